namespace Eggway.Game;

/// <summary>Builds a scene of the game. Completed by its own subsystem.</summary>
public static class LoadingSceneBuilder
{
    public static void Build() { }
}
