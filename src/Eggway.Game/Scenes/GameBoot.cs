using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Everything the game registers before its first scene: layers, tables, the code-built
/// templates, the map archive decoder, the sound player template, and the engine systems it
/// relies on. Safe to call more than once (tests, the level checker's many runs).
/// </summary>
public static class GameBoot
{
    static int s_contentRegistered;

    /// <summary>
    /// Process-wide content (resource paths, decoders), once per process: the one place that
    /// registers the templates built in code. A template is built on its first load and then
    /// shared, so registering it again would build it again.
    /// </summary>
    public static void RegisterContent()
    {
        if (Interlocked.Exchange(ref s_contentRegistered, 1) == 1) return;
        ArtLoader.Load();
        GameLayers.Define();
        TableFiles.RegisterAll();
        LevelTemplates.RegisterAll();
        SkyTemplates.RegisterAll();
        MapArchives.RegisterDecoder();
        SoundManagerTemplate.Register();
        AnimalTemplates.RegisterAll();
        EffectTemplates.RegisterAll();
        MainMapTemplates.RegisterAll();
        MainUIBuilder.RegisterTemplates();
    }

    /// <summary>Per engine: the systems every game engine runs, and the game's scenes.</summary>
    public static void SetUp(Engine engine)
    {
        RegisterContent();
        if (engine.GetSystem<SettingsAutoSave>() is null) engine.AddSystem(new SettingsAutoSave());
        SimulatedAds.Install(engine);
        GameScenes.Register(engine);
    }
}
