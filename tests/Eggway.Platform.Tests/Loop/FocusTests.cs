/*
 * Checks who hears of a focus change when the engine is told through ReportFocus. Listeners record
 * the values they receive, and the scene mixes an active one with a disabled one, one on an
 * inactive object and a component that throws. Repeating the current state must not notify anyone.
 */
namespace Eggway.Platform.Tests.Loop;

public sealed class FocusTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<bool> heard = new();
        protected override void OnApplicationFocus(bool hasFocus) => heard.Add(hasFocus);
    }

    sealed class Thrower : Behaviour
    {
        protected override void OnApplicationFocus(bool hasFocus) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFocusChange_ReachesEveryActiveEnabledComponentOnce_AThrowingOneStopsNoOther()
    {
        using var run = new HeadlessRunner();
        Listener a = null!, disabled = null!, inactive = null!, late = null!;
        run.Load(() =>
        {
            new GameObject("Thrower").AddComponent<Thrower>();
            a = new GameObject("A").AddComponent<Listener>();
            disabled = new GameObject("B").AddComponent<Listener>();
            disabled.enabled = false;
            var hidden = new GameObject("C");
            inactive = hidden.AddComponent<Listener>();
            hidden.SetActive(false);
        });
        run.Step(1);
        run.engine.ReportFocus(true);   // already focused: nothing to tell
        run.engine.ReportFocus(false);
        run.engine.ReportFocus(false);
        // Added after the loss and given no frame before the next report, so it hears the regain
        // alone; earlier changes are not replayed.
        late = new GameObject("D").AddComponent<Listener>();
        run.engine.ReportFocus(true);

        Assert.Equal(new[] { false, true }, a.heard);
        Assert.Empty(disabled.heard);
        Assert.Empty(inactive.heard);
        Assert.Equal(new[] { true }, late.heard);
        Assert.True(run.engine.hasFocus);
    }
}
