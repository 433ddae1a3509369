/*
 * Checks that `DataFolderLock` gives a folder to one holder at a time, using a uniquely named
 * temporary folder that is deleted afterwards.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheFolderIsHeldOnce_UntilItsHolderLetsGo()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_dir, out var first, out _));
        // While `first` is held, a second attempt in the same process is refused too, with a null
        // lock and an error text.
        Assert.Equal(DataFolderLock.Outcome.InUse, DataFolderLock.TryAcquire(_dir, out var second, out string error));
        Assert.Null(second);
        Assert.Contains("in use", error);
        first!.Dispose();
        // The lock file stays; only the lock counts.
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_dir, out var again, out _));
        again!.Dispose();
    }
}
