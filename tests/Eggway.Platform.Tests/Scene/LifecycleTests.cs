/*
 * Pins down when the engine calls Awake, OnEnable, Start, the updates, OnDisable and OnDestroy,
 * and when creating, destroying or deactivating objects takes effect. Recorder components write
 * "Name.Callback" lines to a journal, and tests step a headless engine by frames of 1/60 s and
 * compare the lines in order. Their onCallback hook lets a test act in the middle of a frame.
 * Other tests cover routines, errors thrown in callbacks, timed destruction and scene loads.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// The caller owns the runner and must dispose it, which the tests do with "using var _ = run".
    /// </summary>
    static (HeadlessRunner run, List<string> journal) NewRun()
    {
        var run = new HeadlessRunner();
        return (run, new List<string>());
    }

    /// <summary>
    /// The static journal is set before the component is added, because on an active object in a
    /// running scene Awake runs at once and already writes to it.
    /// </summary>
    static Recorder Make(string name, List<string> journal, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        Recorder.sharedJournal = journal;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void SceneBuild_AwakesAfterBuilder_ThenStartBeforeFirstUpdate_InCreationOrder()
    {
        var (run, j) = NewRun();
        using var _ = run;
        run.Load(() =>
        {
            Make("A", j);
            Make("B", j);
            j.Add("builder done");
        });
        // Awake waits until the builder has returned, and each object gets Awake and OnEnable
        // together before the next one's turn.
        Assert.Equal(new[] { "builder done", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, j);
        j.Clear();
        run.Step();
        // Frame 1: starts, then one fixed step is not yet due (1/60 < 0.02), then updates and late updates.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, j);
    }

    [Fact]
    public void FixedSteps_FollowTheAccumulator_FiveInSixFrames()
    {
        var (run, j) = NewRun();
        using var _ = run;
        run.Load(() => Make("A", j));
        run.Step(6);
        // Six frames add up to 0.1 s, which holds five steps of 0.02 s; the first frame has none,
        // as 1/60 s is still too short.
        Assert.Equal(5, j.Count(s => s == "A.FixedUpdate"));
        Assert.Equal(6, j.Count(s => s == "A.Update"));
    }

    /// <summary>
    /// Updates run in creation order, so B's change comes after A's update of that frame. A created
    /// object wakes at once but starts and updates in the next frame, deactivation calls OnDisable
    /// at once, and destruction calls OnDisable and OnDestroy before the next frame's updates.
    /// </summary>
    public static IEnumerable<object[]> MidFrameCases() => new[]
    {
        // what happens inside B's Update in frame 1, and the journal of frames 1-2 we expect (Updates only + lifecycle)
        new object[] { "instantiate", new[] { "A.Update", "B.Update", "C.Awake", "C.OnEnable", "C.Start", "A.Update", "B.Update", "C.Update" } },
        new object[] { "destroySelf", new[] { "A.Update", "B.Update", "B.OnDisable", "B.OnDestroy", "A.Update" } },
        new object[] { "destroyLater", new[] { "A.Update", "B.Update", "C0.OnDisable", "C0.OnDestroy", "A.Update", "B.Update" } },
        new object[] { "deactivateA", new[] { "A.Update", "B.Update", "A.OnDisable", "B.Update" } },
    };

    [Theory]
    [MemberData(nameof(MidFrameCases))]
    public void ChangesMadeInsideUpdate_TakeEffectByTheContract(string action, string[] expected)
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? a = null, b = null, c0 = null;
        run.Load(() =>
        {
            a = Make("A", j);
            b = Make("B", j);
            if (action == "destroyLater") c0 = Make("C0", j);
        });
        run.Step(); // frame 1: everyone started
        j.Clear();
        bool done = false;
        b!.onCallback = (self, what) =>
        {
            // Two frames follow, so the flag keeps the action from being repeated in the second
            // one.
            if (what != "Update" || done) return;
            done = true;
            switch (action)
            {
                case "instantiate": Make("C", j); break;
                case "destroySelf":
                    EngineObject.Destroy(self.gameObject);
                    Assert.True(self.gameObject == null); // reads as missing at once
                    break;
                // C0 was created after B and has not had its update yet in this frame; the
                // expected journal shows that it does not get it any more.
                case "destroyLater": EngineObject.Destroy(c0!.gameObject); break;
                // A has already updated in this frame, so only its update in the second frame is
                // missing.
                case "deactivateA": a!.gameObject.SetActive(false); break;
            }
        };
        run.Step(2);
        // Fixed steps and late updates are left out, so the expected lists do not depend on which
        // frames hold a physics step.
        var filtered = j.Where(s => !s.EndsWith(".LateUpdate") && !s.EndsWith(".FixedUpdate")).ToArray();
        Assert.Equal(expected, filtered);
    }

    [Fact]
    public void FieldsSetRightAfterInstantiate_AreSeenByStart()
    {
        var (run, j) = NewRun();
        using var _ = run;
        var template = GameObject.CreateTemplate("T");
        var rt = template.AddComponent<ReadsFieldInStart>();
        rt.value = 1;
        ReadsFieldInStart? clone = null;
        run.Load(() => { });
        run.Step();
        // Cloning through a component copies its whole object and returns the matching component
        // on the clone.
        clone = EngineObject.Instantiate(rt);
        // Awake ran inside Instantiate, before the caller could set a field, so it saw the
        // template's value.
        Assert.Equal(1, clone.awakeValue);
        clone.value = 42;
        // Start is left for the next frame, which gives the caller time to set 42 first.
        run.Step();
        Assert.Equal(42, clone.startValue);
        Assert.Equal(1, rt.value); // the template is untouched
        Assert.Equal("T(Clone)", clone.gameObject.name);
    }

    /// <summary>
    /// Records what value held when Awake and Start ran. The initial -1 is a number the tests never
    /// store in value, so it means that the callback has not run.
    /// </summary>
    sealed class ReadsFieldInStart : Behaviour
    {
        public int value, awakeValue = -1, startValue = -1, valueAtFirstFixedStep = -1;
        protected override void Awake() => awakeValue = value;
        protected override void Start() => startValue = value;
        protected override void FixedUpdate()
        {
            // The value its set-up saw when the first step came: -1 if the step came before Start.
            if (valueAtFirstFixedStep == -1) valueAtFirstFixedStep = startValue;
        }
    }

    /// <summary>
    /// A builder running inside a physics step (a segment laid out from a fixed-step callback)
    /// instantiates a creature and then sets its values: the creature's set-up in Start sees
    /// them, and runs before the creature's first fixed step, whichever phase created it.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    public void ObjectBuiltMidFrame_StartsWithTheBuildersValues_BeforeItsFirstFixedStep(string phase)
    {
        var (run, j) = NewRun();
        using var _ = run;
        var template = GameObject.CreateTemplate("Saw");
        var rt = template.AddComponent<ReadsFieldInStart>();
        Recorder builder = null!;
        ReadsFieldInStart? built = null;
        run.Load(() => builder = Make("Builder", j));
        builder.onCallback = (self, what) =>
        {
            // The hook is called for other phases and again in later frames; only the first call
            // in the chosen phase builds the creature.
            if (what != phase || built != null) return;
            built = EngineObject.Instantiate(rt);
            built.value = 90;
        };
        // The first frame has no fixed step, so a builder working in FixedUpdate acts in the
        // second frame at the earliest. Six frames leave time for the creature's start and further
        // steps.
        run.Step(6);
        Assert.NotNull(built);
        Assert.Equal(90, built!.startValue);
        Assert.Equal(90, built.valueAtFirstFixedStep);
    }

    [Fact]
    public void Deactivation_DisablesChildren_StopsRoutines_AndReactivationDoesNotStartTwice()
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? parent = null, child = null;
        run.Load(() =>
        {
            parent = Make("P", j);
            child = Make("C", j, parent.transform);
        });
        run.Step();
        int ticks = 0;
        // Counts how often the routine is resumed; it never ends by itself, so only the
        // deactivation can stop the count.
        IEnumerator<Wait> Tick() { while (true) { ticks++; yield return Wait.NextFrame; } }
        child!.StartRoutine(Tick());
        run.Step(2);
        int before = ticks;
        j.Clear();
        parent!.gameObject.SetActive(false);
        // Read without a frame in between: both callbacks run inside SetActive, parent first.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, j);
        Assert.False(child.gameObject.activeInHierarchy);
        run.Step(3);
        Assert.Equal(before, ticks);
        Assert.DoesNotContain("C.Update", j);
        j.Clear();
        parent.gameObject.SetActive(true);
        run.Step();
        // No Awake or Start shows up again; coming back only brings OnEnable and the updates.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, j.Where(s => !s.EndsWith("FixedUpdate")));
        Assert.Equal(before, ticks); // a stopped routine stays stopped
    }

    [Fact]
    public void ObjectCreatedInactive_AwakesOnFirstActivation_AndStartsThen()
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? r = null;
        // Switched off inside the builder, before the engine's wake-up pass, so the object has not
        // even had Awake.
        run.Load(() => { r = Make("X", j); r.gameObject.SetActive(false); });
        run.Step(3);
        Assert.Empty(j);
        r!.gameObject.SetActive(true);
        Assert.Equal(new[] { "X.Awake", "X.OnEnable" }, j);
        run.Step();
        Assert.Contains("X.Start", j);
    }

    [Fact]
    public void ExceptionInCallback_IsLoggedWithTheObjectName_AndTheLoopGoesOn()
    {
        var (run, j) = NewRun();
        using var _ = run;
        var errors = new List<string>();
        // Other test classes can log from their own threads, so the list is locked while a line is
        // added.
        void OnLine(LogLevel l, string t) { if (l == LogLevel.Error) lock (errors) errors.Add(t); }
        Debug.LineLogged += OnLine;
        try
        {
            run.Load(() =>
            {
                Make("Thrower", j).onCallback = (_, what) => { if (what == "Update") throw new InvalidOperationException("boom"); };
                Make("After", j);
            });
            run.Step(2);
        }
        finally { Debug.LineLogged -= OnLine; }
        // One update per frame: the exception from the object ahead of it in the order did not cut
        // either frame short.
        Assert.Equal(2, j.Count(s => s == "After.Update"));
        // Looks for one matching line rather than an exact list, as errors logged by other tests
        // may have landed here too.
        Assert.Contains(errors, e => e.Contains("\"Thrower\"") && e.Contains("boom"));
    }

    [Fact]
    public void DestroyingParent_TearsDownChildren_AndFindSkipsDeadAndInactive()
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? p = null;
        run.Load(() =>
        {
            p = Make("Parent", j);
            Make("Kid", j, p.transform).gameObject.tag = "Kid";
            Make("Hidden", j).gameObject.SetActive(false);
        });
        run.Step();
        Assert.NotNull(GameObject.Find("Parent/Kid"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.NotNull(GameObject.FindWithTag("Kid"));
        EngineObject.Destroy(p!.gameObject);
        // The child can no longer be found as soon as its parent is destroyed, though its teardown
        // callbacks run only in the next step.
        Assert.Null(GameObject.Find("Kid"));
        j.Clear();
        run.Step();
        // The whole tree is disabled before its first OnDestroy, parent before child in both
        // passes. Hidden never woke and writes nothing.
        Assert.Equal(new[] { "Parent.OnDisable", "Kid.OnDisable", "Parent.OnDestroy", "Kid.OnDestroy" }, j);
        Assert.Equal(1, run.engine.ObjectCount); // only the hidden one remains
    }

    [Fact]
    public void TimedDestroy_HappensInTheFirstFrameWhoseTimeReachesIt()
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? r = null;
        run.Load(() => r = Make("R", j));
        run.Step();
        EngineObject.Destroy(r!.gameObject, 0.5f);
        // 29 frames come to 0.483 s, just short of the delay; the next one reaches 0.5 s and
        // destroys the object.
        run.Step(29);
        Assert.True(r.gameObject != null);
        run.Step();
        Assert.True(r.gameObject == null);
    }

    [Fact]
    public void SceneLoad_DestroysTheOldScene_ButKeepsSurvivors()
    {
        var (run, j) = NewRun();
        using var _ = run;
        Recorder? keep = null;
        run.engine.scenes.Register(1, "Second", () => Make("New", j));
        run.Load(() => { keep = Make("Keep", j); Make("Old", j); }, "First", 0);
        EngineObject.DontDestroyOnLoad(keep!.gameObject);
        run.Step();
        // The load is only requested here and carried out in the next frame, so clearing the
        // journal afterwards loses none of its callbacks.
        run.engine.scenes.LoadScene(1);
        j.Clear();
        run.Step();
        Assert.Contains("Old.OnDestroy", j);
        Assert.DoesNotContain("Keep.OnDestroy", j);
        Assert.Contains("New.Awake", j);
        Assert.Equal("Second", run.engine.scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("Keep"));
    }

    [Fact]
    public void AsyncSceneLoad_ReportsProgress_ThenDone()
    {
        var (run, j) = NewRun();
        using var _ = run;
        run.engine.scenes.Register(1, "Game", () => Make("G", j));
        run.Load(() => { }, "Loading", 0);
        var op = run.engine.scenes.LoadSceneAsync("Game");
        var seen = new List<float>();
        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 20 && !op.isDone; i++) { run.Step(); seen.Add(op.progress); }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        // Pairs each reading with the next one, so progress may stand still but must not go back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        // At least one reading lies between start and end; a load that jumped straight from 0 to 1
        // would fail here.
        Assert.Contains(seen, p => p > 0f && p < 0.91f);
        Assert.Equal("Game", run.engine.scenes.activeScene.name);
    }
}
