/*
 * Checks the sound helpers of GlobalFunction and the InitSoundManager component, with and without
 * a SoundManager in the scene. The helpers look the player up on each call and do nothing when
 * there is none. The component waits for a player, starts the main music and then applies the
 * saved switches, which are static, so the game's statics are reset around each test.
 */
using Eggway.Platform;
using Eggway.Game.Tests.Sound;

namespace Eggway.Game.Tests.Startup;

public sealed class SoundAccessTests : IDisposable
{
    /// <summary>
    /// Set by the one test that replaces the sound player's template. Being a field, it lets
    /// Dispose undo the replacement even when an assertion fails first.
    /// </summary>
    IDisposable? _override;

    public SoundAccessTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        _override?.Dispose();
        GameStatics.ResetAll();
    }

    [Fact]
    public void GetSoundManager_WithoutOne_LogsOncePerCall_AndTheHelpersDoNothing()
    {
        using var log = new LogCapture();
        Assert.Null(GlobalFunction.GetSoundManager());
        Assert.Null(GlobalFunction.GetSoundManager());
        GlobalFunction.PlaySoundEffect("Click", false, 1f);
        GlobalFunction.PlayBgm("GameBgm");
        GlobalFunction.PlayMainBgm();   // tests for presence itself: no log
        // Two direct calls, one effect and one PlayBgm make four; PlayMainBgm adds none.
        Assert.Equal(4, log.Count(LogLevel.Error, "SoundManager is null!"));
    }

    [Fact]
    public void Helpers_PlayEffectsOnce_AndMusicLoopingWithHalfSecondFades()
    {
        using var s = new SoundScene(new[] { SoundScene.Entry("Click") }, SoundScene.Music("MainBgm", "GameBgm"));
        GlobalFunction.PlaySoundEffect("Click", true, 0.5f);
        // The test does not assume which channel the effect gets, so it looks for the one that is
        // playing.
        var ch = Array.Find(s.sm.sfxChannel, c => c.isPlaying)!;
        Assert.Equal((false, 0.5f), (ch.loop, ch.volume));

        GlobalFunction.PlayMainBgm();
        Assert.Equal(("MainBgm", true, 0.5f), (s.sm.lastMusicName, s.sm.bgmSource!.loop, s.sm.m_fadeInTime));
        // 40 frames, about 0.67 s at 60 a second, outlast the 0.5 s fade-in. The second track
        // therefore meets running music and has to fade it out first.
        s.run.Step(40);
        GlobalFunction.PlayBgm("GameBgm");
        Assert.Equal((SoundManager.FadeMode.FadeOut, 0.5f), (s.sm.m_fadeMode, s.sm.m_fadeOutTime));
    }

    [Fact]
    public void InitSoundManager_InstantiatesTheTemplateOncePerProcess()
    {
        var template = GameObject.CreateTemplate("SoundManager");
        template.AddComponent<SoundManager>().soundClipList = new SoundClipList { soundList = new[] { SoundScene.Entry("Click") } };
        _override = Resources.Override(SoundManagerTemplate.ResourcePath, template);
        using var run = new HeadlessRunner();
        run.Load(() => { });

        GlobalFunction.InitSoundManager();
        var sm = SoundManager.Active;
        Assert.NotNull(sm);
        Assert.Equal("SoundManager(Clone)", sm!.gameObject.name);
        Assert.NotNull(sm.PlaySoundEffect("Click"));

        GlobalFunction.InitSoundManager();
        Assert.Same(sm, SoundManager.Active);
        // Destroy does not take effect at once, so a frame is stepped before the player counts as
        // gone.
        EngineObject.Destroy(sm.gameObject);
        run.Step(1);
        GlobalFunction.InitSoundManager();   // once per process, even after the player is gone
        Assert.Null(SoundManager.Active);
    }

    /// <summary>
    /// A switch never written counts as on; otherwise 1 is on and 0 is off.
    /// </summary>
    [Theory]
    // saved music, effects (null = never written: the first launch) -> switches after the first frame
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    public void InitSoundManager_StartsTheMainMusic_ThenAppliesTheSavedSwitches(int? music, int? effects, bool bgm, bool sfx)
    {
        var store = new SettingsStore();
        if (music is int m) store.SetInt("MusicSetting", m);
        if (effects is int e) store.SetInt("EffectSetting", e);
        using var run = new HeadlessRunner(settings: store);
        InitSoundManager? init = null;
        SoundManager? sm = null;
        run.Load(() =>
        {
            sm = new GameObject("SoundManager").AddComponent<SoundManager>();
            sm.backgroundMusicList = new SoundClipList { soundList = SoundScene.Music("MainBgm") };
            init = new GameObject("Init").AddComponent<InitSoundManager>();
        });
        run.Step(1);
        Assert.True(init!.initFinish);
        Assert.Equal((bgm, sfx), (SoundManager.enableBGM, SoundManager.enableSFX));
        // The main music is the last one started even when the saved switch is off: it starts
        // first and the switch then silences it, so only isPlaying follows the setting.
        Assert.Equal("MainBgm", sm!.lastMusicName);
        Assert.Equal(bgm, sm.bgmSource!.isPlaying);
    }

    [Fact]
    public void InitSoundManager_WaitsForTheSoundPlayer()
    {
        using var run = new HeadlessRunner();
        InitSoundManager? init = null;
        run.Load(() => init = new GameObject("Init").AddComponent<InitSoundManager>());
        run.Step(3);
        Assert.False(init!.initFinish);
        // The player is added while the scene is already running; a single frame is then enough
        // for the waiting component to finish.
        new GameObject("SoundManager").AddComponent<SoundManager>();
        run.Step(1);
        Assert.True(init.initFinish);
    }
}
