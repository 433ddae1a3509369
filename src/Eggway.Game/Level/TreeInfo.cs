using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Marks an object placed by a map definition: the template name it came from and whether it carries a key.</summary>
public sealed class TreeInfo : Behaviour
{
    /// <summary>The name under "MapPrefab/Tree/" the object was created from.</summary>
    public string PrefabName = "";
    /// <summary>The object holds a key (a creature then shows an animal key).</summary>
    public bool IsKeyContainer;

    // Keys exist only in the hard difficulty: cleared before the first physics step too, so a
    // creature never shows its key for a frame in the normal difficulty.
    protected override void Start() => ClearInNormalDifficulty();

    protected override void Update() => ClearInNormalDifficulty();

    void ClearInNormalDifficulty()
    {
        if (IsKeyContainer && LevelPlay.InGameNormalDifficulty) IsKeyContainer = false;
    }
}
