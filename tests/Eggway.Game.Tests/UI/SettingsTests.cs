/*
 * Plays the settings popup in a whole headless game: Launch starts it on a store, OpenSettings
 * clicks through to the popup, Press flips a switch and On reads its faces. A switch is checked in
 * the store, on its button and in its effect on sound, haptics or ghosts. Launching again on the
 * same store acts as a restart, since the store is the only thing handed over. Much of the game's
 * state is static, so it is reset before and after each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The settings popup in the real game scene: its four switches, saved at once and applied at once.</summary>
public sealed class SettingsTests : IDisposable
{
    HeadlessGame? _game;

    public SettingsTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        _game?.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>A launch on the store (a restart when it is opened again): the game scene, its main screen ready.</summary>
    HeadlessGame Launch(SettingsStore store)
    {
        // The earlier game has to go first, or two games would share the static Active references.
        _game?.Dispose();
        _game = new HeadlessGame(settings: store);
        // The popup can be opened only once the scene has loaded and the opening animation of the
        // animal has ended.
        Assert.True(_game.StepUntil(() => LoadAsyncScene.LoadFinish && SelectAnimal.AnimationEnd, 120), "the main screen did not get ready");
        _game.Step(5);
        return _game;
    }

    static SettingPop OpenSettings(HeadlessGame g)
    {
        K_MainUI.Active!.mSettingBtn!.Click();
        g.Step(20);
        Assert.Equal("SettingPop", K_MainUI.Active!.OpenPanelName);
        return K_MainUI.Active.SettingPopObj!.GetComponent<SettingPop>()!;
    }

    /// <summary>
    /// Each pair holds the off face at index 0 and the on face at index 1. A name other than the
    /// first three gives the DieFlag pair, so a typing error would test that switch.
    /// </summary>
    static GameObject[] Faces(SettingPop p, string name) => name switch
    {
        "music" => p.MusicButton,
        "effect" => p.EffectButton,
        "shake" => p.ShakeButton,
        _ => p.DieFlagButton,
    };

    /// <summary>
    /// The faces sit under one button, so the press goes to their parent and works whichever face
    /// is showing.
    /// </summary>
    static void Press(SettingPop p, string name) => Faces(p, name)[1].transform.parent!.gameObject.GetComponent<Button>()!.Click();

    /// <summary>
    /// Exactly one face may be visible; that is checked on each reading before the on face gives
    /// the answer.
    /// </summary>
    static bool On(SettingPop p, string name)
    {
        var f = Faces(p, name);
        Assert.NotEqual(f[0].activeSelf, f[1].activeSelf);
        return f[1].activeSelf;
    }

    static SoundManager Sound => SoundManager.Active!;

    static bool MusicPlaying => Sound.bgmSource != null && Sound.bgmSource.isPlaying;

    [Fact]
    public void AFreshStore_ShowsEverySwitchOn()
    {
        var store = new SettingsStore();
        var g = Launch(store);
        var pop = OpenSettings(g);
        // An empty store holds none of the keys, so the switches must read as 1 by default.
        Assert.All(new[] { "music", "effect", "shake", "dieFlag" }, n => Assert.True(On(pop, n), n));
        Assert.Equal((1, 1, 1, 1), (SettingPop.Music, SettingPop.Effect, SettingPop.Shake, SettingPop.DieFlag));
        Assert.True(MusicPlaying);
    }

    [Theory]
    // the switch, its key
    [InlineData("music", "MusicSetting")]
    [InlineData("effect", "EffectSetting")]
    [InlineData("shake", "ShakeSetting")]
    [InlineData("dieFlag", "DieFlagSetting")]
    public void APress_FlipsTheSwitch_SavesIt_SwapsTheFaces_AndAppliesIt(string name, string key)
    {
        var store = new SettingsStore();
        var g = Launch(store);
        var pop = OpenSettings(g);
        // The counter is static and may not start at zero, so only the difference is compared.
        int impacts = Haptics.LightImpacts;

        Press(pop, name);
        Assert.Equal(0, store.GetInt(key));
        Assert.False(On(pop, name));
        // The engine's settings must show the same value, so the popup wrote to what the game
        // itself uses.
        Assert.Equal(0, g.run.engine.settings!.GetInt(key));
        // "dieFlag" has no case here; its effect on the level is covered by the ghost test below.
        switch (name)
        {
            case "music":
                Assert.False(MusicPlaying, "the music plays on");
                Assert.False(SoundManager.enableBGM);
                break;
            case "effect":
                Assert.False(SoundManager.enableSFX);
                break;
            case "shake":
                // Switching the shake off must not itself shake, while switching it on gives a
                // single impact as a sample.
                Assert.Equal(impacts, Haptics.LightImpacts);
                break;
        }

        Press(pop, name);
        Assert.Equal(1, store.GetInt(key));
        Assert.True(On(pop, name));
        switch (name)
        {
            case "music":
                // Music stops within the press but needs frames to start again.
                g.Step(2);
                Assert.True(MusicPlaying, "the music did not start again");
                break;
            case "effect":
                Assert.True(SoundManager.enableSFX);
                break;
            case "shake":
                Assert.Equal(impacts + 1, Haptics.LightImpacts);
                break;
        }
        Assert.Contains(JsonKey(name), g.State());
    }

    /// <summary>
    /// Spacing included, this must match the text of State(): for "music" it is "music": 1 with the
    /// quotes around the name.
    /// </summary>
    static string JsonKey(string name) => "\"" + name + "\": 1";

    [Fact]
    public void MusicSwitchedOff_StaysOffAfterARestart_AndAfterAnAdvertRestoresTheSound()
    {
        var store = new SettingsStore();
        var g = Launch(store);
        Press(OpenSettings(g), "music");
        Assert.False(MusicPlaying);

        g = Launch(store);
        g.Step(60);
        Assert.False(MusicPlaying, "the music came back with the restart");
        Assert.False(On(OpenSettings(g), "music"));

        // An advert silenced everything; the continue restores the saved switches.
        Sound.EnableBGM = true;
        // Both flags are set against the saved values, music 0 and effect 1, so that ResetSound
        // has to change both to pass.
        Sound.EnableSFX = false;
        SettingPop.ResetSound();
        g.Step(5);
        Assert.False(MusicPlaying);
        Assert.True(SoundManager.enableSFX);
    }

    [Fact]
    public void TheGhostSwitch_RebuildsTheGhostsOfTheLevel()
    {
        var store = TestStores.SetUp();
        store.SetInt("MapNameLevelIndex", 10001);
        store.SetInt("DieFlagSetting", 1);
        // Two entries separated by a bar, hence the count of 2 awaited below.
        store.SetString("GhostInfo", "14,-2.5,0,Chick|20,-2.5,0,Duck");
        var g = Launch(store);
        var maps = TileMapManager.Active!;
        Assert.True(g.StepUntil(() => maps.Ghosts.Count == 2, 120), "the saved ghosts were not shown: " + maps.Ghosts.Count);
        var pop = OpenSettings(g);

        Press(pop, "dieFlag");
        g.Step(30);
        // Destroyed ghosts may remain in the list and compare equal to null, so the check is that
        // none is alive, not that the list is empty.
        Assert.DoesNotContain(maps.Ghosts, o => o != null);

        Press(pop, "dieFlag");
        // The ghosts return without a relaunch, so switching them off must leave the saved entries
        // in place.
        Assert.True(g.StepUntil(() => maps.Ghosts.Count == 2, 120), "the ghosts did not come back");
    }
}
