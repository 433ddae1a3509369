using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A light source inside a cave; ghosts keep <see cref="CaveLightRadius"/> away from every live light.</summary>
public sealed class CaveLight_Map : Behaviour
{
    /// <summary>The light objects alive, in the order they started.</summary>
    public static readonly List<GameObject> CaveLights = new();
    public static float CaveLightRadius = 3f;

    internal static void ResetStatics()
    {
        CaveLights.Clear();
        CaveLightRadius = 3f;
    }

    protected override void Start() => CaveLights.Add(gameObject);

    protected override void OnDestroy() => CaveLights.Remove(gameObject);
}
