using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

/// <summary>Helpers of the start-up tests: content archives, a silent sound player.</summary>
public static class StartupStatics
{
    /// <summary>Archives from the repository's content, downloads from a folder that does not exist.</summary>
    public static void UseContentArchives()
    {
        ABManager.InstalledFolderOverride = ContentFolder.Find(MapArchives.ArchivesFolder);
        ABManager.DownloadFolderOverride = Path.Combine(Path.GetTempPath(), "eggway-none-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>A silent sound player, so the intro's sounds find one.</summary>
    public static SoundManager SilentSoundPlayer() => new GameObject("SoundManager").AddComponent<SoundManager>();
}
