/*
 * Tests the animator's state machine and clip playback on small clips and controllers built in
 * code. Most tests share the popup controller and the scene made by Scene, and step whole frames
 * of a sixtieth of a second. The event-timing and sprite tests call Evaluate instead, so that they
 * choose each time step themselves. Results are read from the state name, the transform or sprite,
 * and lists filled by clip events.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Animation;

public class AnimatorTests
{
    public sealed class Popup : Component
    {
        public List<string> log = new();
        /// <summary>
        /// The frame number makes each entry traceable to the frame its event fired in; the tests
        /// themselves only count entries.
        /// </summary>
        public void Mark(string what) => log.Add(what + "@" + Time.frameCount);
    }

    /// <summary>
    /// The scale overshoots to 1.1 before settling at 1. The event sits exactly on the clip's end,
    /// so it also covers the case where the last moment must not be lost.
    /// </summary>
    static AnimationClip Show => new AnimationClipBuilder("Show", 0.5f)
        .Curve(Bind.Scale(), (0f, 0f), (0.4f, 1.1f), (0.5f, 1f))
        .Event<Popup>(0.5f, p => p.Mark("opened"))
        .Build();

    static AnimationClip Hide => new AnimationClipBuilder("Hide", 0.25f)
        .Curve(Bind.Scale(), (0f, 1f), (0.25f, 0f))
        .Build();

    /// <summary>
    /// Play starts in Hidden, the first state added, whose zero-length clip pins the scale at 0.
    /// Closing leaves by itself when its clip ends, and Step2 can be entered from any state once
    /// Step equals 2. No transition uses Unlock; it is there to show that a value outlives a
    /// restart.
    /// </summary>
    static AnimatorController PopupController => new AnimatorControllerBuilder("Popup")
        .Trigger("Show").Trigger("Hide").Bool("Unlock").Int("Step")
        .State("Hidden", new AnimationClipBuilder("Hidden", 0f).Curve(Bind.Scale(), (0f, 0f)).Build())
        .State("Shown", Show)
        .State("Closing", Hide)
        .State("Step2")
        .Transition("Hidden", "Shown", t => t.When("Show"))
        .Transition("Shown", "Closing", t => t.When("Hide"))
        .Transition("Closing", "Hidden", t => t.AtEnd())
        .AnyState("Step2", t => t.Equals("Step", 2))
        .Build();

    /// <summary>
    /// Builds one popup with its animator. No frame has been stepped by the test yet, so callers
    /// step once to enter Hidden, and they must dispose the returned runner.
    /// </summary>
    static (HeadlessRunner run, Animator anim, Popup popup) Scene()
    {
        Animator anim = null!;
        Popup popup = null!;
        var run = new HeadlessRunner();
        run.Load(() =>
        {
            var go = new GameObject("Popup");
            popup = go.AddComponent<Popup>();
            anim = go.AddComponent<Animator>();
            anim.controller = PopupController;
        });
        return (run, anim, popup);
    }

    [Fact]
    public void Trigger_TakesItsTransition_InTheSameFrame_AndIsConsumed()
    {
        var (run, anim, popup) = Scene();
        using var _ = run;
        run.Step();
        Assert.Equal("Hidden", anim.currentStateName);
        Assert.Equal(0f, popup.transform.localScale.x);
        anim.SetTrigger("Show");
        run.Step();
        Assert.Equal("Shown", anim.currentStateName);
        // A trigger is cleared by the transition that uses it; otherwise a return to Hidden would
        // open the popup again.
        Assert.False(anim.IsTriggerSet("Show"));
        run.Step(30); // 0.5 s: the clip ends and its event fires once
        Assert.Equal(1f, popup.transform.localScale.x, 3);
        Assert.Single(popup.log);
        // Another half second past the end: the clip does not loop, so its event must not fire
        // twice.
        run.Step(30);
        Assert.Single(popup.log);
    }

    [Fact]
    public void UnusedTrigger_WaitsForAStateThatUsesIt()
    {
        var (run, anim, _) = Scene();
        using var _r = run;
        run.Step();
        anim.SetTrigger("Hide"); // nothing leaves "Hidden" on Hide
        run.Step(5);
        Assert.Equal("Hidden", anim.currentStateName);
        Assert.True(anim.IsTriggerSet("Hide"));
        anim.SetTrigger("Show");
        run.Step();
        Assert.Equal("Shown", anim.currentStateName);
        // One frame is enough, since this transition does not wait for the Show clip to finish.
        run.Step();
        Assert.Equal("Closing", anim.currentStateName); // the waiting trigger now fires
        // The closing clip lasts 0.25 s, which is 15 frames; the 16th leaves room for the
        // transition at its end.
        run.Step(16);
        Assert.Equal("Hidden", anim.currentStateName); // clip end
    }

    [Fact]
    public void IntCondition_FromAnyState_AndResetOnEnable()
    {
        var (run, anim, _) = Scene();
        using var _r = run;
        run.Step();
        anim.SetInteger("Step", 2);
        anim.SetBool("Unlock", true);
        run.Step();
        Assert.Equal("Step2", anim.currentStateName);
        run.Step(3);
        Assert.Equal("Step2", anim.currentStateName); // any-state transitions do not re-enter themselves
        // Step must leave 2 before the restart, or the any-state transition would lead straight
        // back to Step2.
        anim.SetInteger("Step", 0);
        anim.enabled = false;
        anim.enabled = true;
        run.Step();
        Assert.Equal("Hidden", anim.currentStateName);
        Assert.True(anim.GetBool("Unlock")); // values survive, the state starts over
    }

    [Fact]
    public void DisabledAnimator_HoldsStill()
    {
        var (run, anim, popup) = Scene();
        using var _r = run;
        run.Step();
        anim.SetTrigger("Show");
        // Six frames are 0.1 s into a 0.4 s rise, so the scale is still changing and any further
        // movement would show.
        run.Step(6);
        float scale = popup.transform.localScale.x;
        anim.enabled = false;
        run.Step(10);
        Assert.Equal(scale, popup.transform.localScale.x);
    }

    [Fact]
    public void EventJumpedOverByABigStep_StillFires_AndLoopsFireEveryLoop()
    {
        var calls = new List<string>();
        var blink = new AnimationClipBuilder("Blink", 1f).Loop()
            .Event(0.1f, _ => calls.Add("a"))
            .Event(0.6f, _ => calls.Add("b"))
            .Build();
        // The events are added out of time order, at 0.5 and then 0, yet must fire as start and
        // then once.
        var once = new AnimationClipBuilder("Once", 1f).Event(0.5f, _ => calls.Add("once")).Event(0f, _ => calls.Add("start")).Build();
        var controller = new AnimatorControllerBuilder("Blinker").Trigger("Go")
            .State("Once", once).State("Blink", blink)
            .Transition("Once", "Blink", t => t.When("Go"))
            .Build();
        using var run = new HeadlessRunner();
        Animator anim = null!;
        run.Load(() => { anim = new GameObject("B").AddComponent<Animator>(); anim.controller = controller; });
        // The first evaluation enters the state at time 0 and must fire the event placed exactly
        // there.
        anim.Evaluate(0f);
        Assert.Equal(new[] { "start" }, calls);
        anim.Evaluate(3f); // far past the event and the clip's end
        Assert.Equal(new[] { "start", "once" }, calls);
        calls.Clear();
        anim.SetTrigger("Go");
        anim.Evaluate(0.01f);
        Assert.Equal("Blink", anim.currentStateName);
        // The a events lie at 0.1, 1.1 and 2.1 and the b events at 0.6 and 1.6; the next b, at
        // 2.6, is still ahead.
        anim.Evaluate(2.55f); // 0 -> 2.55: loops 0, 1, 2 pass a, b, a, b, a
        Assert.Equal(new[] { "a", "b", "a", "b", "a" }, calls);
        calls.Clear();
        anim.Evaluate(0.1f); // 2.65: b at 2.6
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void SpriteFrames_AndCurves_ApplyToTheirPaths()
    {
        var frames = new[] { Sprite.Placeholder("f0", 1, 1), Sprite.Placeholder("f1", 1, 1), Sprite.Placeholder("f2", 1, 1) };
        // No length is given, so it follows from the content: three sprites of 0.1 s each make 0.3
        // s, which is also the last position key.
        var clip = new AnimationClipBuilder("Run").Loop()
            .Sprites("Body", 0.1f, frames)
            .Curve(Bind.Alpha("Body"), KeyInterpolation.Constant, (0f, 1f), (0.2f, 0.5f))
            .Curve(Bind.PositionX(), (0f, 0f), (0.3f, 3f))
            .Build();
        Assert.Equal(0.3f, clip.length, 4);
        var controller = new AnimatorControllerBuilder("Runner").State("Run", clip).Build();
        using var run = new HeadlessRunner();
        Animator anim = null!;
        SpriteRenderer body = null!;
        run.Load(() =>
        {
            var go = new GameObject("Runner");
            anim = go.AddComponent<Animator>();
            anim.controller = controller;
            // The child's name must match the path Body in the clip. The position curve has no
            // path and moves the animator's own object.
            body = new GameObject("Body", go.transform).AddComponent<SpriteRenderer>();
        });
        anim.Evaluate(0f);
        Assert.Same(frames[0], body.sprite);
        // At 0.15 s the second sprite shows. Alpha is held at 1 until its key at 0.2, while
        // position runs evenly: 0.15 / 0.3 of 3 is 1.5.
        anim.Evaluate(0.15f);
        Assert.Same(frames[1], body.sprite);
        Assert.Equal(1f, body.color.a);
        Assert.Equal(1.5f, anim.transform.localPosition.x, 3);
        // At 0.25 s the third sprite shows and the alpha key at 0.2 has been passed, so the value
        // jumps to 0.5.
        anim.Evaluate(0.1f);
        Assert.Same(frames[2], body.sprite);
        Assert.Equal(0.5f, body.color.a);
        anim.Evaluate(0.1f); // wrapped: 0.35 -> 0.05
        Assert.Same(frames[0], body.sprite);
    }

    [Fact]
    public void ClonedAnimators_RunTheirOwnState()
    {
        var template = GameObject.CreateTemplate("Popup");
        template.AddComponent<Popup>();
        template.AddComponent<Animator>().controller = PopupController;
        using var run = new HeadlessRunner();
        GameObject a = null!, b = null!;
        // Both copies come from one template and use the same controller, so the current state and
        // the triggers must be held by each animator.
        run.Load(() => { a = EngineObject.Instantiate(template); b = EngineObject.Instantiate(template); });
        run.Step();
        a.GetComponent<Animator>()!.SetTrigger("Show");
        // One frame to take the transition and 30 for the half-second clip, so the opened event
        // has fired in the first copy only.
        run.Step(31);
        Assert.Equal("Shown", a.GetComponent<Animator>()!.currentStateName);
        Assert.Equal("Hidden", b.GetComponent<Animator>()!.currentStateName);
        Assert.Single(a.GetComponent<Popup>()!.log);
        Assert.Empty(b.GetComponent<Popup>()!.log);
    }
}
