/*
 * Checks how the sound player changes, stops and restarts background music. Each test makes a
 * scene with three 60 second pieces, sends requests to the SoundManager and steps the fake clock
 * at 60 frames per second, reading the music source's clip and volume between steps. In PlayBGM
 * the first time fades out the piece now playing and the second fades in the new one. The name of
 * the last request is kept by the player and decides whether a repeat is ignored and what the
 * music switch brings back.
 */
using Eggway.Platform;
using static Eggway.Game.Tests.Sound.SoundScene;

namespace Eggway.Game.Tests.Sound;

public sealed class MusicTests
{
    const float Fade = 0.5f;
    const int FadeFrames = 30;   // 0.5 s at 60 frames per second

    static SoundScene Scene() => new(new[] { Entry("Click") }, Music("MainBgm", "GameBgm", "SkyBgm"));

    /// <summary>
    /// Gives null for a stopped source even if it still holds a clip, so a null here means that no
    /// music is heard.
    /// </summary>
    static string? Playing(SoundManager sm) => sm.bgmSource!.isPlaying ? sm.bgmSource.clip?.name : null;

    [Fact]
    public void MusicChange_FadesOutLinearlyOverHalfASecond_ThenFadesTheNewPieceIn()
    {
        using var s = Scene();
        var sm = s.sm;
        sm.PlayBGM("MainBgm", Fade, Fade, true);
        Assert.Equal(("MainBgm", 0f), (Playing(sm), sm.bgmSource!.volume));
        Assert.True(sm.bgmSource.loop);
        // 15 frames are 0.25 s, half of the 0.5 s fade, hence volume 0.5. The 16 frames after that
        // go one past the end, so rounding in the timer cannot leave the fade unfinished.
        s.run.Step(FadeFrames / 2);
        Assert.Equal(0.5f, sm.bgmSource.volume, 2);
        s.run.Step(FadeFrames / 2 + 1);
        Assert.Equal((SoundManager.FadeMode.None, 1f), (sm.m_fadeMode, sm.bgmSource.volume));

        sm.PlayBGM("GameBgm", Fade, Fade, true);
        var volumes = new List<float>();
        var clips = new List<string?>();
        // 64 frames cover the fade out and the fade in, 30 each, with 4 to spare for the frame of
        // the switch.
        for (int i = 0; i < 2 * FadeFrames + 4; i++)
        {
            s.run.Step(1);
            volumes.Add(sm.bgmSource.volume);
            clips.Add(Playing(sm));
        }
        int switchAt = clips.IndexOf("GameBgm");
        // Entry i is taken after i + 1 steps, so 28 to 30 allows the switch a frame either side of
        // the 30th step. If the new piece never came, IndexOf would give -1 and fail here, before
        // the ranges below use it.
        Assert.InRange(switchAt, FadeFrames - 2, FadeFrames);
        Assert.All(clips.GetRange(0, switchAt), c => Assert.Equal("MainBgm", c));
        Assert.All(clips.GetRange(switchAt, clips.Count - switchAt), c => Assert.Equal("GameBgm", c));
        Assert.Equal(0.5f, volumes[FadeFrames / 2 - 1], 2);   // halfway down after a quarter second
        Assert.Equal(0f, volumes[switchAt]);                  // the new piece starts silent
        Assert.Equal(0.5f, volumes[switchAt + FadeFrames / 2], 2);
        Assert.Equal(1f, volumes[^1]);
        for (int i = 1; i < switchAt; i++) Assert.True(volumes[i] <= volumes[i - 1]);
        for (int i = switchAt + 1; i < volumes.Count; i++) Assert.True(volumes[i] >= volumes[i - 1]);
    }

    [Fact]
    public void TheLastRequestedMusic_IsNotRestarted_UntilStopBGMClearsTheName()
    {
        using var s = Scene();
        var sm = s.sm;
        sm.PlayBGM("MainBgm", Fade, Fade, true);
        s.run.Step(10);
        // A restarted fade would put this timer back, so an equal value after the second request
        // shows that it was ignored.
        float timer = sm.m_fadeInTimer;
        sm.PlayBGM("MainBgm", Fade, Fade, true);
        Assert.Equal(timer, sm.m_fadeInTimer);
        s.run.Step(30);

        sm.StopBGM(Fade);
        // The name is cleared at once, while the piece is still fading and audible. That is what
        // lets the same name be asked for again below.
        Assert.Equal("", sm.lastMusicName);
        s.run.Step(FadeFrames / 2);
        Assert.Equal(0.5f, sm.bgmSource!.volume, 1);
        Assert.Equal("MainBgm", Playing(sm));
        s.run.Step(FadeFrames / 2 + 1);
        Assert.Null(Playing(sm));

        sm.PlayBGM("MainBgm", Fade, Fade, true);
        Assert.Equal("MainBgm", Playing(sm));
    }

    [Fact]
    public void StopBGM_DuringAFadeOut_DropsThePieceThatWasWaiting_AndANewRequestIsNotSilenced()
    {
        using var s = Scene();
        var sm = s.sm;
        sm.PlayBGM("MainBgm", Fade, 0f, true);
        Assert.Equal(1f, sm.bgmSource!.volume);
        sm.PlayBGM("GameBgm", Fade, Fade, true);
        // After 10 of 30 frames MainBgm is still fading out and GameBgm is only waiting.
        s.run.Step(10);
        sm.StopBGM(Fade);
        // 60 frames would be enough for the waiting piece to come up if the stop had not dropped
        // it.
        s.run.Step(2 * FadeFrames);
        Assert.Null(Playing(sm));

        sm.PlayBGM("SkyBgm", Fade, 0f, true);
        sm.StopBGM(Fade);
        s.run.Step(5);
        sm.PlayBGM("GameBgm", 0f, 0f, true);   // arrives while the stop is still fading
        // Runs well past the 25 frames left of the stop's fade, so a stop still in force would
        // have silenced GameBgm by now.
        s.run.Step(2 * FadeFrames);
        Assert.Equal(("GameBgm", 1f), (Playing(sm), sm.bgmSource.volume));
    }

    [Fact]
    public void MusicSwitch_OffStopsTheMusic_OnRestartsTheLastRequestWithAShortFadeIn()
    {
        using var s = Scene();
        var sm = s.sm;
        sm.PlayBGM("MainBgm", Fade, 0f, true);
        sm.EnableBGM = false;
        Assert.False(SoundManager.enableBGM);
        Assert.Null(Playing(sm));

        sm.PlayBGM("GameBgm", Fade, Fade, true);   // remembered, not played
        Assert.Null(Playing(sm));
        Assert.Null(sm.bgmSource!.clip);

        sm.EnableBGM = true;
        Assert.Equal(("GameBgm", 0f), (Playing(sm), sm.bgmSource.volume));
        // Seven frames are about 0.117 s, just over the short fade of 0.1 s, which replaces the
        // 0.5 s of the remembered request.
        s.run.Step(7);   // 0.1 s
        Assert.Equal(1f, sm.bgmSource.volume);

        sm.StopBGM(0f);
        Assert.Null(Playing(sm));
        sm.EnableBGM = false;
        sm.EnableBGM = true;   // nothing was asked for since the stop
        Assert.Null(Playing(sm));
    }

    [Fact]
    public void UnknownMusicName_IsLogged_AndTheCurrentMusicGoesOn()
    {
        using var log = new LogCapture();
        using var s = Scene();
        s.sm.PlayBGM("MainBgm", 0f, 0f, true);
        s.sm.PlayBGM("NoSuchBgm", Fade, Fade, true);
        s.sm.PlayBGM(null, Fade, Fade, true);
        // 40 frames outlast a 30 frame fade, so a fade out begun by either bad request would have
        // ended MainBgm.
        s.run.Step(40);
        Assert.Equal("MainBgm", Playing(s.sm));
        Assert.Equal(1, log.Count(LogLevel.Error, "the error music name is : NoSuchBgm"));
        Assert.Equal(1, log.Count(LogLevel.Error, "PlayBGM name is null"));
    }
}
