using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

/// <summary>Clean statics for the start-up tests (the intro's step, the loader's flag, the singletons).</summary>
public static class StartupStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        StartAnimation.Active = null;
        StartAnimation.Step = 0;
        StartAnimation.Finish = true;
        LoadAsyncScene.LoadFinish = false;
        LoadUI.Active = null;
        AdNetSDK.Instance = null;
        ABManager.Active = null;
        ABManager.InstalledFolderOverride = null;
        ABManager.DownloadFolderOverride = null;
        SelectAnimal.AnimationEnd = true;
        RunnerBlockAnimationManager.Active = null;
    }

    /// <summary>Archives from the repository's content, downloads from a folder that does not exist.</summary>
    public static void UseContentArchives()
    {
        ABManager.InstalledFolderOverride = ContentFolder.Find(MapArchives.ArchivesFolder);
        ABManager.DownloadFolderOverride = Path.Combine(Path.GetTempPath(), "eggway-none-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>A silent sound player, so the intro's sounds find one.</summary>
    public static SoundManager SilentSoundPlayer() => new GameObject("SoundManager").AddComponent<SoundManager>();
}
