/*
 * Tests how the sound player picks a channel, a volume and an outcome for each effect request. A
 * SoundScene supplies a player with ten effect channels and made-up clips of known length. Tests
 * compare the AudioSource returned by PlaySoundEffect, or its index, with what the rules predict,
 * and step the clock when a clip has to run out. Null means that the request played nothing.
 */
using Eggway.Platform;
using static Eggway.Game.Tests.Sound.SoundScene;

namespace Eggway.Game.Tests.Sound;

public sealed class SoundEffectTests
{
    [Fact]
    public void Creation_MakesTenEffectChannels_AndAMusicChannel_AndPublishesTheFirstInstanceOnly()
    {
        using var s = new SoundScene(new[] { Entry("Jump") });
        Assert.Same(s.sm, SoundManager.Active);
        Assert.Equal(10, s.sm.sfxChannel.Length);
        Assert.All(s.sm.sfxChannel, ch => Assert.Equal(128, ch.priority));
        Assert.NotNull(s.sm.bgmSource);
        Assert.Equal(100, s.sm.bgmSource!.priority);
        Assert.False(s.sm.bgmSource.loop);
        Assert.False(s.sm.bgmSource.isPlaying);

        // The second player does not replace the first, and it does not take over when the first
        // is destroyed: Active becomes null although the second still exists.
        var second = new GameObject("Another").AddComponent<SoundManager>();
        Assert.Same(s.sm, SoundManager.Active);
        EngineObject.Destroy(s.sm.gameObject);
        s.run.Step(1);
        Assert.Null(SoundManager.Active);
        EngineObject.Destroy(second.gameObject);
    }

    [Fact]
    public void NonRepeatableEffect_WhilePlaying_ReturnsItsChannelUntouched_AndReplaysItThereWhenIdle()
    {
        using var s = new SoundScene(new[] { Entry("Jump", seconds: 1f), Entry("Click") });
        var first = s.sm.PlaySoundEffect("Jump");
        Assert.NotNull(first);
        s.run.Step(30);
        Assert.Same(first, s.sm.PlaySoundEffect("Jump"));
        s.run.Step(36);   // 1.1 s after the first play: a restart would still be playing
        Assert.False(first!.isPlaying);

        // The clip has ended, so this request starts it again, on the channel that held it before.
        var again = s.sm.PlaySoundEffect("Jump");
        Assert.Same(first, again);
        Assert.True(again!.isPlaying);
    }

    [Fact]
    public void RepeatableEffect_TakesAnotherChannelWhileItsOwnIsBusy_AndReusesItsOwnWhenIdle()
    {
        using var s = new SoundScene(new[] { Entry("Coin", seconds: 1f, repeat: true), Entry("Long", seconds: 10f) });
        var a = s.sm.PlaySoundEffect("Coin");
        var b = s.sm.PlaySoundEffect("Coin");
        Assert.Equal((0, 1), (s.ChannelIndex(a), s.ChannelIndex(b)));
        // 70 frames are about 1.17 s, so both one second coins have ended and channels 0 and 1 are
        // idle.
        s.run.Step(70);
        s.sm.PlaySoundEffect("Long");   // takes the first idle channel: channel 0, the old Coin channel
        var c = s.sm.PlaySoundEffect("Coin");
        Assert.Equal(1, s.ChannelIndex(c));   // the idle channel that already holds the coin
    }

    [Fact]
    public void AllChannelsBusy_TheLargestPriorityNumberIsStoppedAndReused_TheFirstOnATie()
    {
        // One priority for each of the ten channels. The largest, 200, stands at 2 and 4, so New1
        // takes 2 and New2 takes 4. Both then hold 60, above the remaining 50, and New3 takes 2
        // again.
        int[] priorities = { 10, 50, 200, 30, 200, 5, 5, 5, 5, 5 };
        var effects = new List<SoundClip>();
        for (int i = 0; i < priorities.Length; i++) effects.Add(Entry("S" + i, seconds: 30f, priority: priorities[i]));
        effects.Add(Entry("New1", seconds: 30f, priority: 60));
        effects.Add(Entry("New2", seconds: 30f, priority: 60));
        effects.Add(Entry("New3", seconds: 30f, priority: 60));
        using var s = new SoundScene(effects.ToArray());
        // Fills the channels in order, which the indexes below depend on. No frame is stepped, so
        // all of them stay busy.
        for (int i = 0; i < priorities.Length; i++) Assert.Equal(i, s.ChannelIndex(s.sm.PlaySoundEffect("S" + i)));

        var n1 = s.sm.PlaySoundEffect("New1");
        Assert.Equal(2, s.ChannelIndex(n1));
        Assert.Equal(("New1", 60), (n1!.clip!.name, n1.priority));
        Assert.True(n1.isPlaying);
        Assert.Equal(4, s.ChannelIndex(s.sm.PlaySoundEffect("New2")));
        // now 60 is the largest: the first channel holding it goes
        Assert.Equal(2, s.ChannelIndex(s.sm.PlaySoundEffect("New3")));
    }

    [Fact]
    public void EffectSwitch_Off_MakesEveryRequestReturnNothing_WhilePlayingSoundsGoOn()
    {
        using var s = new SoundScene(new[] { Entry("Jump", seconds: 5f), Entry("Click") });
        var playing = s.sm.PlaySoundEffect("Jump");
        s.sm.EnableSFX = false;
        Assert.False(SoundManager.enableSFX);
        Assert.Null(s.sm.PlaySoundEffect("Click"));
        // Jump is still sounding, yet with the switch off the request gives null and not its busy
        // channel.
        Assert.Null(s.sm.PlaySoundEffect("Jump", true));
        Assert.Null(s.sm.PlaySoundEffect("Click", false, 1f));
        Assert.True(playing!.isPlaying);
        s.sm.EnableSFX = true;
        Assert.NotNull(s.sm.PlaySoundEffect("Click"));
    }

    /// <summary>
    /// With both ends counted, rate 30 passes the draws 0 to 30, which is 31 in 100 or about 6200
    /// plays. Rate 0 still passes the draw 0, about 200 plays, and 99 passes every draw.
    /// </summary>
    [Theory]
    // rate -> plays out of 20000 requests (seeded); a request plays when the draw 0..99 is at most the rate
    [InlineData(30, 6000, 6400)]
    [InlineData(0, 120, 290)]
    [InlineData(99, 20000, 20000)]
    public void Rate_IsTheChanceInPercent_WithBothEndsOfTheDrawIncluded(int rate, int low, int high)
    {
        using var s = new SoundScene(new[] { Entry("Maybe", rate: rate) }, seed: 12345);
        int plays = 0;
        for (int i = 0; i < 20000; i++)
        {
            if (s.sm.PlaySoundEffect("Maybe") is not null) plays++;
            // Without the stop, the clip would still be playing at the next request, as no time
            // passes in this loop, and the busy channel would be handed back instead of a fresh
            // play.
            s.sm.StopSoundEffect("Maybe");
        }
        Assert.InRange(plays, low, high);
    }

    [Fact]
    public void NamesAreTrimmed_InTheCatalogueAndInRequests()
    {
        using var s = new SoundScene(new[] { Entry(" Jump\t"), Entry("Click") });
        var a = s.sm.PlaySoundEffect("Jump");
        Assert.NotNull(a);
        // The padded request returns the same busy channel, so both spellings lead to one entry.
        Assert.Same(a, s.sm.PlaySoundEffect("  Jump "));
        Assert.True(s.sm.effectSoundClipMap!.ContainsKey("Jump"));
        s.sm.StopSoundEffect(" Jump ");
        Assert.False(a!.isPlaying);
    }

    [Fact]
    public void Volume_IsTheClipVolumeTimesTheRequest_AndFallsWithDistanceFromTheCamera()
    {
        // The effect is repeatable so that each request gets a channel with a newly computed
        // volume. A non-repeatable one would return its first channel unchanged.
        using var s = new SoundScene(new[] { Entry("Hit", volume: 0.5f, repeat: true) });
        s.sm.sfxVolume = 0.8f;
        Assert.Equal(0.4f, s.sm.PlaySoundEffect("Hit")!.volume, 4);
        // With true as second argument the player's own volume of 0.8 is left out, and the clip's
        // 0.5 stands alone.
        Assert.Equal(0.5f, s.sm.PlaySoundEffect("Hit", true)!.volume, 4);

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // From here the first sound is 9 away in x and 12 in z, so 15 in all: 0.5 for distance
        // times 0.5 times 0.8 gives 0.2. The far one gives 0.1 times 0.5 times 0.8, or 0.04.
        cam.transform.position = new Vector3(0f, 0f, -10f);
        // x-z distance 15 of 30 -> half volume; y does not count; far away -> the 0.1 floor
        Assert.Equal(0.5f * 0.5f * 0.8f, s.sm.PlaySoundEffect("Hit", new Vector3(9f, 50f, 2f))!.volume, 4);
        Assert.Equal(0.1f * 0.5f * 0.8f, s.sm.PlaySoundEffect("Hit", new Vector3(300f, 0f, 0f))!.volume, 4);
    }

    [Fact]
    public void CatalogueFaults_AreLogged_AndTheFirstOfTwoEqualNamesWins()
    {
        using var log = new LogCapture();
        var first = Entry("Jump");
        // " Jump" equals "Jump" once trimmed and gives the warning; the empty name and the null
        // entry give the two errors. The log is opened before the scene, since the faults are
        // reported while the player is set up.
        using var s = new SoundScene(new[] { first, Entry(" Jump"), Entry(""), null! });
        Assert.Same(first, s.sm.effectSoundClipMap!["Jump"]);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Duplicated sound name: Jump"));
        Assert.Equal(2, log.Count(LogLevel.Error, "sound clip list"));
    }

    [Fact]
    public void WithoutClips_EveryRequestSilentlyDoesNothing()
    {
        using var log = new LogCapture();
        using var s = new SoundScene(new[] { Entry("Jump", withClip: false) }, music: new[] { Entry("MainBgm", withClip: false) });
        Assert.Null(s.sm.PlaySoundEffect("Jump"));
        Assert.Null(s.sm.PlaySoundEffect("Unknown"));
        s.sm.PlayBGM("MainBgm", 0.5f, 0.5f, true);
        s.run.Step(40);
        Assert.False(s.sm.bgmSource!.isPlaying);
        // This has to come before the stop request below, which does log an error.
        Assert.False(log.Any(LogLevel.Error, _ => true));

        s.sm.StopSoundEffect("Jump");
        Assert.Equal(1, log.Count(LogLevel.Error, "StopSoundEffect clip is null"));
    }
}
