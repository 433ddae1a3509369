using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The bridge to the advertising network: one per process, kept across scene changes; a second
/// one removes itself. Completed by its own subsystem.
/// </summary>
public class AdNetSDK : Behaviour
{
    public static AdNetSDK? Instance;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        Instance = this;
    }
}
