/*
 * Runs the version helper against real temporary folders and judges it by what is on disk
 * afterwards. One part stores a digest in the preferences, runs the package check as a routine and
 * looks at which downloads survive. The other puts a tumo_name and tumo_data pair in the installed
 * folder and has DoSpecialBundle unpack archives from it into the downloads. Tests fill the
 * installed folder first, then call the fixture's Start, then the helper. The helper is reached
 * through static members, so game statics are reset before and after each test.
 */
using System.Text;
using Eggway.Platform;

namespace Eggway.Game.Tests.Content;

/// <summary>The version records' clean-up when the installed package changes, and the packed archive pair.</summary>
public sealed class ABVersionHelperTests : IDisposable
{
    readonly ArchiveFixture _f = new();
    readonly ConfigScope _config = new();

    /// <summary>
    /// Field initializers run before this body, so the fixture's folders and the config scope
    /// already exist when the statics are reset.
    /// </summary>
    public ABVersionHelperTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        // The fixture goes first because it shuts down its engine, which still uses the statics
        // reset at the end.
        _f.Dispose();
        _config.Dispose();
        GameStatics.ResetAll();
    }

    [Theory]
    // the digest stored by the last launch: none, that of this package, another package's
    [InlineData("none", false)]
    [InlineData("same", true)]
    [InlineData("other", false)]
    public void ANewInstalledPackage_DropsTheDownloadsOfItsArchives_TheManifestAndTheRecord(string stored, bool kept)
    {
        // Only maps/a enters the manifest, which makes it an archive of the package; maps/extra
        // below stays unknown to it.
        _f.AddArchive("maps/a", Array.Empty<string>(), "Assets/maps/a/x.txt");
        _f.WriteManifest();
        // The record is the MD5 of the installed manifest file, so the manifest has to be written
        // before this.
        string digest = ArchiveFetch.Md5Hex(File.ReadAllBytes(Path.Combine(_f.Installed, "ab")));
        foreach (var n in new[] { "maps/a", "maps/extra", "tumoVer" }) ArchiveFixture.Write(_f.Downloads, n, new byte[] { 9 });
        // A downloaded manifest that reads (one that does not is removed as the manager starts).
        File.Copy(Path.Combine(_f.Installed, "ab"), Path.Combine(_f.Downloads, "ab"));
        _f.Start();
        if (stored != "none") Prefs.SetString(ABVersionHelper.abKey, stored == "same" ? digest : "0123456789abcdef0123456789abcdef");
        var check = Utility.StartRoutine(ABVersionHelper.CheckNewPackage());
        _f.Run.StepUntil(() => check!.isDone, 10);

        // The three files share one fate: they stay only when the stored digest equals the
        // installed one.
        foreach (var n in new[] { "maps/a", "ab", "tumoVer" }) Assert.Equal(kept, File.Exists(Path.Combine(_f.Downloads, n)));
        Assert.True(File.Exists(Path.Combine(_f.Downloads, "maps/extra")));   // not an archive of the package
        // Whatever was stored before, the record ends as the installed digest.
        Assert.Equal(digest, Prefs.GetString(ABVersionHelper.abKey));
        // Once per process.
        File.WriteAllBytes(Path.Combine(_f.Downloads, "ab"), new byte[] { 9 });
        Prefs.SetString(ABVersionHelper.abKey, "");
        // This call may give no running routine at all, so null counts as finished.
        var again = Utility.StartRoutine(ABVersionHelper.CheckNewPackage());
        _f.Run.StepUntil(() => again is null || again.isDone, 10);
        Assert.True(File.Exists(Path.Combine(_f.Downloads, "ab")));
    }

    /// <summary>The pair as its format says, written here independently of the packer.</summary>
    static void WritePair(string folder, byte[] key, params (string name, byte[] data)[] archives)
    {
        // XORs even offsets with the first key byte and odd ones with the second, counted from the
        // start of the field. With key 1, 2 the bytes 5 5 5 become 4 7 4, and a second pass
        // restores them.
        static byte[] Scramble(byte[] field, byte[] key)
        {
            var b = (byte[])field.Clone();
            for (int i = 0; i < b.Length; i++) b[i] ^= i % 2 == 0 ? key[0] : key[1];
            return b;
        }
        var index = new List<byte>();
        // The count is a four-byte little-endian field with only its low byte filled here, so this
        // writer handles at most 255 archives.
        index.AddRange(Scramble(new[] { (byte)archives.Length, (byte)0, (byte)0, (byte)0 }, key));
        var data = new List<byte>();
        foreach (var (name, bytes) in archives)
        {
            var n = Encoding.UTF8.GetBytes(name);
            // The length counts UTF-8 bytes, not characters: "m/蛋b" has four characters but is
            // stored as 6.
            index.AddRange(Scramble(new[] { (byte)n.Length, (byte)(n.Length >> 8) }, key));
            index.AddRange(Scramble(n, key));
            // No offset is stored, so a reader has to add up the earlier sizes: after archives of
            // 37 and 13 bytes the third starts at 50.
            index.AddRange(Scramble(new[] { (byte)bytes.Length, (byte)(bytes.Length >> 8), (byte)(bytes.Length >> 16), (byte)(bytes.Length >> 24) }, key));
            // The key starts over for each archive, even one that begins at an odd offset of the
            // data file.
            data.AddRange(Scramble(bytes, key));
        }
        File.WriteAllBytes(Path.Combine(folder, "tumo_name"), index.ToArray());
        File.WriteAllBytes(Path.Combine(folder, "tumo_data"), data.ToArray());
    }

    /// <summary>
    /// Makes data whose value depends on position, wrapping at 256, so a misplaced or repeated
    /// chunk shows up in the comparison.
    /// </summary>
    static byte[] Bytes(int n, int seed)
    {
        var b = new byte[n];
        for (int i = 0; i < n; i++) b[i] = (byte)(i * 7 + seed);
        return b;
    }

    [Fact]
    public void DoSpecialBundle_UnpacksAnArchiveFromThePair_WhateverItsNamesLengthOrItsSizeAgainstTheChunk()
    {
        var key = BuildConfig.Current.packKey;
        Assert.Equal(2, key.Length);
        var first = Bytes(37, 1);     // longer than six chunks, odd: the next one starts at an odd offset
        var second = Bytes(13, 5);
        WritePair(_f.Installed, key, ("maps/ab", first), ("m/蛋b", second), ("../escape", Bytes(4, 9)));
        // No manifest file was written, so the fixture's empty in-memory one is handed over.
        _f.Start(loadManifestFromDisk: false);
        // With chunks of 6, the 37 bytes take six full chunks and one byte, and the 13 bytes take
        // two and one byte.
        ABVersionHelper.maxlen = 6;

        ABVersionHelper.DoSpecialBundle("maps/ab");
        ABVersionHelper.DoSpecialBundle("m/蛋b");
        ABVersionHelper.DoSpecialBundle("../escape");
        ABVersionHelper.DoSpecialBundle("missing");

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_f.Downloads, "maps/ab")));
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(_f.Downloads, "m/蛋b")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_f.Downloads)!, "escape")));
        // The full listing also shows that the missing name left nothing behind. Ordinal order
        // puts '/' before 'a', hence "m/蛋b" first.
        Assert.Equal(new[] { "m/蛋b", "maps/ab" }, Directory.GetFiles(_f.Downloads, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_f.Downloads, f)).Order(StringComparer.Ordinal));

        // A copy of the right length is left alone.
        File.WriteAllBytes(Path.Combine(_f.Downloads, "maps/ab"), new byte[37]);
        ABVersionHelper.DoSpecialBundle("maps/ab");
        Assert.Equal(new byte[37], File.ReadAllBytes(Path.Combine(_f.Downloads, "maps/ab")));
    }

    [Fact]
    public void ThePackersPair_IsWhatTheGameUnpacks()
    {
        var a = _f.AddArchive("prefabs/maps/x", Array.Empty<string>(), "Assets/prefabs/maps/x/a.txt");
        var b = _f.AddArchive("odd", Array.Empty<string>(), "Assets/odd/b.txt");
        _f.WriteManifest();
        // Archive names are gathered from the installed folder, so the archives must be there
        // before the pair is written.
        Eggway.Packer.PackedPair.Write(_f.Installed, Eggway.Packer.PackedPair.ArchiveNames(_f.Installed), BuildConfig.Current.packKey, _f.Installed);
        _f.Start();
        ABVersionHelper.maxlen = 10;
        ABVersionHelper.DoSpecialBundle("prefabs/maps/x");
        ABVersionHelper.DoSpecialBundle("odd");
        Assert.Equal(a, File.ReadAllBytes(Path.Combine(_f.Downloads, "prefabs/maps/x")));
        Assert.Equal(b, File.ReadAllBytes(Path.Combine(_f.Downloads, "odd")));
    }

    [Fact]
    public void WithoutThePackKey_ThePairIsNotRead()
    {
        WritePair(_f.Installed, new byte[] { 1, 2 }, ("maps/a", Bytes(5, 0)));
        _config.config.packKey = Array.Empty<byte>();
        _f.Start(loadManifestFromDisk: false);
        // Capture has to begin before the call, or the error would be missed.
        using var log = new LogCapture();
        ABVersionHelper.DoSpecialBundle("maps/a");
        Assert.False(File.Exists(Path.Combine(_f.Downloads, "maps/a")));
        Assert.True(log.Any(LogLevel.Error, l => l.Contains("pack key")));
    }
}
