/*
 * Checks that a destroyed copy of a template can be brought back through `InstantiateJob` in place
 * of a newly built one. The path is instantiate, capture with `RecycledHierarchy.Capture`,
 * destroy, step a frame so the teardown happens, then start a job with the captured hierarchy.
 * `Template` builds the source objects, `Describe` flattens a copy into one string for comparison,
 * and `Holder` supplies the references and values to restore. `Holder` callbacks go to a static
 * journal, which `Template` sets and the first test clears before counting.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

/// <summary>A destroyed hierarchy brought back as a copy of a template is that copy, callbacks included.</summary>
public class RecycleTests
{
    /// <summary>
    /// Covers the kinds of field a copy has to restore: references into its own hierarchy, an array
    /// and lists, plain values, and a readonly list that can only be refilled, not reassigned.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Holder? peer;
        public Holder[] many = Array.Empty<Holder>();
        public List<GameObject> list = new();
        public int count;
        public string label = "";
        public readonly List<int> fixedList = new();
        /// <summary>Callbacks heard (a list field would be copied into each clone).</summary>
        [ThreadStatic] public static List<string>? journal;
        protected override void Awake() => journal?.Add(name + ".Awake");
        protected override void Start() => journal?.Add(name + ".Start");
    }

    /// <summary>
    /// Builds root T with children A and B, with references that point inside the hierarchy, so a
    /// correct copy must point at its own A and B and not at the template's. B is inactive and A's
    /// `Holder` is disabled, so both kinds of off state are covered.
    /// </summary>
    static GameObject Template(List<string> journal)
    {
        var t = GameObject.CreateTemplate("T");
        var a = new GameObject("A", t.transform);
        var b = new GameObject("B", t.transform);
        b.transform.localPosition = new Vector3(1f, 2f, 0f);
        b.SetActive(false);
        var ht = t.AddComponent<Holder>();
        var ha = a.AddComponent<Holder>();
        ht.child = a; ht.peer = ha; ht.many = new[] { ha, ht }; ht.list = new List<GameObject> { a, b };
        ht.count = 3; ht.label = "root"; ht.fixedList.Add(7);
        Holder.journal = journal;
        ha.enabled = false;
        a.AddComponent<SpriteRenderer>().sortingOrder = 4;
        return t;
    }

    /// <summary>
    /// Compares references by identity within the given root and prints only True or False, so two
    /// separate copies give equal strings when each is wired to itself. Needs at least two children
    /// and two entries in `many` and `list`, or the indexing throws.
    /// </summary>
    static string Describe(GameObject root)
    {
        var h = root.GetComponent<Holder>()!;
        var a = root.transform.GetChild(0).gameObject;
        var b = root.transform.GetChild(1).gameObject;
        var ha = a.GetComponent<Holder>()!;
        return string.Join("|", root.name, root.transform.childCount, a.name, b.name, b.activeSelf, b.transform.localPosition,
            ReferenceEquals(h.child, a), ReferenceEquals(h.peer, ha), ReferenceEquals(h.many[0], ha), ReferenceEquals(h.many[1], h),
            ReferenceEquals(h.list[0], a), ReferenceEquals(h.list[1], b), h.count, h.label, string.Join(",", h.fixedList), ha.enabled,
            a.GetComponent<SpriteRenderer>()!.sortingOrder, h.list.Count, h.many.Length);
    }

    [Fact]
    public void ADestroyedCopy_IsRevivedAsAFreshCopy_AndLivesAgain()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        run.Load(() => { });
        var template = Template(journal);
        var parent = new GameObject("Parent").transform;

        var first = EngineObject.Instantiate(template, parent);
        // Its life changes it: values, lists, an extra child.
        var h = first.GetComponent<Holder>()!;
        // Each change would show in `Describe` if it survived revival: the count would read 99
        // instead of 3, `fixedList` "7,8" instead of "7", and the extra child would make
        // `childCount` 3.
        h.count = 99; h.label = "used"; h.fixedList.Add(8); h.list.Add(first); h.many = new[] { h };
        new GameObject("Extra", first.transform);
        run.Step(2);
        // The capture comes before `Destroy`, and the step after it lets the engine take the
        // hierarchy down, which is what turns `torndown` true.
        var kept = RecycledHierarchy.Capture(first);
        EngineObject.Destroy(first);
        run.Step();
        Assert.True(kept.torndown);

        // Drops the first life's callbacks, so the counts of 2 below are one from the revived copy
        // and one from the fresh copy.
        journal.Clear();
        var job = InstantiateJob.Start(template, parent, kept);
        Assert.True(job.revived);
        var revived = job.Complete()!;
        var fresh = EngineObject.Instantiate(template, parent);
        Assert.Same(first, revived);
        Assert.True(revived != null);
        Assert.Equal(Describe(fresh), Describe(revived));
        // Awake again at once (the parent is active), Start at the next frame, like the fresh copy.
        Assert.Equal(2, journal.Count(j => j == "T(Clone).Awake"));
        Assert.Equal(2, journal.Count(j => j == "A.Awake"));
        Assert.DoesNotContain(journal, j => j.EndsWith(".Start"));
        run.Step();
        Assert.Equal(2, journal.Count(j => j == "T(Clone).Start"));
        // The disabled component does not start.
        Assert.DoesNotContain("A.Start", journal);
        // One renderer on A in each of the two copies; the template's own renderer is not counted.
        Assert.Equal(2, DrawingSystem.Of(run.engine).spriteRendererCount);
    }

    [Fact]
    public void AHierarchyThatLostAnObject_OrIsNotTornDown_IsNotRevived()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        run.Load(() => { });
        var template = Template(journal);
        var parent = new GameObject("Parent").transform;

        var broken = EngineObject.Instantiate(template, parent);
        // A is gone before the capture, so the kept hierarchy has one child where the template has
        // two, and the job refuses it even after a full teardown.
        EngineObject.Destroy(broken.transform.GetChild(0).gameObject);
        run.Step();
        var keptBroken = RecycledHierarchy.Capture(broken);
        EngineObject.Destroy(broken);
        run.Step();
        Assert.False(InstantiateJob.Start(template, parent, keptBroken).revived);

        var live = EngineObject.Instantiate(template, parent);
        var keptLive = RecycledHierarchy.Capture(live);
        EngineObject.Destroy(live);
        // Not yet taken down by the engine (that happens at the next frame).
        Assert.False(keptLive.torndown);
        var job = InstantiateJob.Start(template, parent, keptLive);
        Assert.False(job.revived);
        // A refused hierarchy does not fail the job: it completes with another object.
        Assert.NotSame(live, job.Complete());
    }
}
