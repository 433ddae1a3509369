/*
 * Checks how AssetArchive.TryOpen treats the sizes an archive records, with small limits passed in
 * and with the default ones. Zip builds archives through ArchiveWriter, and WithRecordedSize then
 * changes the recorded size without touching the data. An entry over a limit is left out and
 * logged while the archive still opens; an entry whose size does not match its data makes opening
 * fail.
 */
using System.Buffers.Binary;
using Eggway.Platform;

namespace Eggway.Platform.Tests.Content;

/// <summary>Entry sizes are checked before anything is inflated.</summary>
public sealed class AssetArchiveSizeTests
{
    /// <summary>
    /// An entry of exactly 1000 bytes is kept and one of 1001 is not. Two entries of 1000 fit into
    /// 2500, and a third would make 3000.
    /// </summary>
    const long EntryLimit = 1000, ArchiveLimit = 2500;

    static byte[] Zip(params (string name, int size)[] entries) =>
        ArchiveWriter.Write(entries.Select(e => new KeyValuePair<string, byte[]>(e.name, new byte[e.size])));

    /// <summary>The archive with the recorded (uncompressed) size of its only entry rewritten, as a forged file would have it.</summary>
    static byte[] WithRecordedSize(byte[] zip, uint size)
    {
        var c = (byte[])zip.Clone();
        // Looks for the header signatures at every offset instead of parsing the archive. The size
        // is recorded in two places, and both are changed so that they agree with each other and
        // differ only from the data.
        for (int i = 0; i + 4 <= c.Length; i++)
        {
            uint sig = BinaryPrimitives.ReadUInt32LittleEndian(c.AsSpan(i));
            if (sig == 0x04034b50) BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(i + 22), size);   // local header
            if (sig == 0x02014b50) BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(i + 24), size);   // central directory
        }
        return c;
    }

    /// <summary>
    /// The forged 900 is below the entry limit, so that archive passes the size check and is
    /// refused only because its 10 bytes do not match.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new (string name, byte[] zip, bool opens, string[] kept, string? logged)[]
    {
        ("entries within the limits", Zip(("a", 1000), ("b", 900)), true, new[] { "a", "b" }, null),
        ("one entry too large", Zip(("a", 10), ("huge", 1001), ("b", 10)), true, new[] { "a", "b" }, "entry huge holds 1001 bytes"),
        ("the archive too large in all", Zip(("a", 1000), ("b", 1000), ("c", 1000)), true, new[] { "a", "b" }, "entry c holds 1000 bytes"),
        ("an entry recording more bytes than it holds", WithRecordedSize(Zip(("a", 10)), 900), false, Array.Empty<string>(), null),
    }.Select(c => new object[] { c.name, c.zip, c.opens, c.kept, c.logged! });

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sizes_AreCheckedBeforeInflating(string _, byte[] zip, bool opens, string[] kept, string? logged)
    {
        var lines = new List<string>();
        // LineLogged is static, so tests running in parallel can call this from other threads;
        // that is why it locks. Their lines are sorted out by prefix below.
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error) lock (lines) lines.Add(text); }
        Debug.LineLogged += OnLine;
        try
        {
            Assert.Equal(opens, AssetArchive.TryOpen("test", zip, out var archive, out string error, EntryLimit, ArchiveLimit));
            if (!opens)
            {
                Assert.NotEqual("", error);
                return;
            }
            Assert.Equal(kept, archive!.GetAllAssetNames());
            var mine = lines.Where(l => l.StartsWith("Archive test: ", StringComparison.Ordinal)).ToList();
            if (logged is null) Assert.Empty(mine);
            else Assert.Contains(logged, Assert.Single(mine));
        }
        finally { Debug.LineLogged -= OnLine; }
    }

    [Fact]
    public void AHugeEntry_IsRefusedWithoutBeingInflated()
    {
        // 2.5 GiB recorded: inflating it would take that much memory.
        var zip = WithRecordedSize(Zip(("Assets/x.prefab", 100)), 2_684_354_560);
        // Taken after the archive is built, and counts this thread only, so parallel tests do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(AssetArchive.TryOpen("test", zip, out var archive, out _));
        Assert.Empty(archive!.GetAllAssetNames());
        // The allowance is 1 MiB, far below the recorded size but enough for opening the archive.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }
}
