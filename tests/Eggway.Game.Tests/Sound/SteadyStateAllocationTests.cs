/*
 * Proves that a running game with effects, music changes and scoring allocates no managed memory
 * once warmed up. The test builds the managers by hand, adds a Noisy component that makes requests
 * on each update, runs 200 frames to settle and then measures 600 more. Because the managers are
 * reached through statics, these are reset before and after the test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Sound;

public sealed class SteadyStateAllocationTests : IDisposable
{
    sealed class Noisy : Behaviour
    {
        int _frame;

        protected override void Update()
        {
            _frame++;
            // A request on every frame meets both the chance of 50 percent and a clip still
            // playing. The coin, 0.3 s long and repeatable, comes every 7 frames, so its plays
            // overlap on several channels.
            GlobalFunction.PlaySoundEffect("Step", false, 1f);
            if (_frame % 7 == 0) GlobalFunction.PlaySoundEffect("Coin", false, 0.5f);
            // The music alternates: GameBgm at frame 90, MainBgm at 180, and so on, so each change
            // starts a real fade.
            if (_frame % 90 == 0) GlobalFunction.PlayBgm(_frame % 180 == 0 ? "MainBgm" : "GameBgm");
            var pm = K_PlayerManager.Active;
            if (pm != null) pm.transform.position = new Vector3(_frame * 0.1f, 0f, 0f);
        }
    }

    public SteadyStateAllocationTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void ARunWithScoringEffectsAndMusicFades_AllocatesNothingPerFrame()
    {
        var store = new SettingsStore();
        using var run = new HeadlessRunner(settings: store);
        run.Load(() =>
        {
            var sm = new GameObject("SoundManager").AddComponent<SoundManager>();
            sm.soundClipList = new SoundClipList { soundList = new[] { SoundScene.Entry("Step", 0.2f, rate: 50), SoundScene.Entry("Coin", 0.3f, repeat: true) } };
            sm.backgroundMusicList = new SoundClipList { soundList = SoundScene.Music("MainBgm", "GameBgm") };
            new GameObject("SaveLoad").AddComponent<SaveLoad>();
            new GameObject("GameData").AddComponent<K_GameData>();
            new GameObject("MainUI").AddComponent<K_MainUI>().isPlaying = true;
            var pm = new GameObject("PlayerManager").AddComponent<K_PlayerManager>();
            pm.animalBehaviour = new GameObject("Animal", pm.transform).AddComponent<K_AnimalBehaviour>();
            new GameObject("Noisy").AddComponent<Noisy>();
        });
        // The 200 frames include the requests at 90 and 180, so both pieces have been asked for
        // before measuring starts.
        run.Step(200);   // warm-up: load, first music changes, JIT
        // The counter covers the current thread only. The difference is taken before the
        // assertion, so what Assert allocates is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an idle run, in which zero allocation would prove nothing.
        Assert.True(K_GameData.instance!.score > 0);
    }
}
