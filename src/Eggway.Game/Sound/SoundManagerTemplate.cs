using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The built-in template "SoundManager": an object with the sound player and both catalogues
/// read from the content folder. Scenes that hold the sound player instantiate it.
/// </summary>
public static class SoundManagerTemplate
{
    public const string ResourcePath = "SoundManager";

    public static void Register() => Resources.RegisterFactory(ResourcePath, static () => Build(SoundCatalogue.LoadFromContent()));

    public static void EnsureRegistered()
    {
        if (!Resources.Exists(ResourcePath)) Register();
    }

    public static GameObject Build(SoundCatalogue catalogue)
    {
        var template = GameObject.CreateTemplate(ResourcePath);
        var sm = template.AddComponent<SoundManager>();
        sm.backgroundMusicList = catalogue.music;
        sm.soundClipList = catalogue.effects;
        return template;
    }
}
