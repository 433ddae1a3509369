using Eggway.Platform;

namespace Eggway.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The main screen of the game scene with all its panels and popups, and the first-launch
    /// intro over it (which steps aside at once on later launches and sets the screen up).
    /// </summary>
    static K_MainUI BuildMainUI(K_InitLevel initLevel)
    {
        var ui = MainUIBuilder.Build();
        ui.initLevel = initLevel;
        StartSceneBuilder.BuildIntro();
        return ui;
    }
}
