using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Eggway.Game.Tests;

/// <summary>
/// Every mutable static of the game (a static field that is not readonly, the field behind a
/// static auto-property with a setter, a readonly static collection) must be put back by
/// <see cref="GameStatics.ResetAll"/> as a fresh process has it, or be one of the process
/// settings below. The fresh values are read when this assembly loads, before any test runs.
/// </summary>
public class GameStaticsTests
{
    /// <summary>Statics that hold for the whole process, and why they are not reset.</summary>
    static readonly Dictionary<string, string> s_processSettings = new(StringComparer.Ordinal)
    {
        ["GameBoot.s_contentRegistered"] = "the content, the code-built templates and the decoders are registered once per process",
        ["UiKit.s_controllers"] = "animation controllers are immutable once built and shared by every engine",
        ["StateDump.Fields"] = "the table of the dump's fields",
        ["BuildConfig.s_current"] = "the build's settings, loaded once by the executable (tests put their own and restore them)",
    };

    static readonly Dictionary<string, object?> s_fresh = new(StringComparer.Ordinal);

    [ModuleInitializer]
    internal static void ReadFreshValues()
    {
        foreach (var f in MutableStatics())
        {
            RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
            s_fresh[Key(f)] = Snapshot(f.GetValue(null));
        }
    }

    [Fact]
    public void ResetAll_PutsBackEveryMutableStatic()
    {
        var notReset = new List<string>();
        try
        {
            foreach (var f in MutableStatics())
                if (!s_processSettings.ContainsKey(Name(f))) Dirty(f);
            GameStatics.ResetAll();
            foreach (var f in MutableStatics())
            {
                if (s_processSettings.ContainsKey(Name(f))) continue;
                if (!SameValue(s_fresh[Key(f)], f.GetValue(null))) notReset.Add(Name(f));
            }
        }
        finally
        {
            GameStatics.ResetAll();
        }
        Assert.True(notReset.Count == 0,
            "GameStatics.ResetAll() does not put these statics back as a fresh process has them: " + string.Join(", ", notReset) +
            ". Give the class an `internal static void ResetStatics()` beside the field that sets it to its initial value " +
            "(clears a collection), and call it from GameStatics.ResetAll() (src/Eggway.Game/GameStatics.cs). " +
            "Only a setting that holds for the whole process may go on the list in GameStaticsTests instead.");
    }

    [Fact]
    public void ProcessSettings_NameStaticsThatExist()
    {
        var names = MutableStatics().Select(Name).ToHashSet();
        Assert.DoesNotContain(s_processSettings.Keys, n => !names.Contains(n));
    }

    [Fact]
    public void TheCheck_SeesFieldsAutoPropertiesAndReadonlyCollections()
    {
        var names = MutableStatics().Select(Name).ToHashSet();
        Assert.Contains("K_PlayerManager.Active", names);          // a field
        Assert.Contains("Global.DeviceLanguage", names);           // an auto-property with a setter
        Assert.Contains("SaveLoad.animalGhosts", names);           // a readonly list
        Assert.DoesNotContain("TileTexture.FruitNames", names);    // a readonly table
        Assert.DoesNotContain("SaveLoad.FirstLevelIndex", names);  // a constant
    }

    /// <summary>The game assembly's mutable statics, compiler-made ones aside.</summary>
    static IEnumerable<FieldInfo> MutableStatics()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in typeof(GameStatics).Assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue;
            foreach (var f in t.GetFields(all))
            {
                if (f.IsLiteral) continue;
                bool backing = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                if (f.Name.StartsWith('<') && !backing) continue;
                if (backing && t.GetProperty(PropertyName(f), all)?.SetMethod is null) continue;
                if (f.IsInitOnly && !IsMutableCollection(f.FieldType)) continue;
                yield return f;
            }
        }
    }

    /// <summary>A collection that can be added to (arrays of a readonly field are the game's constant tables).</summary>
    static bool IsMutableCollection(Type t) =>
        !t.IsArray && t.Namespace is not ("System.Collections.Immutable" or "System.Collections.Frozen") &&
        (typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t) ||
         t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    static string PropertyName(FieldInfo backing) => backing.Name[1..backing.Name.IndexOf('>')];

    static string Key(FieldInfo f) => f.DeclaringType!.FullName + "::" + f.Name;

    static string Name(FieldInfo f)
    {
        string field = f.Name.StartsWith('<') ? PropertyName(f) : f.Name;
        return f.DeclaringType!.Name + "." + field;
    }

    // ---- values: a copy that later changes cannot touch, and a way to change each ----

    static object? Snapshot(object? v) => v is IEnumerable e and not string ? e.Cast<object?>().ToList() : v;

    static bool SameValue(object? fresh, object? now)
    {
        var copy = Snapshot(now);
        if (fresh is List<object?> a && copy is List<object?> b) return a.SequenceEqual(b);
        if (fresh is List<object?> || copy is List<object?>) return false;
        return Equals(fresh, copy);
    }

    /// <summary>Gives the field a value a fresh process does not have (in place for collections).</summary>
    static void Dirty(FieldInfo f)
    {
        object? v = f.GetValue(null);
        var t = f.FieldType;
        if (v is Array array && array.Length > 0)
        {
            array.SetValue(Changed(array.GetType().GetElementType()!, array.GetValue(0)), 0);
            return;
        }
        if (v is IDictionary dict)
        {
            var args = t.IsGenericType ? t.GetGenericArguments() : new[] { typeof(object), typeof(object) };
            dict[Changed(args[0], null)!] = Changed(args[1], null);
            return;
        }
        if (v is IList list)
        {
            var et = t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
            list.Add(Changed(et, null));
            return;
        }
        if (v != null && t.GetMethod("Add", new[] { t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object) }) is { } add)
        {
            add.Invoke(v, new[] { Changed(t.GetGenericArguments()[0], null) });
            return;
        }
        if (!f.IsInitOnly) f.SetValue(null, Changed(t, v));
    }

    static object? Changed(Type t, object? v)
    {
        var u = Nullable.GetUnderlyingType(t) ?? t;
        if (u == typeof(bool)) return !(v is true);
        if (u == typeof(string)) return (v as string) + "changed";
        if (u.IsEnum)
        {
            foreach (var e in Enum.GetValues(u)) if (!e.Equals(v)) return e;
            return v;
        }
        if (u.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(v ?? 0) + 1, u);
        if (u.IsValueType)
        {
            object box = v ?? Activator.CreateInstance(u)!;
            var inner = u.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            inner.SetValue(box, Changed(inner.FieldType, inner.GetValue(box)));
            return box;
        }
        if (typeof(Delegate).IsAssignableFrom(u))
        {
            var invoke = u.GetMethod("Invoke")!;
            var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(u, body, ps).Compile();
        }
        if (u.IsArray) return Array.CreateInstance(u.GetElementType()!, 1);
        if (u.IsAbstract || u.IsInterface) return null;
        // A collection must be usable; a game object is never run, so it need not be constructed.
        return typeof(IEnumerable).IsAssignableFrom(u) ? Activator.CreateInstance(u) : RuntimeHelpers.GetUninitializedObject(u);
    }
}
