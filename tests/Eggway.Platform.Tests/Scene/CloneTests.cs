/*
 * Checks what EngineObject.Instantiate copies, what it redirects into the copy and what it shares
 * with the source. The tests fill a Holder with references of different kinds on a template or a
 * live object, clone it and compare both sides by identity. They also check that clones leave the
 * template unchanged, wake only when active and get instance ids of their own.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

public class CloneTests
{
    /// <summary>
    /// A plain class rather than an engine object, so a clone is expected to keep the same
    /// reference instead of getting a copy.
    /// </summary>
    sealed class Sprite { }

    /// <summary>
    /// The fields cover the cases a clone has to tell apart: references inside the copied tree,
    /// references outside it, plain data, and collections of references or values.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public GameObject? child;
        public Holder? self;
        public Transform? outside;
        public GameObject? otherTemplate;
        public Sprite? sharedData;
        public Holder[] many = Array.Empty<Holder>();
        public List<GameObject> list = new();
        public List<int> numbers = new();
        public Dictionary<string, int> table = new();
    }

    [Fact]
    public void Instantiate_RemapsInternalReferences_SharesTheRest_AndNeverTouchesTheTemplate()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var outsideObj = new GameObject("World");
        var other = GameObject.CreateTemplate("Other");
        var data = new Sprite();

        var t = GameObject.CreateTemplate("Egg");
        t.tag = "Egg";
        t.layer = 3;
        var kid = new GameObject("Sensor", t.transform);
        kid.transform.localPosition = new Vector3(0, 0.5f, 0);
        var h = t.AddComponent<Holder>();
        var kh = kid.AddComponent<Holder>();
        // child and self point into the template's own tree and must be redirected; outside,
        // otherTemplate and sharedData point elsewhere and must stay the same.
        h.child = kid; h.self = h; h.outside = outsideObj.transform; h.otherTemplate = other; h.sharedData = data;
        h.many = new[] { h, kh };
        // One list mixes both cases, so redirecting has to be decided per element, not per
        // collection.
        h.list = new List<GameObject> { kid, other };
        h.numbers = new List<int> { 1, 2 };
        h.table = new Dictionary<string, int> { ["a"] = 1 };

        var clone = EngineObject.Instantiate(t, new Vector3(5, 1, 0), 0f);
        var ch = clone.GetComponent<Holder>()!;
        var ckid = clone.transform.Find("Sensor")!.gameObject;

        Assert.Equal("Egg(Clone)", clone.name);
        Assert.Equal("Sensor", ckid.name);
        Assert.Equal("Egg", clone.tag);
        Assert.Equal(3, clone.layer);
        Assert.Same(ckid, ch.child);
        Assert.Same(ch, ch.self);
        Assert.Same(outsideObj.transform, ch.outside);
        Assert.Same(other, ch.otherTemplate);
        Assert.Same(data, ch.sharedData);
        Assert.Same(ch, ch.many[0]);
        Assert.Same(ckid.GetComponent<Holder>(), ch.many[1]);
        Assert.Same(ckid, ch.list[0]);
        Assert.Same(other, ch.list[1]);
        // The child keeps its local offset of 0.5 above the root placed at (5, 1, 0), which gives
        // 1.5.
        Assert.Equal(new Vector3(5, 1.5f, 0), ckid.transform.position);

        // Mutating the clone's collections leaves the template alone.
        ch.numbers.Add(3);
        ch.table["b"] = 2;
        // Clearing a slot proves that the array itself was copied; with a shared array the
        // template's slot would be null too.
        ch.many[0] = null!;
        Assert.Equal(2, h.numbers.Count);
        Assert.Single(h.table);
        Assert.Same(h, h.many[0]);
        Assert.Same(kid, h.child);
        // The child was made with the ordinary constructor and counts as a template only through
        // its parent.
        Assert.True(t.isTemplate && kid.isTemplate);
        Assert.False(clone.isTemplate);
        Assert.True(clone.activeInHierarchy);
        Assert.False(t.activeInHierarchy);
    }

    [Fact]
    public void InstantiateLiveObject_CopiesItsCurrentState_UnderAParent()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var live = new GameObject("Live");
        live.transform.localPosition = new Vector3(1, 2, 0);
        var h = live.AddComponent<Holder>();
        h.self = h;
        // Added at run time, so finding 7 in the copy shows that current contents are copied, not
        // the field's initial empty list.
        h.numbers.Add(7);
        run.Step();

        var copy = EngineObject.Instantiate(live, parent.transform);
        Assert.Equal(new Vector3(11, 2, 0), copy.transform.position); // local pose kept under the parent
        // Self-reference is redirected for live sources as well as for templates.
        Assert.Same(copy.GetComponent<Holder>(), copy.GetComponent<Holder>()!.self);
        Assert.Equal(new List<int> { 7 }, copy.GetComponent<Holder>()!.numbers);
        Assert.Same(parent.transform, copy.transform.parent);
    }

    [Fact]
    public void InactiveTemplateChild_StaysInactive_AndAwakesOnlyWhenActivated()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var t = GameObject.CreateTemplate("T");
        var kid = new GameObject("Kid", t.transform);
        var journal = new List<string>();
        // The journal is static, so it is set before a recorder exists that could write to it.
        Recorder.sharedJournal = journal;
        kid.AddComponent<Recorder>();
        kid.SetActive(false);
        var clone = EngineObject.Instantiate(t);
        // Neither building the template nor cloning it woke the recorder, although the clone's
        // root is active.
        Assert.Empty(journal);
        var ckid = clone.transform.GetChild(0).gameObject;
        Assert.False(ckid.activeSelf);
        ckid.SetActive(true);
        // No frame runs in between: Awake and OnEnable happen inside the SetActive call.
        Assert.Equal(new[] { "Kid.Awake", "Kid.OnEnable" }, journal);
    }

    [Fact]
    public void ClonedComponents_HaveIdsOfTheirOwn()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var t = GameObject.CreateTemplate("T");
        var h = t.AddComponent<Holder>();
        var a = EngineObject.Instantiate(t).GetComponent<Holder>()!;
        var b = EngineObject.Instantiate(t).GetComponent<Holder>()!;
        // A set drops duplicates, so a clone that had kept the template's id would bring the count
        // below 3.
        Assert.Equal(3, new HashSet<int> { h.GetInstanceID(), a.GetInstanceID(), b.GetInstanceID() }.Count);
    }
}
