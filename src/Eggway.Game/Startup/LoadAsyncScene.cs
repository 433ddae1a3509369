using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The loading scene's loader. Completed by its own subsystem.</summary>
public class LoadAsyncScene : Behaviour
{
    /// <summary>The game scene reports that it is ready.</summary>
    public static bool LoadFinish;
}
