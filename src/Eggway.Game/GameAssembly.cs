namespace Eggway.Game;
/// <summary>Marks the game assembly; the game lands subsystem by subsystem.</summary>
public static class GameAssembly { }
