/*
 * Checks how `SettingsStore` keeps values on disk and what it recovers after interrupted, failing
 * or corrupted writes, then how `SettingsAutoSave` flushes changes while an engine runs. Each test
 * works in its own temporary folder, removed in `Dispose`. Results are mostly read through a
 * second store opened on the same folder, because that shows what reached the disk and not what
 * the first store holds in memory. Several tests save twice, which leaves 2 in the main file and 1
 * in the backup, so the value read tells which file was used.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-settings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // A test that never created the folder ends here as well: the missing directory raises a
        // kind of `IOException`, which is swallowed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void RoundTrip_KeepsIntsAndStrings_AndUnwrittenKeysReadAsDefaults()
    {
        var s = new SettingsStore(_dir);
        Assert.Equal(0, s.GetInt("Missing"));
        Assert.Equal("", s.GetString("Missing"));
        s.SetInt("Stars", 42);
        s.SetInt("Negative", -7);
        s.SetString("GhostInfo", "1.5,2,0,Chick|3,4,5,Duck");
        // The key ends in a space and must come back with it, so keys are not trimmed; the value
        // checks text outside ASCII.
        s.SetString("CanUseItemNum ", "中文 ok");
        Assert.True(s.Save());

        var again = new SettingsStore(_dir);
        Assert.Equal(42, again.GetInt("Stars"));
        Assert.Equal(-7, again.GetInt("Negative"));
        Assert.Equal("1.5,2,0,Chick|3,4,5,Duck", again.GetString("GhostInfo"));
        Assert.Equal("中文 ok", again.GetString("CanUseItemNum "));
        Assert.Contains("\"ints\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Save_KeepsThePreviousGoodFileAsBackup()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("V", 1); s.Save();
        s.SetInt("V", 2); s.Save();
        Assert.Equal(1, ReadBackup());
        // Copies the backup under the main file's name into a folder of its own, so a store reads
        // it as its main file and cannot fall back to anything else.
        int ReadBackup()
        {
            var tmp = Path.Combine(_dir, "only-backup");
            Directory.CreateDirectory(tmp);
            File.Copy(FilePath + ".bak", Path.Combine(tmp, "settings.json"));
            return new SettingsStore(tmp).GetInt("V");
        }
    }

    /// <summary>
    /// Each row holds a label, an action that puts the folder into the interrupted state, and the
    /// expected value. The action runs after 1 and then 2 were saved.
    /// </summary>
    public static IEnumerable<object[]> InterruptedWrites() => new[]
    {
        // what a crash mid-save can leave behind, and the value the next start must read
        new object[] { "tmp written partly, target intact", new Action<string>(d => File.WriteAllText(Path.Combine(d, "settings.json.tmp"), "{\"ints\":{\"V\":")), 2 },
        new object[] { "target moved to backup, tmp not yet renamed", new Action<string>(d =>
        {
            // The move overwrites the older backup, so 2 now lives only in the `.bak` file. The
            // temporary file is complete and holds 3, yet 2 is expected: an unrenamed write does
            // not count.
            File.Move(Path.Combine(d, "settings.json"), Path.Combine(d, "settings.json.bak"), true);
            File.WriteAllText(Path.Combine(d, "settings.json.tmp"), "{\"ints\":{\"V\":3}}");
        }), 2 },
    };

    [Theory]
    [MemberData(nameof(InterruptedWrites))]
    public void InterruptedWrite_LeavesAWholeFileToReadBack(string _, Action<string> crash, int expected)
    {
        var s = new SettingsStore(_dir);
        s.SetInt("V", 1); s.Save();
        s.SetInt("V", 2); s.Save();
        crash(_dir);
        Assert.Equal(expected, new SettingsStore(_dir).GetInt("V"));
    }

    [Fact]
    public void EveryWriteHasATemporaryFileOfItsOwn_AndLeftoversOfKilledWritesAreCleared()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("V", 1);
        Assert.True(s.Save());
        // Another writer busy with "its" temporary file does not stop this one.
        using (new FileStream(FilePath + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // The plain `.tmp` name is held open without sharing, so a save that needed that name
            // would fail here.
            s.SetInt("V", 2);
            Assert.True(s.Save());
        }
        Assert.Equal(2, new SettingsStore(_dir).GetInt("V"));

        // Two leftovers with the same unfinished content, differing in age: one is dated five
        // minutes back, the other just written. Opening a store removes only the old one.
        string stale = FilePath + ".0123456789abcdef.tmp", fresh = FilePath + ".fedcba9876543210.tmp";
        File.WriteAllText(stale, "{\"ints\":");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddMinutes(-5));
        File.WriteAllText(fresh, "{\"ints\":");
        Assert.Equal(2, new SettingsStore(_dir).GetInt("V"));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));   // may be a write in progress
    }

    [Fact]
    public void ASaveThatKeepsFailing_IsLoggedOnceAMinute_AndToldOnce_UntilItWorksAgain()
    {
        // The store reads time through this variable, so the loop covers more than two minutes
        // without waiting.
        var now = TimeSpan.Zero;
        var s = new SettingsStore(_dir) { Clock = () => now };
        s.SetInt("V", 1);
        Assert.True(s.Save());
        // A folder where the backup goes: every save fails from here.
        Directory.CreateDirectory(FilePath + ".bak");
        var errors = new List<string>();
        // Keeps only error lines with the save failure's prefix, so other logging does not disturb
        // the count.
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error && text.StartsWith("Settings could not be saved", StringComparison.Ordinal)) lock (errors) errors.Add(text); }
        // The event is static and outlives the test, which is why the handler is removed in the
        // `finally` block.
        Debug.LineLogged += OnLine;
        try
        {
            for (int second = 0; second <= 130; second++)
            {
                now = TimeSpan.FromSeconds(second);
                s.SetInt("V", 100 + second);
                Assert.False(s.Save());
            }
            // At 0 s, 60 s and 120 s only.
            Assert.Equal(3, errors.Count);
            // The second line comes at 60 s; the saves at seconds 0 to 60 make 61 failures.
            Assert.Contains("(61 failed saves in a row)", errors[1]);
            Assert.True(s.CannotSave);
            // Taking the problem clears it, so the second call returns false although saving still
            // fails.
            Assert.True(s.TakeSaveProblem());
            Assert.False(s.TakeSaveProblem());
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

            Directory.Delete(FilePath + ".bak");
            Assert.True(s.Save());
            Assert.False(s.CannotSave);
            // The last value set was 100 + 130 = 230. It stayed in memory through the failures and
            // is written by the first save that works.
            Assert.Equal(230, new SettingsStore(_dir).GetInt("V"));
        }
        finally { Debug.LineLogged -= OnLine; }
    }

    [Fact]
    public void CorruptFile_IsMovedAside_AndTheBackupIsUsed()
    {
        var s = new SettingsStore(_dir);
        s.SetInt("V", 1); s.Save();
        s.SetInt("V", 2); s.Save();
        // The main file loses its 2, so the backup's 1 is the newest value that can still be read.
        File.WriteAllText(FilePath, "{ this is not json");
        var loaded = new SettingsStore(_dir);
        Assert.Equal(1, loaded.GetInt("V"));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        Assert.False(File.Exists(FilePath));
        // The next save writes a fresh good file.
        Assert.True(loaded.Save());
        Assert.Equal(1, new SettingsStore(_dir).GetInt("V"));
    }

    [Fact]
    public void CorruptFileWithoutBackup_StartsEmpty_AndABadValueDropsOnlyItself()
    {
        Directory.CreateDirectory(_dir);
        // Valid JSON, but an array where an object is expected, so it counts as unreadable and the
        // defaults apply.
        File.WriteAllText(FilePath, "[1,2,3]");
        Assert.Equal(0, new SettingsStore(_dir).GetInt("V"));

        // `Bad` has the wrong type, `Huge` is beyond the `int` maximum of 2147483647 and `N` is a
        // number among the strings. Each reads as its default while its neighbours load normally.
        File.WriteAllText(FilePath, "{\"ints\":{\"Good\":5,\"Bad\":\"x\",\"Huge\":99999999999},\"strings\":{\"S\":\"ok\",\"N\":3}}");
        var s = new SettingsStore(_dir);
        Assert.Equal(5, s.GetInt("Good"));
        Assert.Equal(0, s.GetInt("Bad"));
        Assert.Equal(0, s.GetInt("Huge"));
        Assert.Equal("ok", s.GetString("S"));
        Assert.Equal("", s.GetString("N"));
    }
}

/// <summary>
/// Runs the auto-save as an engine system and reads the file through new stores between steps, to
/// see when a changed preference reaches the disk.
/// </summary>
public sealed class SettingsAutoSaveTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-autosave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Changes_AreFlushedWithinTheInterval_AndOnShutdown()
    {
        var store = new SettingsStore(_dir);
        // The runner gets the store, so `Prefs` writes into it; leaving this block shuts the
        // engine down.
        using (var run = new HeadlessRunner(settings: store))
        {
            run.engine.AddSystem(new SettingsAutoSave());
            run.Load(() => { });
            Prefs.SetInt("A", 1);
            run.Step();
            // The first change is written after a single step, with no wait for a full interval.
            Assert.Equal(1, new SettingsStore(_dir).GetInt("A"));
            Prefs.SetInt("A", 2);
            run.Step(30);
            Assert.Equal(1, new SettingsStore(_dir).GetInt("A")); // not yet: one flush a second
            // 30 steps were too few for the next flush; 30 + 31 = 61 carry it past the second.
            run.Step(31);
            Assert.Equal(2, new SettingsStore(_dir).GetInt("A"));
            // No step follows, so only the shutdown can write the 3.
            Prefs.SetInt("A", 3);
        }
        Assert.Equal(3, new SettingsStore(_dir).GetInt("A"));
    }
}
