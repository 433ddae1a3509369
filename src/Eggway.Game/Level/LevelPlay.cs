using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The few facts about the running game that map content tests every frame (all allocation-free).</summary>
internal static class LevelPlay
{
    public const string MapEditorScene = "MapEditor";

    /// <summary>The game's main screen exists (we are in the game, not in a tool scene).</summary>
    public static bool MainScreenExists => K_MainUI.Active != null;

    /// <summary>A run is in play.</summary>
    public static bool IsPlaying
    {
        get
        {
            var ui = K_MainUI.Active;
            return ui != null && ui.isPlaying;
        }
    }

    /// <summary>In the game and in the Normal difficulty, where keys do not exist.</summary>
    public static bool InGameNormalDifficulty
    {
        get
        {
            var gd = K_GameData.instance;
            return K_MainUI.Active != null && gd != null && gd.NowDifficulty == K_GameData.Difficulty.Normal;
        }
    }

    public static bool InMapEditorScene
    {
        get
        {
            var e = Engine.CurrentOrNull;
            return e != null && e.scenes.activeScene.name == MapEditorScene;
        }
    }

    /// <summary>
    /// A star flower grows only on the newest unlocked normal level that is not the last one.
    /// Without the game state or the saved progress it does not grow.
    /// </summary>
    public static bool StarFlowerGrows
    {
        get
        {
            var gd = K_GameData.instance;
            var save = SaveLoad.Active;
            if (gd == null || save == null) return false;
            int level = gd.curlevel;
            return level <= 20000 && level >= save.LoadMaxLevelIndex() && level % 10000 < K_GameData.MaxLevelID;
        }
    }

    public static void PlaySound(string name)
    {
        var sm = GlobalFunction.GetSoundManager();
        if (sm != null) sm.PlaySoundEffect(name);
    }
}
