/*
 * Provides the scene builders and the trigger recording that the physics tests share. Tests call
 * Box, Body and Ground while loading a scene, and Log to attach a TriggerLog that writes its
 * events into a list owned by the test. Several logs can share one list, and JournalExtensions.Of
 * later picks out one receiver's lines and folds repeated stays, so that expectations do not
 * depend on the number of steps.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Physics;

/// <summary>Small builders for physics scenes: unit boxes, bodies, and a trigger journal.</summary>
static class PhysicsScene
{
    public static GameObject Box(string name, float x, float y, Transform? parent = null, bool trigger = false, float w = 1f, float h = 1f)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        // World position, set after parenting, so x and y mean the same with or without a parent.
        go.transform.position = new Vector3(x, y, 0f);
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(w, h);
        c.isTrigger = trigger;
        return go;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 1f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        return rb;
    }

    /// <summary>Records "Self>Enter>Other" lines into a shared journal.</summary>
    public static TriggerLog Log(GameObject go, List<string> journal)
    {
        var log = go.AddComponent<TriggerLog>();
        // Replaces the component's own list, so events from several objects land in one list in
        // the order they occur.
        log.journal = journal;
        return log;
    }

    /// <summary>A row of static unit tiles with their tops at y = 0.5.</summary>
    public static void Ground(int from, int to, float y = 0f)
    {
        // Both ends are included: Ground(-1, 1) makes three tiles, centred at x = -1, 0 and 1.
        for (int i = from; i <= to; i++) Box("Ground" + i, i, y);
    }
}

sealed class TriggerLog : Behaviour
{
    public List<string> journal = new();
    public Action<TriggerLog, string, Collider2D>? on;

    void Note(string what, Collider2D other)
    {
        journal.Add(gameObject.name + ">" + what + ">" + other.gameObject.name);
        // Runs after the line is added, so a handler already finds its own event in the journal.
        on?.Invoke(this, what, other);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Note("Enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Note("Stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Note("Exit", other);
}

static class JournalExtensions
{
    /// <summary>The journal of one receiver with stays collapsed: "Enter", "Stay*", "Exit".</summary>
    public static List<string> Of(this List<string> journal, string self)
    {
        var list = new List<string>();
        foreach (var line in journal)
        {
            // The ">" is part of the match, so that "Egg1" does not also pick up the lines of
            // "Egg10".
            if (!line.StartsWith(self + ">", StringComparison.Ordinal)) continue;
            var rest = line.Substring(self.Length + 1);
            // Substring(4) keeps the second ">", so "Stay>Fruit" becomes "Stay*>Fruit".
            var shown = rest.StartsWith("Stay>", StringComparison.Ordinal) ? "Stay*" + rest.Substring(4) : rest;
            // Folds a stay into an identical line directly before it. Stays with two objects that
            // alternate are therefore all kept.
            if (list.Count > 0 && shown.StartsWith("Stay*", StringComparison.Ordinal) && list[^1] == shown) continue;
            list.Add(shown);
        }
        return list;
    }
}
