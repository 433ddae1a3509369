using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Eggway.Platform;

/// <summary>Maps every object and component of the original hierarchy to its copy.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the cloned hierarchy, else the original.</summary>
    public T? Remap<T>(T? original) where T : EngineObject
    {
        if (original is null) return null;
        return map.TryGetValue(original, out var copy) ? (T)copy : original;
    }
}

/// <summary>
/// Instantiate: copies an object hierarchy (a template or a live object). Every component is
/// copied field by field; fields that point inside the hierarchy (objects, components, and arrays
/// or lists of them) are remapped to the copies; arrays and lists are copied so that a clone never
/// writes into its template; everything else (sprites, other templates, data) is shared.
/// </summary>
public static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, float? rotation, bool worldSpace) where T : EngineObject
    {
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be instantiated"),
        };
        if (source.destroyed) throw new ArgumentException("Cannot instantiate the destroyed object " + source.name);

        var engine = parent?.gameObject.engine ?? Engine.Current;
        var ctx = new CloneContext();
        var root = CopyTree(source, engine, ctx);
        root.name = source.name + "(Clone)";

        // Parent and pose before anything wakes up.
        if (parent is not null) root.transform.SetParent(parent, worldSpace && position is null);
        if (position is not null)
            root.transform.SetPositionAndRotation(position.Value, rotation ?? 0f);
        else if (parent is not null && !worldSpace)
            root.transform.CopyLocalFrom(source.transform);

        // Remap references, then let engine components reset their run-time state.
        foreach (var (from, to) in ctx.map)
        {
            if (from is Component fc && to is Component tc && from is not Transform)
                ClonePlans.Apply(fc, tc, ctx);
        }
        foreach (var to in ctx.map.Values)
        {
            if (to is Component tc and not Transform)
            {
                try { tc.OnCloned(ctx); }
                catch (Exception e) { Engine.LogCallback(e, tc, "OnCloned"); }
            }
        }

        engine.BringToLife(root);

        if (original is GameObject) return (T)(EngineObject)root;
        return (T)ctx.map[original];
    }

    static GameObject CopyTree(GameObject src, Engine engine, CloneContext ctx)
    {
        var copy = GameObject.CreateClone(src.name, false, engine);
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.activeSelfFlag = src.activeSelfFlag;
        copy.transform.CopyLocalFrom(src.transform);
        ctx.map[src] = copy;
        ctx.map[src.transform] = copy.transform;

        var comps = src.components;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var clone = c.ShallowClone();
            clone.ResetForClone();
            copy.AttachClone(clone);
            ctx.map[c] = clone;
        }

        var children = src.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.destroyed) continue;
            var childCopy = CopyTree(child, engine, ctx);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.transform.CopyLocalFrom(child.transform);
        }
        return copy;
    }
}

/// <summary>Per component type, the fields that need remapping or copying; built once per type.</summary>
internal static class ClonePlans
{
    enum FieldKind { Reference, Array, List, Collection }

    sealed record Plan((FieldInfo field, FieldKind kind, bool remapElements)[] Fields);

    static readonly ConcurrentDictionary<Type, Plan> s_plans = new();

    public static void Apply(Component from, Component to, CloneContext ctx)
    {
        var plan = s_plans.GetOrAdd(from.GetType(), Build);
        foreach (var (field, kind, remapElements) in plan.Fields)
        {
            object? value = field.GetValue(from);
            if (value is null) continue;
            switch (kind)
            {
                case FieldKind.Reference:
                    if (value is EngineObject eo && ctx.map.TryGetValue(eo, out var mapped)) field.SetValue(to, mapped);
                    break;
                case FieldKind.Array:
                {
                    var arr = (Array)((Array)value).Clone();
                    if (remapElements)
                        for (int i = 0; i < arr.Length; i++)
                            if (arr.GetValue(i) is EngineObject e && ctx.map.TryGetValue(e, out var m)) arr.SetValue(m, i);
                    field.SetValue(to, arr);
                    break;
                }
                case FieldKind.List:
                {
                    var src = (IList)value;
                    var list = (IList)Activator.CreateInstance(value.GetType(), src.Count)!;
                    for (int i = 0; i < src.Count; i++)
                    {
                        object? item = src[i];
                        if (remapElements && item is EngineObject e && ctx.map.TryGetValue(e, out var m)) item = m;
                        list.Add(item);
                    }
                    field.SetValue(to, list);
                    break;
                }
                case FieldKind.Collection:
                    try { field.SetValue(to, Activator.CreateInstance(value.GetType(), value)); }
                    catch (MissingMethodException) { /* no copy constructor: shared */ }
                    break;
            }
        }
    }

    static Plan Build(Type type)
    {
        var fields = new List<(FieldInfo, FieldKind, bool)>();
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || f.IsInitOnly && !ft.IsArray && !IsList(ft)) continue;
                if (typeof(EngineObject).IsAssignableFrom(ft) || ft == typeof(object))
                    fields.Add((f, FieldKind.Reference, false));
                else if (ft.IsArray)
                    fields.Add((f, FieldKind.Array, ElementIsEngineObject(ft.GetElementType()!)));
                else if (IsList(ft))
                    fields.Add((f, FieldKind.List, ElementIsEngineObject(ft.GetGenericArguments()[0])));
                else if (ft.IsGenericType && ft.Namespace == "System.Collections.Generic" && typeof(IEnumerable).IsAssignableFrom(ft))
                    fields.Add((f, FieldKind.Collection, false));
            }
        }
        return new Plan(fields.ToArray());
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static bool ElementIsEngineObject(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object);
}
