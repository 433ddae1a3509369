// The game keeps its singletons and switches in process-wide statics, so every test class that
// makes a game object, a scene or a table shares one collection: they run one at a time, each
// starting from GameStatics.ResetAll(). That is the default of every class here.
// Classes that touch no game static join NoGameStatics.Name instead and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Eggway.Game.Tests;

/// <summary>
/// The collection of the test classes that read only files and pure functions (no game object,
/// no engine, no game static, no log capture): it runs in parallel with the default collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class NoGameStatics
{
    public const string Name = "No game statics";
}

static class TestDataFolder
{
    /// <summary>What the game writes to its data folder (the device id, downloads) goes to a folder of this test run, never the user's.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Init() =>
        Eggway.Platform.DataFolder.Path = Path.Combine(Path.GetTempPath(), "eggway-game-tests-" + Environment.ProcessId);
}
