using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Eggway.Platform;

/// <summary>
/// Per component type, how a destroyed component is made the copy of an original in place
/// (see <see cref="RecycledHierarchy"/>): <see cref="CopyValues"/> gives it every field value of the
/// original as <c>MemberwiseClone</c> would (arrays, lists and collections aside), then
/// <see cref="Fill"/> does what <see cref="ClonePlans"/> does for a fresh copy, writing arrays and
/// lists into the component's own when they fit instead of allocating new ones.
/// Both are compiled once per type.
/// </summary>
internal static class RevivePlans
{
    delegate void CopyFn(Component from, Component to);
    delegate void FillFn(Component from, Component to, CloneContext ctx);

    sealed class Plan
    {
        public CopyFn? copy;
        public FillFn? fill;
    }

    static readonly ConcurrentDictionary<Type, Plan> s_plans = new();
    static readonly Func<Type, Plan> s_build = Build;

    public static void CopyValues(Component from, Component to) => s_plans.GetOrAdd(from.GetType(), s_build).copy?.Invoke(from, to);

    public static void Fill(Component from, Component to, CloneContext ctx) => s_plans.GetOrAdd(from.GetType(), s_build).fill?.Invoke(from, to, ctx);

    static T[]? FillArray<T>(T[]? src, T[]? own, CloneContext ctx, bool remap)
    {
        if (src is null) return null;
        // As a fresh copy: an empty array is shared.
        if (src.Length == 0) return src;
        if (own is null || own.Length != src.Length || ReferenceEquals(own, src)) own = new T[src.Length];
        Array.Copy(src, own, src.Length);
        if (remap)
        {
            for (int i = 0; i < own.Length; i++)
                if (own[i] is EngineObject e && ctx.map.TryGetValue(e, out var m)) own[i] = (T)(object)m;
        }
        return own;
    }

    static List<T>? FillList<T>(List<T>? src, List<T>? own, CloneContext ctx, bool remap)
    {
        if (src is null) return null;
        if (src.GetType() != typeof(List<T>)) return (List<T>)ClonePlans.CopyOtherList(src, ctx, remap);
        if (own is null || ReferenceEquals(own, src) || own.GetType() != typeof(List<T>)) own = new List<T>(src.Count);
        else own.Clear();
        for (int i = 0; i < src.Count; i++)
        {
            T item = src[i];
            if (remap && item is EngineObject e && ctx.map.TryGetValue(e, out var m)) item = (T)(object)m;
            own.Add(item);
        }
        return own;
    }

    static readonly MethodInfo s_fillArray = typeof(RevivePlans).GetMethod(nameof(FillArray), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_fillList = typeof(RevivePlans).GetMethod(nameof(FillList), BindingFlags.Static | BindingFlags.NonPublic)!;
    static MethodInfo s_remapRef => ClonePlans.s_remapRef;
    static MethodInfo s_copyCollection => ClonePlans.s_copyCollection;
    static MethodInfo s_cloneAnyArray => ClonePlans.s_cloneAnyArray;

    static Plan Build(Type type)
    {
        var fromParam = Expression.Parameter(typeof(Component), "from");
        var toParam = Expression.Parameter(typeof(Component), "to");
        var ctxParam = Expression.Parameter(typeof(CloneContext), "ctx");
        var from = Expression.Variable(type, "f");
        var to = Expression.Variable(type, "t");
        var copy = new List<Expression> { Expression.Assign(from, Expression.Convert(fromParam, type)), Expression.Assign(to, Expression.Convert(toParam, type)) };
        var fill = new List<Expression> { Expression.Assign(from, Expression.Convert(fromParam, type)), Expression.Assign(to, Expression.Convert(toParam, type)) };
        // Read-only collections are filled in place; one that cannot be (none yet, or the original's) is set by reflection.
        var readOnly = new List<(FieldInfo field, Func<object?, object?, CloneContext, object?> fill)>();

        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(KeepWhenRevivedAttribute), false)) continue;
                var ft = f.FieldType;
                Expression src = Expression.Field(from, f), own = Expression.Field(to, f);
                Expression? filled = null;
                bool collection = true;
                if (ft.IsArray && ft.GetArrayRank() == 1)
                {
                    var et = ft.GetElementType()!;
                    filled = Expression.Call(s_fillArray.MakeGenericMethod(et), src, own, ctxParam, Expression.Constant(ClonePlans.ElementIsEngineObject(et)));
                }
                else if (ft.IsArray)
                    filled = Expression.Convert(Expression.Call(s_cloneAnyArray, Expression.Convert(src, typeof(Array))), ft);
                else if (ClonePlans.IsList(ft))
                {
                    var et = ft.GetGenericArguments()[0];
                    filled = Expression.Call(s_fillList.MakeGenericMethod(et), src, own, ctxParam, Expression.Constant(ClonePlans.ElementIsEngineObject(et)));
                }
                else if (ft.IsGenericType && ft.Namespace == "System.Collections.Generic" && typeof(IEnumerable).IsAssignableFrom(ft))
                    filled = Expression.Convert(Expression.Call(s_copyCollection, Expression.Convert(src, typeof(object))), ft);
                else collection = false;

                if (f.IsInitOnly)
                {
                    // A read-only value was set when the object was made and never changes: it is the original's already.
                    if (!collection) continue;
                    var srcParam = Expression.Parameter(typeof(object), "src");
                    var ownParam = Expression.Parameter(typeof(object), "own");
                    var body = new Replacer(src, Expression.Convert(srcParam, ft)).Visit(new Replacer(own, Expression.Convert(ownParam, ft)).Visit(filled!)!)!;
                    var lambda = Expression.Lambda<Func<object?, object?, CloneContext, object?>>(Expression.Convert(body, typeof(object)), srcParam, ownParam, ctxParam).Compile();
                    readOnly.Add((f, lambda));
                    continue;
                }
                if (collection)
                {
                    fill.Add(Expression.Assign(own, filled!));
                    continue;
                }
                copy.Add(Expression.Assign(own, src));
                if (typeof(EngineObject).IsAssignableFrom(ft) || ft == typeof(object))
                {
                    var mapped = Expression.Variable(typeof(object), "m");
                    fill.Add(Expression.Block(new[] { mapped },
                        Expression.Assign(mapped, Expression.Call(s_remapRef, Expression.Convert(src, typeof(object)), ctxParam)),
                        Expression.IfThen(Expression.NotEqual(mapped, Expression.Constant(null)), Expression.Assign(own, Expression.Convert(mapped, ft)))));
                }
            }
        }

        var plan = new Plan();
        if (copy.Count > 2) plan.copy = Expression.Lambda<CopyFn>(Expression.Block(new[] { from, to }, copy), fromParam, toParam).Compile();
        FillFn? compiled = fill.Count > 2 ? Expression.Lambda<FillFn>(Expression.Block(new[] { from, to }, fill), fromParam, toParam, ctxParam).Compile() : null;
        if (readOnly.Count == 0) plan.fill = compiled;
        else
        {
            var fields = readOnly.ToArray();
            plan.fill = (a, b, ctx) =>
            {
                compiled?.Invoke(a, b, ctx);
                foreach (var (field, fillIt) in fields)
                {
                    object? mine = field.GetValue(b);
                    object? result = fillIt(field.GetValue(a), mine, ctx);
                    if (!ReferenceEquals(result, mine)) field.SetValue(b, result);
                }
            };
        }
        return plan;
    }

    sealed class Replacer : ExpressionVisitor
    {
        readonly Expression _from, _to;
        public Replacer(Expression from, Expression to) { _from = from; _to = to; }
        public override Expression? Visit(Expression? node) => node == _from ? _to : base.Visit(node);
    }
}

/// <summary>
/// A field a revived component keeps rather than taking the original's value: a cache of what it
/// built in its former life that is of use again (a collider's spare fixture). Its component resets
/// it for fresh copies in <see cref="Component.OnCloned"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeepWhenRevivedAttribute : Attribute { }
