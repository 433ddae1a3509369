/*
 * Checks that InstantiateJob, which builds a clone a few objects at a time, ends with the same
 * tree and references as EngineObject.Instantiate. The copy grows under an inactive staging
 * parent, so frames can run between its steps without waking it or letting GameObject.Find see it;
 * moving it out wakes it. A job that is cancelled or loses its parent must end with no result and
 * no leftover objects.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

public class InstantiateJobTests
{
    sealed class Link : Behaviour
    {
        public GameObject? other;
        public Link? self;
        public List<Transform> kids = new();
        /// <summary>
        /// A readonly field: the clone must still get its own list with the same contents, which
        /// the test checks by identity and by value.
        /// </summary>
        public readonly List<int> numbers = new();
    }

    /// <summary>A root with two children, the first with a grandchild; links point inside and outside.</summary>
    static GameObject Template(GameObject outside)
    {
        var t = GameObject.CreateTemplate("Seg");
        var a = new GameObject("A", t.transform);
        a.transform.localPosition = new Vector3(1f, 2f, 0f);
        var a1 = new GameObject("A1", a.transform);
        a1.transform.localPosition = new Vector3(0f, 1f, 0f);
        var b = new GameObject("B", t.transform);
        // An inactive child, so the tests can see that it is copied as inactive and stays asleep
        // when the rest wakes.
        b.SetActive(false);
        var root = t.AddComponent<Link>();
        root.other = a1;
        root.self = root;
        root.kids = new List<Transform> { a.transform, b.transform, outside.transform };
        root.numbers.Add(7);
        foreach (var go in new[] { t, a, a1, b }) go.AddComponent<Recorder>();
        return t;
    }

    /// <summary>
    /// Describes a tree by name, active flag and local position, children in brackets, recursively.
    /// The template's clone reads like "Seg(Clone)@.. [A@.. [A1@..]] [B(off)@..]", so one string
    /// comparison covers order and nesting too.
    /// </summary>
    static string Shape(GameObject go)
    {
        var sb = new System.Text.StringBuilder(go.name + (go.activeSelf ? "" : "(off)") + "@" + go.transform.localPosition);
        for (int i = 0; i < go.transform.childCount; i++) sb.Append(" [").Append(Shape(go.transform.GetChild(i).gameObject)).Append(']');
        return sb.ToString();
    }

    [Fact]
    public void StepByStep_ItBuildsWhatInstantiateBuilds_AndWakesItOnlyWhenMovedOutOfAnInactiveParent()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var journal = new List<string>();
        Recorder.sharedJournal = journal;
        var outside = new GameObject("Outside");
        var template = Template(outside);
        var staging = new GameObject("Staging");
        staging.SetActive(false);
        // Made under the same parent as the job's copy, so that the roots' local positions can be
        // compared.
        var reference = EngineObject.Instantiate(template, staging.transform);
        journal.Clear();

        var job = InstantiateJob.Start(template, staging.transform);
        int steps = 0;
        // Step returns true once the job has ended. Running a frame between calls exposes the
        // half-built copy to the engine.
        while (!job.Step(1))
        {
            steps++;
            Assert.Null(GameObject.Find("Seg(Clone)"));
            run.Step();
        }
        var copy = job.result!;
        // The template has four objects (Seg, A, A1 and B), and the call that returns true is not
        // counted.
        Assert.True(steps >= 4, "one object per step: " + steps);
        Assert.Equal(Shape(reference), Shape(copy));
        var link = copy.GetComponent<Link>()!;
        Assert.Same(copy.transform.Find("A/A1")!.gameObject, link.other);
        Assert.Same(link, link.self);
        Assert.Same(copy.transform.Find("A"), link.kids[0]);
        Assert.Same(copy.transform.Find("B"), link.kids[1]);
        Assert.Same(outside.transform, link.kids[2]);
        Assert.NotSame(template.GetComponent<Link>()!.numbers, link.numbers);
        Assert.Equal(new[] { 7 }, link.numbers);
        Assert.Empty(journal);

        // Leaving the inactive parent makes the copy active, and the wake-up callbacks run inside
        // this call, parent before child.
        copy.transform.SetParent(null, false);
        Assert.Equal(new[] { "Seg(Clone).Awake", "Seg(Clone).OnEnable", "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable" }, journal);
        run.Step();
        Assert.Contains("A1.Start", journal);
        Assert.DoesNotContain("B.Awake", journal);
    }

    [Fact]
    public void ACancelledJob_OrOneWhoseParentWasDestroyed_LeavesNothingBehind()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var outside = new GameObject("Outside");
        var template = Template(outside);
        var staging = new GameObject("Staging");
        staging.SetActive(false);
        run.Step();
        // The baseline holds the template, the outside object and the staging parent, before a job
        // adds to it.
        int before = run.engine.ObjectCount;

        var job = InstantiateJob.Start(template, staging.transform);
        // Two of four objects leave the copy unfinished, so the cancel has something to remove.
        job.Step(2);
        job.Cancel();
        run.Step();
        Assert.True(job.isDone);
        Assert.Null(job.result);
        Assert.Equal(before, run.engine.ObjectCount);

        var other = InstantiateJob.Start(template, staging.transform);
        other.Step(2);
        EngineObject.Destroy(staging);
        run.Step();
        // A job whose parent is gone reports that it has ended; only the null result tells it from
        // a success.
        Assert.True(other.Step(10));
        Assert.Null(other.result);
        // One less than the baseline because the staging object itself was destroyed.
        Assert.Equal(before - 1, run.engine.ObjectCount);
    }
}
