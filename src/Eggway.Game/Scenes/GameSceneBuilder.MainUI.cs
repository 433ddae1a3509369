using Eggway.Platform;

namespace Eggway.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The main screen of the game scene. For now the screen object alone (its panels and popups
    /// come with the interface); this is the one place that creates it.
    /// </summary>
    static K_MainUI BuildMainUI(K_InitLevel initLevel)
    {
        var ui = new GameObject("MainUI").AddComponent<K_MainUI>();
        ui.initLevel = initLevel;
        return ui;
    }
}
