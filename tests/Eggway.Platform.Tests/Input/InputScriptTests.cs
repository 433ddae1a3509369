/*
 * Checks the text format of input scripts and how the engine plays them back as touches, keys and
 * gamepad buttons. The parsing tests feed Parse good and bad lines, count the errors and require
 * that Format's output parses back to the same text. The playback tests assign a script to the
 * engine before stepping a HeadlessRunner and note the frames in which input shows up. At 60
 * frames a second, a script time of 0.5 falls on frame 30.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Parse_SkipsCommentsAndBadLines_AndSortsTaps()
    {
        var errors = new List<string>();
        // The two errors come from abc and -1; the comment line and the blank line are passed over
        // silently. The remaining times are out of order in the text, so the list below also
        // proves the sort.
        var s = InputScript.Parse("# taps\n1.5\n\n0.25\nabc\n2 100 200\n-1\n", errors);
        Assert.Equal(new[] { 0.25, 1.5, 2.0 }, s.Taps.Select(t => t.time));
        Assert.Equal(new Vector2(100, 200), s.Taps[2].pos);
        Assert.Equal(2, errors.Count);
        Assert.Equal(s.Format(), InputScript.Parse(s.Format()).Format());
    }

    [Fact]
    public void KeyLines_PressTheirKeysTogetherForOneFrame_AndReadBack()
    {
        var errors = new List<string>();
        // Lower-case f12 is accepted. The unknown name and the key line without a name give one
        // error each, and neither leaves a key press behind.
        var s = InputScript.Parse("0.5 key LeftControl+S\n0.5 key f12\n1 key Nope\n1 key\n", errors);
        Assert.Equal(new[] { new[] { Key.LeftControl, Key.S }, new[] { Key.F12 } }, s.KeyPresses.Select(k => k.keys));
        Assert.Equal(2, errors.Count);
        Assert.Equal(s.Format(), InputScript.Parse(s.Format()).Format());

        using var run = new HeadlessRunner();
        run.Load(() => { });
        run.engine.inputScript = s;
        var seen = new List<(int frame, bool ctrl, bool sDown, bool f12Down)>();
        // RunFrame and EndFrame are called separately so the input can be read between them, while
        // the frame's pressed-down state still holds. 36 frames reach past the second press at
        // frame 32.
        for (int f = 0; f < 36; f++)
        {
            run.engine.RunFrame();
            var i = run.engine.input;
            if (i.GetKey(Key.LeftControl) || i.GetKeyDown(Key.F12)) seen.Add(((int)run.engine.time.frameCount, i.GetKey(Key.LeftControl), i.GetKeyDown(Key.S), i.GetKeyDown(Key.F12)));
            run.engine.EndFrame();
        }
        // 0.5 s is frame 30: Ctrl+S down for that frame, up in the next, then F12 a frame later.
        Assert.Equal(new[] { (30, true, true, false), (32, false, false, true) }, seen);
    }

    sealed class TapCounter : Behaviour
    {
        public List<int> beganFrames = new();
        protected override void Update()
        {
            // A touch is in the Began phase for one frame, so a tap adds one entry, however long
            // the touch lasts.
            for (int i = 0; i < Eggway.Platform.Input.touchCount; i++)
                if (Eggway.Platform.Input.GetTouch(i).phase == TouchPhase.Began) beganFrames.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Script_FiresEachTapInTheFirstFrameReachingIt_AndCloseTapsInLaterFrames()
    {
        using var run = new HeadlessRunner();
        TapCounter? c = null;
        run.Load(() => c = new GameObject("C").AddComponent<TapCounter>());
        run.engine.inputScript = new InputScript(new[] { 0.5, 0.5, 1.0 });
        run.Step(90);
        // 0.5 s is frame 30; the duplicate waits until the touch has ended; 1.0 s is frame 60.
        Assert.Equal(new[] { 30, 32, 60 }, c!.beganFrames);
    }

    [Fact]
    public void TapKeys_MakeSyntheticTouches_ThatEndNextFrame()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var input = run.engine.input;
        input.SetKey(Key.Space, true);
        Assert.Equal(1, input.touchCount);
        Assert.True(input.GetTouch(0).synthetic);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        // Space is still held here, yet the touch ends: its life runs by frames, not by the
        // release of the key. One more step removes it.
        run.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        run.Step();
        Assert.Equal(0, input.touchCount);
        input.SetKey(Key.Space, false);
        // Not every key makes a touch; A leaves the count at zero.
        input.SetKey(Key.A, true);
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void PadLines_PressGamepadButtonsForOneFrame_AndReadBack()
    {
        var errors = new List<string>();
        // Names match regardless of case and can be joined with +. Trigger is unknown and a bare
        // number is not taken as a button, hence two errors.
        var s = InputScript.Parse("0.5 pad A\n0.5 pad dpaddown+Start\n1 pad Trigger\n1 pad 3\n", errors);
        Assert.Equal(new[] { new[] { GamepadButton.A }, new[] { GamepadButton.DPadDown, GamepadButton.Start } }, s.KeyPresses.Select(k => k.pads));
        Assert.Equal(2, errors.Count);
        Assert.Equal(s.Format(), InputScript.Parse(s.Format()).Format());

        using var run = new HeadlessRunner();
        run.Load(() => { });
        run.engine.inputScript = s;
        var seen = new List<(int frame, bool a, bool down, bool start)>();
        for (int f = 0; f < 36; f++)
        {
            run.engine.RunFrame();
            var i = run.engine.input;
            // DPadDown shares its line with Start, so testing for Start also catches the frame in
            // which DPadDown goes down.
            if (i.GetGamepadButton(GamepadButton.A) || i.GetGamepadButton(GamepadButton.Start))
                seen.Add(((int)run.engine.time.frameCount, i.GetGamepadButtonDown(GamepadButton.A), i.GetGamepadButtonDown(GamepadButton.DPadDown), i.GetGamepadButton(GamepadButton.Start)));
            run.engine.EndFrame();
        }
        Assert.Equal(new[] { (30, true, false, false), (32, false, true, true) }, seen);
    }
}
