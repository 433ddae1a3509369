using Eggway.Platform;
using Eggway.Game.Tests.Sound;

namespace Eggway.Game.Tests.UI;

/// <summary>
/// A game scene holding the main screen as the game builds it, the saved-state owner, the game
/// state and a sound player with the screen's sounds (silent output, fake clock). The run
/// controller and the bootstrap are absent unless a test adds its own objects.
/// </summary>
public sealed class UIScene : IDisposable
{
    public static readonly string[] Sounds =
    {
        "Error", "Click", "ClickGo", "UIOpen", "UIClose", "Timer", "NewRecord", "FireWork", "CloseDoor",
    };

    public readonly SettingsStore store;
    public HeadlessRunner run = null!;
    public K_MainUI ui = null!;
    public SoundManager sound = null!;
    public Action? extra;

    /// <summary>The scene over <paramref name="settings"/> (default: a fresh store in memory) with a player's first levels.</summary>
    public UIScene(SettingsStore? settings = null)
    {
        store = settings ?? new SettingsStore();
        // The screen's code-built templates (the level list's row) are registered content.
        GameBoot.RegisterContent();
        GameStatics.ResetAll();
        TestStores.SetUp(store);
        store.SetInt("MaxlevelIndex", 10010);
        store.SetString("NormalKeyInfo", "3,3,3,3,3,3,3,3,3,3");
        store.SetString("HardKeyInfo", "0,0,0,0,0,0,0,0,0,0");
        store.SetInt("LifeNum", 3);
    }

    public K_GameData data => K_GameData.instance!;

    /// <summary>
    /// Builds the scene and runs its first frame (the game state loads in it); then, as on every
    /// launch after the first, the screen goes to its pre-play state.
    /// </summary>
    public K_MainUI Start(bool preInit = true)
    {
        run = new HeadlessRunner(seed: 11, settings: store);
        run.Load(() =>
        {
            new GameObject("SaveLoad").AddComponent<SaveLoad>();
            new GameObject("GameData").AddComponent<K_GameData>();
            sound = new GameObject("SoundManager").AddComponent<SoundManager>();
            sound.soundClipList = new SoundClipList { soundList = Array.ConvertAll(Sounds, n => SoundScene.Entry(n)) };
            sound.backgroundMusicList = new SoundClipList { soundList = SoundScene.Music("MainBgm", "GameBgm", "GameBgmHard") };
            extra?.Invoke();
            ui = MainUIBuilder.Build();
        });
        run.Step(1);
        Assert.True(data.InitFinish);
        if (preInit) ui.PreInitUI();
        return ui;
    }

    /// <summary>Whether the effect is playing now (every test clip lasts a second).</summary>
    public bool Playing(string effect) =>
        Array.Exists(sound.sfxChannel, c => c.isPlaying && c.clip is { } clip && clip.name == effect);

    public bool IsOpen(GameObject? go) => UIPopup.IsOpen(go);

    public string ErrorText => ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text;

    public void StepSeconds(double s) => run.StepSeconds(s);

    public void Dispose()
    {
        run?.Dispose();
        GameStatics.ResetAll();
    }
}
