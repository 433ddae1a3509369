// Game singletons are process-wide statics: test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Eggway.Game.Tests
{
    static class TestDataFolder
    {
        /// <summary>What the game writes to its data folder (the device id, downloads) goes to a folder of this test run, never the user's.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Init() =>
            Eggway.Platform.DataFolder.Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "eggway-game-tests-" + System.Environment.ProcessId);
    }
}
