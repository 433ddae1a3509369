using System.Runtime.CompilerServices;
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Eggway.Platform;

/// <summary>Maps every object and component of the original hierarchy to its copy.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(256, InstanceIdComparer.Instance);
    /// <summary>Components other than transforms, original and copy, in hierarchy pre-order.</summary>
    internal readonly List<Component> sources = new(256);
    internal readonly List<Component> copies = new(256);
    /// <summary>Scratch: a revived object's old components while they are attached again.</summary>
    internal readonly List<Component> revivedComponents = new(8);
    /// <summary>The copies are destroyed objects brought back (see <see cref="RecycledHierarchy"/>), not new ones.</summary>
    public bool reviving { get; internal set; }

    /// <summary>The copy of <paramref name="original"/> when it belongs to the cloned hierarchy, else the original.</summary>
    public T? Remap<T>(T? original) where T : EngineObject
    {
        if (original is null) return null;
        return map.TryGetValue(original, out var copy) ? (T)copy : original;
    }

    internal void Clear()
    {
        map.Clear();
        sources.Clear();
        copies.Clear();
        reviving = false;
    }

    // Contexts are reused (their tables keep their size); Instantiate may nest (an Awake that
    // instantiates), so each thread keeps a small stack of them.
    [ThreadStatic] static Stack<CloneContext>? t_free;

    internal static CloneContext Rent()
    {
        var free = t_free;
        return free is not null && free.Count > 0 ? free.Pop() : new CloneContext();
    }

    internal static void Return(CloneContext ctx)
    {
        ctx.Clear();
        (t_free ??= new Stack<CloneContext>()).Push(ctx);
    }
}

/// <summary>Hashes engine objects by their instance id (no virtual call, no header hash) and compares references.</summary>
internal sealed class InstanceIdComparer : IEqualityComparer<EngineObject>
{
    public static readonly InstanceIdComparer Instance = new();
    public bool Equals(EngineObject? x, EngineObject? y) => ReferenceEquals(x, y);
    public int GetHashCode(EngineObject obj) => obj.instanceId;
}

/// <summary>
/// Instantiate: copies an object hierarchy (a template or a live object). Every component is
/// copied field by field; fields that point inside the hierarchy (objects, components, and arrays
/// or lists of them) are remapped to the copies; arrays and lists are copied so that a clone never
/// writes into its template; everything else (sprites, other templates, data) is shared.
/// The per-type remapping is compiled once per component type (see <see cref="ClonePlans"/>).
/// </summary>
public static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, float? rotation, bool worldSpace) where T : EngineObject
    {
        GameObject source = SourceOf(original);
        var engine = parent?.gameObject.engine ?? Engine.Current;
        var ctx = CloneContext.Rent();
        try
        {
            var root = CopyTree(source, engine, ctx, null);
            // The root's hierarchy flag is its own flag until it is parented (children stay off until brought to life).
            root.activeInHierarchyFlag = root.activeSelfFlag;
            root.name = source.name + "(Clone)";

            // Parent and pose before anything wakes up.
            if (parent is not null) root.transform.SetParent(parent, worldSpace && position is null);
            if (position is not null)
                root.transform.SetPositionAndRotation(position.Value, rotation ?? 0f);
            else if (parent is not null && !worldSpace)
                root.transform.CopyLocalFrom(source.transform);

            RemapAll(ctx, 0, ctx.sources.Count);
            NotifyCloned(ctx);
            engine.BringToLife(root);

            if (original is GameObject) return (T)(EngineObject)root;
            return (T)ctx.map[original];
        }
        finally { CloneContext.Return(ctx); }
    }

    internal static GameObject SourceOf(EngineObject original)
    {
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be instantiated"),
        };
        if (source.destroyed) throw new ArgumentException("Cannot instantiate the destroyed object " + source.name);
        return source;
    }

    /// <summary>Copies <paramref name="src"/> and its subtree; the copies are inactive in the hierarchy until brought to life.</summary>
    internal static GameObject CopyTree(GameObject src, Engine engine, CloneContext ctx, Transform? parent)
    {
        var copy = CopyObject(src, engine, ctx, parent);
        var children = src.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.destroyed) continue;
            CopyTree(child, engine, ctx, copy.transform);
        }
        return copy;
    }

    /// <summary>A copy's own values (tag, layer, active flag, local pose; inactive in the hierarchy until brought to life), and its place in the map.</summary>
    static void TakeObjectValues(GameObject src, GameObject copy, CloneContext ctx)
    {
        copy.tag = src.tag;
        copy.layerField = src.layerField;
        copy.activeSelfFlag = src.activeSelfFlag;
        copy.activeInHierarchyFlag = false;
        var t = copy.transform;
        t.SetLocalForClone(src.transform);
        t.ReserveChildren(src.transform.children.Count);
        ctx.map[src] = copy;
        ctx.map[src.transform] = t;
    }

    /// <summary>One object and its components (not its children), linked under <paramref name="parent"/> when given.</summary>
    internal static GameObject CopyObject(GameObject src, Engine engine, CloneContext ctx, Transform? parent)
    {
        var copy = GameObject.CreateClone(src.name, engine, parent?.gameObject);
        TakeObjectValues(src, copy, ctx);

        var comps = src.components;
        copy.components.Capacity = Math.Max(copy.components.Capacity, comps.Count);
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var clone = c.ShallowClone();
            clone.ResetForClone();
            copy.AttachClone(clone);
            ctx.map[c] = clone;
            ctx.sources.Add(c);
            ctx.copies.Add(clone);
        }
        return copy;
    }

    /// <summary>
    /// <see cref="CopyObject"/> into a destroyed object of the same shape (<see cref="RecycledHierarchy"/>):
    /// the object comes back with a new identity and its components take every value of the
    /// original's as <c>MemberwiseClone</c> would give them, keeping their own arrays and lists to be
    /// filled by <see cref="RemapAll"/>. Nothing is allocated.
    /// </summary>
    internal static GameObject ReviveObject(GameObject src, GameObject target, Engine engine, CloneContext ctx, Transform? parent)
    {
        var comps = target.components;
        var scratch = ctx.revivedComponents;
        scratch.Clear();
        for (int i = 1; i < comps.Count; i++) scratch.Add(comps[i]);
        target.Revive(src.name, engine, parent?.gameObject);
        TakeObjectValues(src, target, ctx);

        var from = src.components;
        int k = 0;
        for (int i = 1; i < from.Count; i++)
        {
            var c = from[i];
            if (c.destroyed) continue;
            var r = scratch[k++];
            RevivePlans.CopyValues(c, r);
            r.enabledField = c.enabledField;
            r.ResetForClone();
            target.AttachClone(r);
            ctx.map[c] = r;
            ctx.sources.Add(c);
            ctx.copies.Add(r);
        }
        scratch.Clear();
        return target;
    }

    /// <summary>Remaps the references of components [from, to) of the context to the copies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RemapAll(CloneContext ctx, int from, int to)
    {
        var sources = ctx.sources;
        var copies = ctx.copies;
        if (ctx.reviving)
        {
            for (int i = from; i < to; i++) RevivePlans.Fill(sources[i], copies[i], ctx);
            return;
        }
        for (int i = from; i < to; i++) ClonePlans.Apply(sources[i], copies[i], ctx);
    }

    /// <summary>Lets engine components reset their run-time state (in hierarchy order).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void NotifyCloned(CloneContext ctx) => NotifyCloned(ctx, 0, ctx.copies.Count);

    /// <summary>OnCloned for copies [from, to) of the context.</summary>
    internal static void NotifyCloned(CloneContext ctx, int from, int to)
    {
        var copies = ctx.copies;
        for (int i = from; i < to; i++)
        {
            var tc = copies[i];
            try { tc.OnCloned(ctx); }
            catch (Exception e) { Engine.LogCallback(e, tc, "OnCloned"); }
        }
    }
}

/// <summary>Per component type, the fields that need remapping or copying; compiled once per type.</summary>
internal static class ClonePlans
{
    delegate void ApplyFn(Component from, Component to, CloneContext ctx);

    sealed class Plan
    {
        public readonly ApplyFn? apply;
        public Plan(ApplyFn? apply) => this.apply = apply;
    }

    static readonly ConcurrentDictionary<Type, Plan> s_plans = new();
    static readonly Func<Type, Plan> s_build = Build;

    public static void Apply(Component from, Component to, CloneContext ctx)
    {
        var plan = s_plans.GetOrAdd(from.GetType(), s_build);
        plan.apply?.Invoke(from, to, ctx);
    }

    // ---- helpers called by the compiled plans ----

    internal static object? RemapRef(object? value, CloneContext ctx) =>
        value is EngineObject eo && ctx.map.TryGetValue(eo, out var mapped) ? mapped : null;

    static T[]? CopyArray<T>(T[]? array, CloneContext ctx, bool remap)
    {
        if (array is null) return null;
        // An empty array cannot be written into: the clone may share it.
        if (array.Length == 0) return array;
        var copy = (T[])array.Clone();
        if (remap)
        {
            for (int i = 0; i < copy.Length; i++)
                if (copy[i] is EngineObject e && ctx.map.TryGetValue(e, out var m)) copy[i] = (T)(object)m;
        }
        return copy;
    }

    static List<T>? CopyList<T>(List<T>? list, CloneContext ctx, bool remap)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return (List<T>)CopyOtherList(list, ctx, remap);
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            T item = list[i];
            if (remap && item is EngineObject e && ctx.map.TryGetValue(e, out var m)) item = (T)(object)m;
            copy.Add(item);
        }
        return copy;
    }

    /// <summary>A list of a type derived from List&lt;T&gt;: copied through its own constructor.</summary>
    internal static IList CopyOtherList(IList src, CloneContext ctx, bool remap)
    {
        var list = (IList)Activator.CreateInstance(src.GetType(), src.Count)!;
        for (int i = 0; i < src.Count; i++)
        {
            object? item = src[i];
            if (remap && item is EngineObject e && ctx.map.TryGetValue(e, out var m)) item = m;
            list.Add(item);
        }
        return list;
    }

    internal static object? CopyCollection(object? value)
    {
        if (value is null) return null;
        try { return Activator.CreateInstance(value.GetType(), value); }
        catch (MissingMethodException) { return value; /* no copy constructor: shared */ }
    }

    internal static readonly MethodInfo s_remapRef = typeof(ClonePlans).GetMethod(nameof(RemapRef), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_copyArray = typeof(ClonePlans).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_copyList = typeof(ClonePlans).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;
    internal static readonly MethodInfo s_copyCollection = typeof(ClonePlans).GetMethod(nameof(CopyCollection), BindingFlags.Static | BindingFlags.NonPublic)!;
    internal static readonly MethodInfo s_cloneAnyArray = typeof(ClonePlans).GetMethod(nameof(CloneAnyArray), BindingFlags.Static | BindingFlags.NonPublic)!;

    static Plan Build(Type type)
    {
        var fromParam = Expression.Parameter(typeof(Component), "from");
        var toParam = Expression.Parameter(typeof(Component), "to");
        var ctxParam = Expression.Parameter(typeof(CloneContext), "ctx");
        var from = Expression.Variable(type, "f");
        var to = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(fromParam, type)),
            Expression.Assign(to, Expression.Convert(toParam, type)),
        };
        // Read-only fields cannot be written by a compiled assignment: they go through reflection.
        var readOnly = new List<(FieldInfo field, Func<object?, CloneContext, object?> copy)>();

        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || f.IsInitOnly && !ft.IsArray && !IsList(ft)) continue;
                Expression value = Expression.Field(from, f);
                Expression? copied = null;
                if (typeof(EngineObject).IsAssignableFrom(ft) || ft == typeof(object))
                {
                    // Only references into the hierarchy change; the rest stay as MemberwiseClone left them.
                    var mapped = Expression.Variable(typeof(object), "m");
                    body.Add(Expression.Block(new[] { mapped },
                        Expression.Assign(mapped, Expression.Call(s_remapRef, Expression.Convert(value, typeof(object)), ctxParam)),
                        Expression.IfThen(Expression.NotEqual(mapped, Expression.Constant(null)),
                            Expression.Assign(Expression.Field(to, f), Expression.Convert(mapped, ft)))));
                    continue;
                }
                if (ft.IsArray && ft.GetArrayRank() == 1)
                {
                    var et = ft.GetElementType()!;
                    copied = Expression.Call(s_copyArray.MakeGenericMethod(et), value, ctxParam, Expression.Constant(ElementIsEngineObject(et)));
                }
                else if (ft.IsArray)
                    copied = Expression.Convert(Expression.Call(s_cloneAnyArray, Expression.Convert(value, typeof(Array))), ft);
                else if (IsList(ft))
                {
                    var et = ft.GetGenericArguments()[0];
                    copied = Expression.Call(s_copyList.MakeGenericMethod(et), value, ctxParam, Expression.Constant(ElementIsEngineObject(et)));
                }
                else if (ft.IsGenericType && ft.Namespace == "System.Collections.Generic" && typeof(IEnumerable).IsAssignableFrom(ft))
                    copied = Expression.Convert(Expression.Call(s_copyCollection, Expression.Convert(value, typeof(object))), ft);
                if (copied is null) continue;

                if (f.IsInitOnly)
                {
                    var lambda = Expression.Lambda<Func<object?, CloneContext, object?>>(
                        Expression.Convert(ReplaceSource(copied, value, f), typeof(object)), s_valueParam, ctxParam).Compile();
                    readOnly.Add((f, lambda));
                    continue;
                }
                body.Add(Expression.Assign(Expression.Field(to, f), copied));
            }
        }

        if (body.Count == 2 && readOnly.Count == 0) return new Plan(null);
        ApplyFn? compiled = body.Count > 2
            ? Expression.Lambda<ApplyFn>(Expression.Block(new[] { from, to }, body), fromParam, toParam, ctxParam).Compile()
            : null;
        if (readOnly.Count == 0) return new Plan(compiled);
        var fields = readOnly.ToArray();
        return new Plan((a, b, ctx) =>
        {
            compiled?.Invoke(a, b, ctx);
            foreach (var (field, copy) in fields) field.SetValue(b, copy(field.GetValue(a), ctx));
        });
    }

    static readonly ParameterExpression s_valueParam = Expression.Parameter(typeof(object), "value");

    /// <summary>The copying expression with the field read replaced by the (object) value parameter.</summary>
    static Expression ReplaceSource(Expression copied, Expression fieldRead, FieldInfo f) =>
        new Replacer(fieldRead, Expression.Convert(s_valueParam, f.FieldType)).Visit(copied)!;

    sealed class Replacer : ExpressionVisitor
    {
        readonly Expression _from, _to;
        public Replacer(Expression from, Expression to) { _from = from; _to = to; }
        public override Expression? Visit(Expression? node) => node == _from ? _to : base.Visit(node);
    }

    internal static Array? CloneAnyArray(Array? a) => (Array?)a?.Clone();

    internal static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    internal static bool ElementIsEngineObject(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(object);
}

/// <summary>
/// Instantiate spread over several calls, for hierarchies too big to copy in one frame (a map
/// segment is a few hundred objects). The copy is built under <c>parent</c> as
/// <c>Instantiate(original, parent)</c> would build it (local pose kept, named original name +
/// "(Clone)", references remapped); until the last step its objects are inactive and its components
/// not yet alive, so nothing sees it. The last step brings it to life: Awake and OnEnable run then
/// if the parent is active, so a caller that wants to finish the object first builds it under an
/// inactive parent and moves it out when ready. Work is counted in objects, never in time, so a
/// run that steps it at the same frames gets the same result.
/// </summary>
public sealed class InstantiateJob
{
    readonly GameObject _original;
    readonly Transform _parent;
    readonly Engine _engine;
    // The original's objects in pre-order, each with the index of its parent in this list.
    readonly List<(GameObject src, int parent)> _nodes;
    readonly List<Transform> _copies;
    /// <summary>When reviving: the destroyed object that becomes the copy of each node.</summary>
    readonly List<GameObject>? _targets;
    CloneContext? _ctx;
    int _copied, _remapped, _notified;

    /// <summary>Components remapped per unit of the step budget (remapping one is much cheaper than copying an object).</summary>
    public const int ComponentsPerUnit = 4;
    /// <summary>Copies told they were cloned per unit of the step budget.</summary>
    public const int NotifiedPerUnit = 32;

    // The jobs' lists are reused (a segment's node list is a few hundred entries).
    [ThreadStatic] static Stack<List<(GameObject, int)>>? t_nodeLists;
    [ThreadStatic] static Stack<List<Transform>>? t_copyLists;

    InstantiateJob(GameObject original, Transform parent, Engine engine, RecycledHierarchy? recycled)
    {
        _original = original;
        _parent = parent;
        _engine = engine;
        _nodes = t_nodeLists is { Count: > 0 } n ? n.Pop() : new List<(GameObject, int)>(64);
        _copies = t_copyLists is { Count: > 0 } c ? c.Pop() : new List<Transform>(64);
        _ctx = CloneContext.Rent();
        if (recycled is not null && recycled.ReadyFor(original))
        {
            // Matched and made safe ahead (RecycledHierarchy.Prepare).
            _nodes.AddRange(recycled.preparedNodes);
            _targets = recycled.targets;
            _ctx.reviving = true;
            return;
        }
        Collect(_nodes, original, -1);
        if (recycled is not null && recycled.Match(_nodes, original))
        {
            _targets = recycled.targets;
            _ctx.reviving = true;
            // No list of the engine may still hold a stale entry of the objects that come back.
            engine.DropDestroyedEntries();
        }
    }

    /// <summary>The objects of <paramref name="original"/> in pre-order, each with the index of its parent.</summary>
    internal static void CollectNodes(GameObject original, List<(GameObject src, int parent)> into) => Collect(into, original, -1);

    /// <summary>Starts copying <paramref name="original"/> (a template or a live object) under <paramref name="parent"/>.</summary>
    public static InstantiateJob Start(GameObject original, Transform parent) => Start(original, parent, null);

    /// <summary>
    /// Starts copying <paramref name="original"/> under <paramref name="parent"/>, into the destroyed
    /// objects of <paramref name="recycled"/> when they have the original's shape and nothing holds
    /// them any more (see <see cref="RecycledHierarchy"/>): the same steps, the same copy, nothing allocated.
    /// Otherwise (or without one) the copy is made of new objects. <see cref="revived"/> tells which.
    /// </summary>
    public static InstantiateJob Start(GameObject original, Transform parent, RecycledHierarchy? recycled)
    {
        if (original is null) throw new ArgumentNullException(nameof(original));
        if (parent is null || parent.destroyed || parent.gameObject.isTemplate) throw new ArgumentException("An instantiate job needs a live parent");
        Cloner.SourceOf(original);
        var engine = parent.gameObject.engine ?? Engine.Current;
        return new InstantiateJob(original, parent, engine, recycled);
    }

    /// <summary>The copy is made of revived objects rather than new ones.</summary>
    public bool revived => _targets is not null;

    static void Collect(List<(GameObject src, int parent)> nodes, GameObject go, int parent)
    {
        int index = nodes.Count;
        nodes.Add((go, parent));
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].destroyed) Collect(nodes, children[i].gameObject, index);
    }

    /// <summary>Objects in the original hierarchy (the work of the copying phase).</summary>
    public int objectCount => _nodes.Count;

    public bool isDone { get; private set; }

    /// <summary>The copy once the job is done; null before, or when the job was cancelled or its parent destroyed.</summary>
    public GameObject? result { get; private set; }

    /// <summary>
    /// Does up to <paramref name="budget"/> units of work (one unit copies one object with its
    /// components or remaps <see cref="ComponentsPerUnit"/> components; telling the copies they
    /// were cloned and bringing the copy to life is one unit, or with <see cref="lifeApart"/> a unit
    /// per <see cref="NotifiedPerUnit"/> copies told and then a step of its own). Returns <see cref="isDone"/>.
    /// </summary>
    public bool Step(int budget) => Step(budget, false);

    /// <summary>
    /// The step that brings the copy to life does only that (the copy's few hundred components
    /// join the engine at once): a caller that steps the job ahead of need can give it a light frame.
    /// </summary>
    public bool lifeApart;

    /// <summary>Everything but the bringing to life is done: the next step does that.</summary>
    public bool lifeIsNext => !isDone && _ctx is not null && _copied == _nodes.Count && _remapped == _ctx.sources.Count && _notified == _ctx.sources.Count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Step(int budget, bool toTheEnd)
    {
        if (isDone) return true;
        var ctx = _ctx!;
        if (_parent.destroyed || (_copies.Count > 0 && _copies[0].destroyed))
        {
            Finish(null);
            return true;
        }
        while (budget > 0 && _copied < _nodes.Count)
        {
            int k = _copied++;
            var (src, p) = _nodes[k];
            var parent = p < 0 ? _parent : _copies[p];
            var copy = _targets is null ? Cloner.CopyObject(src, _engine, ctx, parent) : Cloner.ReviveObject(src, _targets[k], _engine, ctx, parent);
            _copies.Add(copy.transform);
            budget--;
        }
        if (_copied < _nodes.Count) return false;

        int total = ctx.sources.Count;
        if (_remapped < total)
        {
            int end = (int)Math.Min(total, _remapped + (long)ComponentsPerUnit * budget);
            Cloner.RemapAll(ctx, _remapped, end);
            budget -= (end - _remapped + ComponentsPerUnit - 1) / ComponentsPerUnit;
            _remapped = end;
        }
        if (_remapped < total || budget <= 0) return false;

        // The copies hear they were cloned, then the copy comes to life (apart: in a step of its own).
        if (lifeApart && !toTheEnd)
        {
            if (_notified < total)
            {
                int end = (int)Math.Min(total, _notified + (long)NotifiedPerUnit * budget);
                Cloner.NotifyCloned(ctx, _notified, end);
                _notified = end;
                return false;
            }
        }
        else if (_notified < total)
        {
            Cloner.NotifyCloned(ctx, _notified, total);
            _notified = total;
        }
        var root = _copies[0].gameObject;
        root.name = _original.name + "(Clone)";
        _engine.BringToLife(root);
        Finish(root);
        return true;
    }

    /// <summary>Runs the job to its end now.</summary>
    public GameObject? Complete()
    {
        Step(int.MaxValue, true);
        return result;
    }

    /// <summary>Stops the job and destroys what it has built so far.</summary>
    public void Cancel()
    {
        if (isDone) return;
        if (_copies.Count > 0) EngineObject.Destroy(_copies[0].gameObject);
        Finish(null);
    }

    void Finish(GameObject? root)
    {
        if (isDone) return;
        result = root;
        isDone = true;
        _nodes.Clear();
        _copies.Clear();
        (t_nodeLists ??= new()).Push(_nodes);
        (t_copyLists ??= new()).Push(_copies);
        _targets?.Clear();
        if (_ctx is not null) CloneContext.Return(_ctx);
        _ctx = null;
    }
}
