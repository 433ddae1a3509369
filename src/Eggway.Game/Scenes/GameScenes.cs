/*
 * Ties each scene's index and name to the method that builds it and registers the three with the
 * engine.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The game's three scenes, in the order a player meets them.</summary>
public static class GameScenes
{
    public const int StartIndex = 0;
    public const int LoadingIndex = 1;
    public const int GameIndex = 2;
    public const string StartName = "Start";
    public const string LoadingName = "Loading";
    public const string GameName = "Game";

    /// <summary>
    /// LoadingSceneBuilder gives its loader GameName as the next scene, so the name registered here
    /// must stay the same constant.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.scenes.Register(StartIndex, StartName, StartSceneBuilder.Build);
        engine.scenes.Register(LoadingIndex, LoadingName, LoadingSceneBuilder.Build);
        engine.scenes.Register(GameIndex, GameName, GameSceneBuilder.Build);
    }
}
