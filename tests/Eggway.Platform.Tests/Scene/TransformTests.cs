/*
 * Checks how transforms combine through a hierarchy and what reparenting does to them. Each test
 * starts a `HeadlessRunner`, loads a scene, builds a few objects and reads poses straight after
 * changing them, with no frame stepped in between. The cases cover world and local pose, version
 * numbers, sibling order, refused parents and the callback raised when a child lands under an
 * inactive parent.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the distance between the two points is below `eps`, so rounding from rotations
    /// does not fail a test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
    {
        Assert.True((expected - actual).magnitude < eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPose_ComposesRotationScaleAndTranslation()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var a = new GameObject("A");
        a.transform.position = new Vector3(2, 3, 1);
        a.transform.localRotation = 90f;
        a.transform.localScale = new Vector3(2, 2, 1);
        var b = new GameObject("B", a.transform);
        b.transform.localPosition = new Vector3(1, 0, 0.5f);
        // Local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by (2, 3)
        // to (2, 5). Depth is 0.5 x 1 + 1 = 1.5.
        Near(new Vector3(2, 5, 1.5f), b.transform.position);
        Assert.Equal(90f, b.transform.rotation, 3);
        Near(new Vector3(1, 0, 0.5f), a.transform.InverseTransformPoint(b.transform.position));
    }

    [Fact]
    public void Reparenting_KeepsTheWorldPose_OrTheLocalPoseWhenAsked()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var p = new GameObject("P");
        p.transform.position = new Vector3(10, 0, 0);
        p.transform.localRotation = 30f;
        var c = new GameObject("C");
        c.transform.position = new Vector3(3, 4, 0);
        // Without a second argument the world pose is kept, so the child's local pose has to
        // absorb the parent's offset and 30 degree turn.
        c.transform.SetParent(p.transform);
        Near(new Vector3(3, 4, 0), c.transform.position);
        Assert.Equal(0f, c.transform.rotation, 3);
        c.transform.SetParent(null);
        Near(new Vector3(3, 4, 0), c.transform.position);

        var d = new GameObject("D");
        d.transform.localPosition = new Vector3(1, 0, 0);
        // Passing false keeps the local numbers, so the object moves in the world with its new
        // parent.
        d.transform.SetParent(p.transform, false);
        Near(new Vector3(1, 0, 0), d.transform.localPosition);
    }

    [Fact]
    public void MovingAParent_BumpsTheVersionOfTheWholeSubtree()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var p = new GameObject("P");
        var c = new GameObject("C", p.transform);
        var g = new GameObject("G", c.transform);
        // Read from the grandchild, two levels below the object that moves, so the change has to
        // pass through C to be seen.
        int before = g.transform.version;
        p.transform.position = new Vector3(1, 0, 0);
        Assert.NotEqual(before, g.transform.version);
        Near(new Vector3(1, 0, 0), g.transform.position);
    }

    [Fact]
    public void SiblingOrder_AndRefusedParents()
    {
        using var run = new HeadlessRunner();
        run.Load(() => { });
        var p = new GameObject("P");
        var a = new GameObject("A", p.transform);
        var b = new GameObject("B", p.transform);
        b.transform.SetAsFirstSibling();
        Assert.Same(b.transform, p.transform.GetChild(0));
        Assert.Equal(1, a.transform.GetSiblingIndex());

        // A cycle and a template parent are refused, leaving the hierarchy as it was.
        p.transform.SetParent(a.transform);
        // A is already a child of P, so accepting the call would have made P its own ancestor.
        Assert.Null(p.transform.parent);
        var t = GameObject.CreateTemplate("T");
        a.transform.SetParent(t.transform);
        Assert.Same(p.transform, a.transform.parent);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParent_DisablesTheChild()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        GameObject? hidden = null;
        Recorder? r = null;
        run.Load(() =>
        {
            hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            r = new GameObject("R").AddComponent<Recorder>();
            r.journal = journal;
        });
        // Leaves out what loading recorded, so the journal holds only what the reparenting causes.
        journal.Clear();
        r!.transform.SetParent(hidden!.transform);
        // The component itself is never disabled here; the inactive parent alone triggers the
        // callback and makes `isActiveAndEnabled` false.
        Assert.Equal(new[] { "R.OnDisable" }, journal);
        Assert.False(r.isActiveAndEnabled);
    }
}
