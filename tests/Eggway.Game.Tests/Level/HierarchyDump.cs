/*
 * Turns a tree of game objects into text lines, so that two trees can be compared with a plain
 * list comparison. Of makes two passes: Collect gives each object and component a path, then Write
 * prints them in the same order, using those paths for references. Value formats one field and
 * calls itself for the contents of lists and structs. Since paths come from positions in the tree,
 * equal trees give equal text even though their objects differ.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>
/// Every value of a hierarchy, line by line: each object (path, name, tag, layer, active flag,
/// local pose) and each component's fields, references inside the hierarchy written as paths.
/// Two hierarchies that dump alike cannot be told apart by the game.
/// </summary>
public static class HierarchyDump
{
    /// <summary>Run-time state the engine's systems keep per world (positions in their registries, caches): left out when two worlds are compared.</summary>
    static readonly HashSet<string> s_worldState = new()
    {
        "Collider2D.physics", "Collider2D.registryIndex", "Collider2D.fixture", "Collider2D.staticHost", "Collider2D.syncedBodyVersion",
        "Collider2D.listenersStamp", "Collider2D.listenersBodyObject", "Collider2D.objectListens", "Collider2D.bodyObjectListens",
        "Collider2D.syncedScale", "Collider2D.syncedParent", "Collider2D.pendingQueued", "Collider2D.deferredQueued",
        "Collider2D.spareFixture", "Collider2D.spareShape",
        "SpriteRenderer._group", "SpriteRenderer._groupStamp", "SpriteRenderer._layerNameSeen", "SpriteRenderer._layerVersionSeen",
        "CullGroup._seenVersion", "CullGroup._seenSubtree", "CullGroup._visibleBuild", "CullGroup._visible", "CullGroup._bounds", "CullGroup._dirty", "CullGroup._empty",
    };

    /// <summary>
    /// With worldState false, the fields listed in s_worldState are left out, as two worlds need;
    /// true keeps them.
    /// </summary>
    public static List<string> Of(GameObject root, bool worldState = false)
    {
        // Keys are compared by identity, so an object with its own notion of equality cannot take
        // another's path. The map must be complete before writing starts, because a field may
        // refer to an object further down the tree.
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Collect(root, "", paths);
        var lines = new List<string>();
        Write(root, paths, lines, worldState);
        return lines;
    }

    static void Collect(GameObject go, string path, Dictionary<object, string> paths)
    {
        paths[go] = path;
        var comps = go.GetComponents<Component>();
        // The root's path is empty, so its component 1 is "#1"; the second child of the first
        // child is "/0/1", and its component 2 is "/0/1#2".
        for (int k = 0; k < comps.Length; k++) paths[comps[k]] = path + "#" + k;
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, path + "/" + i, paths);
    }

    static void Write(GameObject go, Dictionary<object, string> paths, List<string> lines, bool worldState)
    {
        var t = go.transform;
        lines.Add($"{paths[go]} {go.name} {go.tag} {go.layer} {go.activeSelf} {V(t.localPosition)} {F(t.localRotation)} {V(t.localScale)} children {t.childCount}");
        var comps = go.GetComponents<Component>();
        // Starts at 1 because component 0 is taken to be the transform, whose pose and child count
        // are already on the object's line.
        for (int k = 1; k < comps.Length; k++)
        {
            var c = comps[k];
            lines.Add($"{paths[c]} {c.GetType().Name} enabled {c.enabled}");
            // Reflection on a derived type does not return the private fields of its base types,
            // so each level is visited in turn. DeclaredOnly keeps inherited fields from being
            // listed twice.
            for (var type = c.GetType(); type != null && type != typeof(Component) && type != typeof(Behaviour); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The declaring type's name is used, not the component's own, so an entry such
                    // as "Collider2D.fixture" also covers the types derived from it.
                    string key = type.Name + "." + f.Name;
                    if (!worldState && s_worldState.Contains(key)) continue;
                    lines.Add("  " + key + " = " + Value(f.GetValue(c), paths, 0));
                }
        }
        for (int i = 0; i < t.childCount; i++) Write(t.GetChild(i).gameObject, paths, lines, worldState);
    }

    /// <summary>
    /// The order of the cases matters: destroyed objects come before living ones, and strings
    /// before lists, since a string is also a sequence. Lists and structs are opened down to depth
    /// 3, which also ends a list that contains itself; deeper ones, and other class objects, appear
    /// as their type name only.
    /// </summary>
    static string Value(object? v, Dictionary<object, string> paths, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case EngineObject e when e.IsAlive == false: return "dead " + e.GetType().Name;
            // A reference inside the tree becomes its path, such as "@/0#1"; one that leads
            // outside is written by type and name.
            case EngineObject e: return paths.TryGetValue(e, out var p) ? "@" + p : "ext " + e.GetType().Name + " " + e.name;
            case string s: return "\"" + s + "\"";
            case float x: return F(x);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Sprite sp: return "sprite " + sp.name;
            case Texture tx: return "texture " + tx.name;
            case IEnumerable list when depth < 3:
            {
                var items = new List<string>();
                foreach (var item in list) items.Add(Value(item, paths, depth + 1));
                return "[" + string.Join(", ", items) + "]";
            }
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (type.IsValueType && depth < 3)
        {
            var parts = new List<string>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                parts.Add(f.Name + ":" + Value(f.GetValue(v), paths, depth + 1));
            return "{" + string.Join(" ", parts) + "}";
        }
        return type.Name;
    }

    /// <summary>
    /// The "R" format keeps enough digits to tell two different floats apart, and the invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    static string F(float x) => x.ToString("R", CultureInfo.InvariantCulture);
    static string V(Vector3 v) => "(" + F(v.x) + "," + F(v.y) + "," + F(v.z) + ")";
}
