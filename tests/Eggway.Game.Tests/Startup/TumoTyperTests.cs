/*
 * Tests the typewriter's script language on two levels: Parse and FinalText directly on strings,
 * and a TumoTyper component stepped frame by frame in a headless scene. In a script, n breaks the
 * line, d with a digit deletes that many characters, and a backslash types the next markup letter
 * as itself. The Typing helper builds the scene, then Run records each change of text with its
 * time, to be compared with the waits the parser gives. The typer also moves the static
 * StartAnimation state on, so the statics are reset before and after each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class TumoTyperTests : IDisposable
{
    public TumoTyperTests() => GameStatics.ResetAll();
    public void Dispose() => GameStatics.ResetAll();

    /// <summary>Elements as text: a typed character as itself, "/" a line break, "<" a deletion.</summary>
    static (string elements, string waits) Parsed(string script)
    {
        var elements = new List<CharElement>();
        var waits = new List<float>();
        TumoTyper.Parse(script, elements, waits);
        // One mark per element, so the string lines up with the waits: "abd1c" gives "ab<c" and
        // four waits.
        var e = string.Concat(elements.Select(x => x.type switch
        {
            CharElement.Type.Input => x._char.ToString(),
            CharElement.Type.ChangeLine => "/",
            _ => "<",
        }));
        // Two decimals hide the float error of values such as 0.15, and the invariant culture
        // keeps the decimal point on machines that would write a comma.
        return (e, string.Join(" ", waits.Select(w => w.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// The rows show how a wait is chosen: 0.6 s for the first element, then 0.15 s for a
    /// character, 0.4 s for a line break, 0.6 s for the first deletion of a group and 0.3 s for
    /// each further one. So d2 in the middle of a script adds 0.6 and 0.3.
    /// </summary>
    [Theory]
    // the rules
    [InlineData("abd1c", "ab<c", "0.6 0.15 0.6 0.15")]
    [InlineData("anb", "a/b", "0.6 0.4 0.15")]
    [InlineData("你好d2再见", "你好<<再见", "0.6 0.15 0.6 0.3 0.15 0.15")]
    [InlineData("ad0b", "ab", "0.6 0.15")]
    // the first element waits the start interval, whatever it is
    [InlineData("nab", "/ab", "0.6 0.15 0.15")]
    [InlineData("d2a", "<<a", "0.6 0.3 0.15")]
    // empty, and markup at the very end
    [InlineData("", "", "")]
    [InlineData("abn", "ab/", "0.6 0.15 0.4")]
    [InlineData("abd1", "ab<", "0.6 0.15 0.6")]
    // a script that ends inside markup types what is there
    [InlineData("abd", "abd", "0.6 0.15 0.15")]
    [InlineData("d", "d", "0.6")]
    [InlineData("a\\", "a\\", "0.6 0.15")]
    [InlineData("\\", "\\", "0.6")]
    // a "d" that no digit follows is the letter d; the escape types markup letters as themselves
    [InlineData("adx", "adx", "0.6 0.15 0.15")]
    [InlineData("\\n\\d3\\\\", "nd3\\", "0.6 0.15 0.15 0.15")]
    public void Parse_BuildsTheElementsAndWaits_AndStopsAtTheEnd(string script, string elements, string waits)
    {
        Assert.Equal((elements, waits), Parsed(script));
    }

    [Theory]
    [InlineData("abd1c", "ac")]
    [InlineData("anb", "a\nb")]
    [InlineData("d3ab", "ab")]          // deleting from nothing deletes nothing
    [InlineData("abd9", "")]
    public void FinalText_IsWhatTheScriptShowsOnceTyped(string script, string text)
    {
        Assert.Equal(text, TumoTyper.FinalText(script));
    }

    /// <summary>A typewriter on a canvas; records each text it shows with the time since its first frame.</summary>
    sealed class Typing : IDisposable
    {
        public readonly HeadlessRunner run = new();
        public TumoTyper typer = null!;
        public Text text = null!;
        public readonly List<(double t, string text)> shown = new();
        double _start;

        public Typing(string script)
        {
            run.Load(() =>
            {
                StartupStatics.SilentSoundPlayer();
                var canvas = Canvas.Create();
                var go = new GameObject("Message", canvas.transform);
                text = go.AddComponent<Text>();
                typer = go.AddComponent<TumoTyper>();
                typer.Words = script;
            });
        }

        /// <summary>
        /// One frame runs before the clock is read, so times count from the end of that frame. The
        /// text is sampled once per frame: two changes within one frame would be recorded as one,
        /// and a deletion that changes nothing is not recorded.
        /// </summary>
        public void Run(double seconds)
        {
            run.Step(1);
            _start = run.engine.time.frameTimeAsDouble;
            string last = text.text;
            double end = _start + seconds;
            while (run.engine.time.frameTimeAsDouble < end)
            {
                run.Step(1);
                if (text.text != last)
                {
                    last = text.text;
                    shown.Add((run.engine.time.frameTimeAsDouble - _start, last));
                }
            }
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void Typing_ShowsEachStateAfterItsWait()
    {
        using var s = new Typing("abd1c");
        s.Run(3);
        // a, ab, a, ac after waits of 0.6, 0.15, 0.6 and 0.15 s
        Assert.Equal(new[] { "a", "ab", "a", "ac" }, s.shown.Select(x => x.text));
        // Running sums of the waits: 0.6, then +0.15, +0.6 and +0.15. A change shows only at a
        // frame, so each may be off by one frame of 1/60 s.
        var expected = new[] { 0.6, 0.75, 1.35, 1.5 };
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(s.shown[i].t - expected[i]) <= 1.0 / 60 + 1e-6, $"state {i} at {s.shown[i].t:0.000} s, expected {expected[i]} s");
        Assert.True(s.typer.isOver);
    }

    [Fact]
    public void LineBreak_IsTypedAfterItsOwnWait_AsANewLine()
    {
        using var s = new Typing("anb");
        s.Run(2);
        Assert.Equal(new[] { "a", "a\n", "a\nb" }, s.shown.Select(x => x.text));
        Assert.InRange(s.shown[1].t - s.shown[0].t, 0.4 - 1e-6, 0.4 + 1.0 / 60 + 1e-6);
        Assert.Equal(2, s.text.layout.lineCount);
    }

    [Fact]
    public void FinishedMessage_StaysThenFades_AndEndsTheIntroStepOnce()
    {
        using var s = new Typing("ab");
        // Known values that the hand-over has to change: Step must go from 4 to 5 and Finish must
        // become false.
        StartAnimation.Step = 4;
        StartAnimation.Finish = true;
        s.Run(0.8);                        // typed by 0.75 s
        Assert.True(s.typer.isOver);
        // Now at about 2.2 s, while the wait ends at 0.75 + 1.5 = 2.25 s. The next step leads to
        // 2.55 s, inside the fade, and the one after to 3.05 s, past its end.
        s.run.StepSeconds(1.4);            // still inside the 1.5 s wait
        Assert.Equal(1f, s.text.alpha);
        Assert.Equal(4, StartAnimation.Step);
        s.run.StepSeconds(0.35);           // fading
        Assert.InRange(s.text.alpha, 0.05f, 0.95f);
        s.run.StepSeconds(0.5);
        Assert.Equal(0f, s.text.alpha);
        Assert.Equal(5, StartAnimation.Step);
        Assert.False(StartAnimation.Finish);
        // Three more seconds would show a second hand-over as Step 6.
        s.run.StepSeconds(3);
        Assert.Equal(5, StartAnimation.Step);
    }

    [Fact]
    public void EmptyScript_IsOverAtOnce_AndStillHandsTheStepOn()
    {
        using var s = new Typing("");
        // Long enough for the 1.5 s wait and the fade, which follow even when nothing was typed.
        s.Run(2.2);
        Assert.Empty(s.shown);
        Assert.True(s.typer.isOver);
        Assert.Equal(1, StartAnimation.Step);
    }

    [Fact]
    public void DeletingMoreThanIsShown_StopsAtNothing()
    {
        // Only the first of the three deletions finds a character; the other two still take their
        // waits but leave the text empty, so a single "" is recorded before the b.
        using var s = new Typing("ad3b");
        s.Run(3);
        Assert.Equal(new[] { "a", "", "b" }, s.shown.Select(x => x.text));
    }
}
