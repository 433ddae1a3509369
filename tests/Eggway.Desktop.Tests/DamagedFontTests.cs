/*
 * Damages the shipped font's bytes in memory, writes them to a temporary file and checks that
 * TrueTypeFont.TryLoad returns no font and a non-empty error. An undamaged copy takes the same
 * path as a control. xUnit builds a new instance for each case, so each has its own file, which
 * Dispose removes.
 */
using System.Buffers.Binary;
using Eggway.Desktop;
using Eggway.Platform;

namespace Eggway.Desktop.Tests;

/// <summary>A damaged font file is refused with a reason (the game then draws without texts), never with a crash.</summary>
public sealed class DamagedFontTests : IDisposable
{
    readonly string _file = Path.Combine(Path.GetTempPath(), "eggway-font-" + Guid.NewGuid().ToString("N") + ".ttf");

    public void Dispose() => File.Delete(_file);

    static byte[] Shipped() => File.ReadAllBytes(Path.Combine(ContentFolder.Find("Fonts")!, DesktopHost.DefaultFontFile));

    public static IEnumerable<object[]> Damages() => new (string name, Func<byte[], byte[]> damage)[]
    {
        ("empty", _ => Array.Empty<byte>()),
        ("the header only", d => d[..12]),
        ("cut in the table directory", d => d[..40]),
        ("cut in half", d => d[..(d.Length / 2)]),
        ("the last table short of one byte", d => d[..(LastTableEnd(d) - 1)]),
        ("a table offset past the end", d =>
        {
            var c = (byte[])d.Clone();
            // The first table record follows the 12-byte header, and its offset field lies 8 bytes
            // in.
            BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(12 + 8), (uint)c.Length + 100);
            return c;
        }),
    }.Select(c => new object[] { c.name, c.damage });

    /// <summary>
    /// Takes the largest offset + length over the table records, as they need not follow file
    /// order. Cutting one byte before that end loses table data, where cutting the file's last byte
    /// might drop only padding.
    /// </summary>
    static int LastTableEnd(byte[] d)
    {
        int end = 0;
        for (int i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4)); i++)
        {
            var rec = d.AsSpan(12 + i * 16);
            end = Math.Max(end, (int)(BinaryPrimitives.ReadUInt32BigEndian(rec[8..]) + BinaryPrimitives.ReadUInt32BigEndian(rec[12..])));
        }
        return end;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFont_IsRefusedWithAReason(string _, Func<byte[], byte[]> damage)
    {
        File.WriteAllBytes(_file, damage(Shipped()));
        var font = TrueTypeFont.TryLoad(_file, out string error);
        Assert.Null(font);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void TheShippedFont_Loads()
    {
        File.WriteAllBytes(_file, Shipped());
        Assert.NotNull(TrueTypeFont.TryLoad(_file, out string error));
        Assert.Equal("", error);
    }
}
