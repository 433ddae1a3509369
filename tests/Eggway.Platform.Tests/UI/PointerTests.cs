/*
 * Sends touches and key taps through a headless UI and checks which button clicks and whether the
 * pointer counts as over the UI. Most tests start from Scene, which returns a runner, one button
 * and a log that the button's click writes to. TapAt presses, asks about the UI inside the press
 * frame and then releases; tests that need the steps between use Touch and Step themselves. Screen
 * points are pixels, at half the canvas scale.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.UI.UIFixture;

namespace Eggway.Platform.Tests.UI;

public class PointerTests
{
    // A 540 x 960 screen; the button sits at canvas (0, 200) with size 400 x 150: screen centre (270, 580), 200 x 75 px.
    static readonly Vector2 OnButton = new(270f, 580f);
    /// <summary>
    /// Canvas point (0, -560), far below the button, which spans y 125 to 275.
    /// </summary>
    static readonly Vector2 OffButton = new(270f, 200f);

    /// <summary>
    /// Steps once before returning, so the widgets have been through a frame when the first touch
    /// arrives. The caller owns the runner and must dispose it.
    /// </summary>
    static (HeadlessRunner run, Button button, List<string> log) Scene()
    {
        var log = new List<string>();
        Button button = null!;
        var run = Run(() =>
        {
            var canvas = Canvas.Create();
            button = MakeButton("Start", canvas.transform, new Vector2(0f, 200f), new Vector2(400f, 150f), () => log.Add("click"));
            // The label is a child stretched over the whole button, so a tap on the button also
            // lands on the text and must still click.
            var label = RectTransform.Ensure(new GameObject("Label", button.transform)).Stretch();
            label.gameObject.AddComponent<Text>().text = "开始游戏";
        });
        run.Step();
        return (run, button, log);
    }

    [Fact]
    public void TapOnAButton_ClicksItAndIsOverTheUI()
    {
        var (run, _, log) = Scene();
        using var _r = run;
        Assert.True(TapAt(run, OnButton));
        Assert.Equal(new[] { "click" }, log);
    }

    [Fact]
    public void TapElsewhere_NeitherClicksNorIsOverTheUI()
    {
        var (run, _, log) = Scene();
        using var _r = run;
        Assert.False(TapAt(run, OffButton));
        Assert.Empty(log);
        // Asks by position instead of by finger, which needs no touch in progress.
        Assert.False(UISystem.IsPointerOverUI(OffButton));
        Assert.True(UISystem.IsPointerOverUI(OnButton));
    }

    [Fact]
    public void KeyTaps_AreNeverOverTheUI()
    {
        var (run, _, log) = Scene();
        using var _r = run;
        run.engine.input.SetKey(Key.Space, true);
        run.engine.RunFrame();
        // Asked between RunFrame and EndFrame, while the key's tap belongs to the current frame.
        Assert.False(UISystem.IsPointerOverUI(InputState.KeyFingerId));
        run.engine.EndFrame();
        run.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void PressOnTheButton_ReleasedOffIt_DoesNotClick()
    {
        var (run, button, log) = Scene();
        using var _r = run;
        Touch(run, OnButton, TouchPhase.Began);
        run.Step();
        Assert.True(button.isPressed);
        // The finger leaves the button while still down; a click needs the release on the button
        // as well as the press.
        Touch(run, OffButton, TouchPhase.Moved);
        run.Step();
        Touch(run, OffButton, TouchPhase.Ended);
        run.Step();
        Assert.Empty(log);
        Assert.False(button.isPressed);
    }

    [Theory]
    [InlineData("not interactable", true)]
    [InlineData("group not interactable", true)]
    [InlineData("group lets rays through", false)]
    [InlineData("hidden", false)]
    public void ButtonsThatMayNotBePressed_DoNotClick(string how, bool stillOverUI)
    {
        var (run, button, log) = Scene();
        using var _r = run;
        switch (how)
        {
            case "not interactable": button.interactable = false; break;
            case "group not interactable": button.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "group lets rays through": button.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "hidden": button.gameObject.SetActive(false); break;
        }
        run.Step();
        // A button that is merely not interactable still takes the touch and keeps it from the
        // world. With rays let through, or hidden, nothing else lies at that point, so the touch
        // is not over the UI.
        Assert.Equal(stillOverUI, TapAt(run, OnButton));
        Assert.Empty(log);
    }

    [Fact]
    public void TheTopmostWidgetTakesTheTouch()
    {
        var log = new List<string>();
        using var run = Run(() =>
        {
            var back = Canvas.Create("Back", 0);
            MakeButton("Under", back.transform, new Vector2(0f, 200f), new Vector2(400f, 150f), () => log.Add("under"));
            var front = Canvas.Create("Front", 10);
            MakeButton("Popup", front.transform, new Vector2(0f, 200f), new Vector2(200f, 100f), () => log.Add("popup"));
        });
        run.Step();
        TapAt(run, OnButton);
        // The popup reaches 50 px from its centre and the lower button 100 px, so a tap 80 px to
        // the right tells them apart.
        TapAt(run, OnButton + new Vector2(80f, 0f)); // outside the popup's 100 px, inside the lower button
        Assert.Equal(new[] { "popup", "under" }, log);
    }

    [Fact]
    public void ListenersAddedInTemplates_CallTheirOwnClone()
    {
        var log = new List<string>();
        var template = GameObject.CreateTemplate("Cell");
        RectTransform.Ensure(template).sizeDelta = new Vector2(400f, 150f);
        template.AddComponent<Image>();
        var cell = template.AddComponent<CellProbe>();
        cell.sink = log.Add; // a delegate is shared by clones (a list field would be copied)
        var b = template.AddComponent<Button>();
        // Bound to the template's own probe; cloning has to point the listener at the probe of the
        // copy.
        b.onClick.AddListener(cell.Clicked);
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            var copy = EngineObject.Instantiate(template, canvas.transform);
            copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 200f);
            // Set on the copy alone. The template keeps id 0, so a listener still tied to it would
            // log "cell 0".
            copy.GetComponent<CellProbe>()!.id = 7;
        });
        run.Step();
        TapAt(run, OnButton);
        Assert.Equal(new[] { "cell 7" }, log);
    }

    public sealed class CellProbe : Component
    {
        public Action<string>? sink;
        public int id;
        public void Clicked() => sink?.Invoke("cell " + id);
    }
}
