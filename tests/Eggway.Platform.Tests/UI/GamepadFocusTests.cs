/*
 * Tests gamepad focus by running a headless engine frame by frame. Each test builds its own Pad,
 * which loads a small scene, records the names of clicked buttons and hands the frame widget to
 * the engine's GamepadFocus. A test then sets scope and preferred, steps once so that the focus
 * takes them up, and sends button presses through the input state. Results are read from the
 * focused button, the click list, the frame's rectangle and the touches in the input.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.UI.UIFixture;

namespace Eggway.Platform.Tests.UI;

/// <summary>The gamepad over the UI: the d-pad walks the buttons of the named panel, A presses, and with no panel A taps the world.</summary>
public class GamepadFocusTests
{
    /// <summary>A panel of buttons in a 2 x 2 grid and one beside it, a frame on top, and a button outside the panel.</summary>
    sealed class Pad : IDisposable
    {
        public readonly HeadlessRunner run;
        public readonly List<string> clicks = new();
        public Transform panel = null!;
        public Button topLeft = null!, topRight = null!, bottomLeft = null!, bottomRight = null!, far = null!, outside = null!;
        public RectTransform frame = null!;

        public Pad()
        {
            // The callback fills the fields while the scene loads, so they can be used once Run
            // has returned.
            run = Run(() =>
            {
                var canvas = Canvas.Create();
                panel = Widget("Panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000f, 1000f)).transform;
                // Parents the button to the panel, which puts it in scope, and logs its name so
                // that a test can tell which button was clicked.
                Button B(string name, float x, float y) => MakeButton(name, panel, new Vector2(x, y), new Vector2(200f, 120f), () => clicks.Add(name));
                topLeft = B("TopLeft", -150f, 150f);
                topRight = B("TopRight", 150f, 150f);
                bottomLeft = B("BottomLeft", -150f, -150f);
                bottomRight = B("BottomRight", 150f, -150f);
                far = B("Far", 420f, -400f);
                // A child of the canvas, not of the panel, placed straight above the top row: a
                // move up that ignored the scope would land here.
                outside = MakeButton("Outside", canvas.transform, new Vector2(0f, 800f), new Vector2(200f, 120f), () => clicks.Add("Outside"));
                frame = Widget("Frame", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10f, 10f));
            });
            Focus.frame = frame;
            run.Step();
        }

        public GamepadFocus Focus => UISystem.Of(run.engine).gamepad;

        /// <summary>A press and release of a pad button over two frames.</summary>
        public void Press(GamepadButton b)
        {
            // Down and up each need a frame of their own; without the released frame, a second
            // press of the same button would look like one long hold.
            run.engine.input.SetGamepadButton(b, true);
            run.Step();
            run.engine.input.SetGamepadButton(b, false);
            run.Step();
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void TheDPad_MovesToTheNearestButtonThatWay_WithinThePanel_AndAPressesIt()
    {
        using var pad = new Pad();
        pad.Focus.scope = pad.panel;
        pad.Focus.preferred = pad.bottomLeft;
        pad.run.Step();
        Assert.Same(pad.bottomLeft, pad.Focus.focused);
        // (press, focus after): the nearest button in that direction; none that way keeps the focus;
        // the button outside the panel is never reached.
        (GamepadButton press, Button after)[] moves =
        {
            (GamepadButton.DPadUp, pad.topLeft),
            (GamepadButton.DPadUp, pad.topLeft),
            (GamepadButton.DPadRight, pad.topRight),
            (GamepadButton.DPadDown, pad.bottomRight),
            (GamepadButton.DPadDown, pad.far),
            (GamepadButton.DPadDown, pad.far),
            (GamepadButton.DPadLeft, pad.bottomRight),
            (GamepadButton.DPadLeft, pad.bottomLeft),
        };
        // The moves form a chain, each starting where the last one ended, so their order matters.
        // From Far at (420, -400), left picks BottomRight, 270 units across, over BottomLeft, 570
        // across.
        foreach (var (press, after) in moves)
        {
            pad.Press(press);
            Assert.Same(after, pad.Focus.focused);
        }
        pad.Press(GamepadButton.A);
        Assert.Equal(new[] { "BottomLeft" }, pad.clicks);
        // The press went to the focused button, so it must not also leave a tap for the world.
        Assert.Equal(0, pad.run.engine.input.touchCount);
    }

    [Fact]
    public void TheFrame_LiesOverTheFocusedButton_WhileThePadIsUsed_AndAMouseClickHidesIt()
    {
        using var pad = new Pad();
        pad.Focus.scope = pad.panel;
        pad.run.Step();
        // Not shown before the pad is touched: a mouse player sees no frame.
        Assert.False(pad.frame.gameObject.activeSelf);
        pad.Press(GamepadButton.DPadRight);
        Assert.Same(pad.topRight, pad.Focus.focused);
        Assert.True(pad.frame.gameObject.activeSelf);
        var button = pad.topRight.GetComponent<RectTransform>()!.worldRect;
        var framed = pad.frame.worldRect;
        // The frame was built 10 x 10 and the button is 200 x 120, so this holds only if the frame
        // was resized as well as moved.
        Assert.True(framed.x < button.x && framed.xMax > button.xMax && framed.y < button.y && framed.yMax > button.yMax, framed + " around " + button);

        // Canvas point (-520, -940), clear of every button, so the click changes nothing but the
        // frame.
        pad.run.engine.input.SetMouse(new Vector2(10f, 10f), true);
        pad.run.Step();
        pad.run.engine.input.SetMouse(new Vector2(10f, 10f), false);
        pad.run.Step();
        Assert.False(pad.frame.gameObject.activeSelf);
    }

    [Fact]
    public void ButtonsThatCannotBePressed_AreSkipped_AndANewPanelStartsAtItsPreferredButton()
    {
        using var pad = new Pad();
        // Rules out two buttons in different ways. Right from TopLeft must then settle for
        // BottomRight, 300 across and 300 down, which is nearer than Far.
        pad.topRight.interactable = false;
        pad.bottomLeft.gameObject.SetActive(false);
        pad.Focus.scope = pad.panel;
        pad.run.Step();
        Assert.Same(pad.topLeft, pad.Focus.focused);
        pad.Press(GamepadButton.DPadRight);
        Assert.Same(pad.bottomRight, pad.Focus.focused);
        pad.Press(GamepadButton.DPadLeft);
        Assert.Same(pad.topLeft, pad.Focus.focused);

        // The panel the game names changes: the focus starts over.
        pad.Focus.scope = pad.outside.transform.parent;
        // The new scope is the canvas, which holds the panel's buttons too; the preferred button
        // decides where the focus starts.
        pad.Focus.preferred = pad.outside;
        pad.run.Step();
        Assert.Same(pad.outside, pad.Focus.focused);
    }

    [Fact]
    public void WithNoPanel_APressIsATapInTheWorld_ThatNeverPressesAWidget()
    {
        using var pad = new Pad();
        pad.Focus.scope = null;
        var input = pad.run.engine.input;
        input.SetGamepadButton(GamepadButton.A, true);
        // RunFrame and EndFrame are called apart so that the tap can be examined while its frame
        // is still open.
        pad.run.engine.RunFrame();
        Assert.Equal(1, input.touchCount);
        var t = input.GetTouch(0);
        Assert.Equal(TouchPhase.Began, t.phase);
        Assert.True(t.synthetic);
        Assert.False(UISystem.IsPointerOverUI(t.fingerId));
        pad.run.engine.EndFrame();
        // Held: no second tap.
        pad.run.Step(3);
        Assert.Empty(pad.clicks);
        Assert.Null(pad.Focus.focused);
        Assert.True(input.GetGamepadButton(GamepadButton.A));
        Assert.False(input.GetGamepadButtonDown(GamepadButton.A));
    }
}
