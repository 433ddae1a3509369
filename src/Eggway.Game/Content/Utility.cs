using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A host for routines that belong to no scene object, plus time and text helpers.</summary>
public static class Utility
{
    sealed class RoutineHost : Behaviour { }

    [ThreadStatic] static RoutineHost? _routineHost;
    [ThreadStatic] static Engine? _hostEngine;

    internal static void ResetStatics()
    {
        _routineHost = null;
        _hostEngine = null;
    }

    /// <summary>The app's version string: the informational version of the build ("1.0.0+" and the commit).</summary>
    public static readonly string version =
        (Attribute.GetCustomAttribute(typeof(Utility).Assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute))
            as System.Reflection.AssemblyInformationalVersionAttribute)?.InformationalVersion ?? "1.0.0";

    static RoutineHost Host
    {
        get
        {
            if (_routineHost == null || !ReferenceEquals(_hostEngine, Engine.CurrentOrNull))
            {
                _hostEngine = Engine.CurrentOrNull;
                var go = new GameObject("RoutineHost");
                _routineHost = go.AddComponent<RoutineHost>();
                EngineObject.DontDestroyOnLoad(go);
            }
            return _routineHost!;
        }
    }

    /// <summary>The host component itself (typed routines need it).</summary>
    public static Behaviour RoutineHostComponent => Host;

    public static Routine? StartRoutine(IEnumerator<Wait> routine) => Host.StartRoutine(routine);

    public static ResultRoutine<T> StartRoutine<T>(IEnumerator<Wait> routine, ResultBox<T> box) => new(Host, routine, box);

    public static DateTime DateTimeFromUnixTime(long t) => DateTime.UnixEpoch.AddSeconds(t).ToLocalTime();

    public static long DateTimeToUnixTime(DateTime d) => (long)Math.Floor((d.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds);

    public static long TimeStamp() => DateTimeToUnixTime(WallClock.Now);

    /// <summary>len characters: odd draws give a letter "a" + (a mod 26), even ones a digit "0" + (a mod 10).</summary>
    public static string RandAlphanumeric(int len)
    {
        var chars = new char[Math.Max(0, len)];
        for (int i = 0; i < chars.Length; i++)
        {
            int a = Rand.Range(1, 2147483646);
            chars[i] = (a & 1) == 1 ? (char)('a' + a % 26) : (char)('0' + a % 10);
        }
        return new string(chars);
    }
}
