using Eggway.Game.Sound;
using Eggway.Platform;

namespace Eggway.Game.Startup;

/// <summary>
/// The one way to the sound player; only the members the level content calls.
/// Completed by its own subsystem.
/// </summary>
public static class GlobalFunction
{
    /// <summary>The sound player's single instance, or null (logged).</summary>
    public static SoundManager? GetSoundManager()
    {
        var sm = SoundManager.Active;
        if (sm == null)
        {
            Debug.LogError("SoundManager is null!");
            return null;
        }
        return sm;
    }
}
