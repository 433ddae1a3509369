using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>A game scene with the saved-state owner, the game state and, when asked, the run's partners.</summary>
public sealed class GameDataScene : IDisposable
{
    public readonly SettingsStore store = new();
    public HeadlessRunner? run;
    public bool withRun;
    public bool debugMode;

    public GameDataScene()
    {
        GameStatics.ResetAll();
        TestStores.SetUp(store);
    }

    public K_GameData data => K_GameData.instance!;
    public SaveLoad saveLoad => SaveLoad.Active!;

    /// <summary>Builds the scene and runs the first frame, in which the game state loads.</summary>
    public K_GameData Start()
    {
        run = new HeadlessRunner(seed: 7, settings: store);
        run.Load(() =>
        {
            new GameObject("SaveLoad").AddComponent<SaveLoad>();
            new GameObject("GameData").AddComponent<K_GameData>();
            var boot = new GameObject("InitLevel").AddComponent<K_InitLevel>();
            boot.isDebugMode = debugMode;
            if (withRun)
            {
                new GameObject("MainUI").AddComponent<K_MainUI>();
                var pm = new GameObject("PlayerManager").AddComponent<K_PlayerManager>();
                var animal = new GameObject("Animal", pm.transform).AddComponent<K_AnimalBehaviour>();
                pm.animalBehaviour = animal;
            }
        });
        run.Step(1);
        Assert.True(data.InitFinish);
        return data;
    }

    public void Dispose()
    {
        run?.Dispose();
        GameStatics.ResetAll();
    }
}
