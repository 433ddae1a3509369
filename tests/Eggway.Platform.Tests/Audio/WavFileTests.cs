/*
 * Checks WavFile by writing sounds and reading them back, and by giving the reader RIFF files put
 * together chunk by chunk. Fmt, ExtensibleFmt and Data fill a chunk body, Chunk adds its header
 * and padding, and Riff joins the chunks, so a test can leave out, reorder or spoil one part while
 * the sizes around it still agree. Refusals go through both TryRead and Read, which must give the
 * same reason. ForwardOnlyStream serves the same kind of bytes without seeking and in short reads.
 */
using System.Buffers.Binary;
using System.Text;
using Eggway.Platform.Audio;

namespace Eggway.Platform.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void WriteThenReadGivesTheSameSound(int channels, int rate)
    {
        // Both ends of the short range are included, so a lost sign or a swapped byte shows.
        // Stereo adds two samples to make ten, which is five whole frames.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234, -4321, 7];
        if (channels == 2) samples = [.. samples, 99, -99];
        var wav = new WavFile(rate, channels, samples);

        byte[] bytes = wav.ToBytes();
        var back = WavFile.Read(new MemoryStream(bytes));

        // 44 is 12 bytes for RIFF, size and WAVE, 24 for the fmt chunk and 8 for the data header.
        // Eight mono samples therefore give 60 bytes, ten stereo samples 64.
        Assert.Equal(44 + 2 * samples.Length, bytes.Length);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(samples, back.Samples);
        Assert.Equal(samples.Length / channels, back.FrameCount);
    }

    /// <summary>
    /// The LIST body has 7 bytes, so its chunk takes 8 + 7 + 1 = 16 and fmt starts on the next even
    /// offset. The fact chunk sits between fmt and data, so skipping has to work there too.
    /// </summary>
    [Fact]
    public void UnknownChunksAreSkippedIncludingOddSizedOnes()
    {
        // An odd-sized chunk is followed by a pad byte; a reader that forgets it loses the chunk boundary.
        byte[] file = Riff(
            Chunk("LIST", Encoding.ASCII.GetBytes("INFOabc")),
            Fmt(1, 1, 22050, 16),
            Chunk("fact", new byte[4]),
            Data(5, -6, 7));

        // The error is passed as the assertion message, so a refusal shows the reader's own
        // reason.
        Assert.True(WavFile.TryRead(new MemoryStream(file), out var wav, out string error), error);
        Assert.Equal([5, -6, 7], wav!.Samples);
    }

    [Fact]
    public void ReadsFromAStreamThatCannotSeek()
    {
        // The 1000 bytes of junk come first and have to be read through, because the stream throws
        // on Seek, Position and Length.
        byte[] file = Riff(Chunk("junk", new byte[1000]), Fmt(1, 2, 8000, 16), Data(1, 2, 3, 4));

        var wav = WavFile.Read(new ForwardOnlyStream(file));

        Assert.Equal(2, wav.Channels);
        Assert.Equal([1, 2, 3, 4], wav.Samples);
    }

    [Fact]
    public void ExtensibleFormatWithPcmSubFormatIsAccepted()
    {
        var wav = WavFile.Read(new MemoryStream(Riff(ExtensibleFmt(subFormat: 1), Data(42))));

        Assert.Equal([42], wav.Samples);
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // Six mono samples make 56 bytes. Cutting 3 leaves 9 of the 12 data bytes, and the first 8
        // bytes hold only RIFF and its size, not the WAVE mark.
        byte[] good = new WavFile(22050, 1, [1, 2, 3, 4, 5, 6]).ToBytes();
        // Each row is a label, a file with one thing wrong, and a piece of the expected error
        // text. In the row with the cut unknown chunk, the first 12 bytes of the good file are
        // kept, then LIST claims 100 bytes and only 2 follow.
        return new TheoryData<string, byte[], string>
        {
            { "data cut short", good[..^3], "truncated data chunk" },
            { "header only", good[..8], "truncated RIFF header" },
            { "not a wave", Encoding.ASCII.GetBytes("RIFF\0\0\0\0AVI LIST"), "not a RIFF/WAVE" },
            { "float samples", Riff(Fmt(3, 1, 22050, 32), Data(0, 0)), "not PCM" },
            { "8-bit samples", Riff(Fmt(1, 1, 22050, 8), Data(0)), "16-bit only" },
            { "six channels", Riff(Fmt(1, 6, 22050, 16), Data(0, 0, 0, 0, 0, 0)), "channels" },
            { "no data chunk", Riff(Fmt(1, 1, 22050, 16)), "no data chunk" },
            { "data before fmt", Riff(Data(1), Fmt(1, 1, 22050, 16)), "before fmt" },
            { "half a stereo frame", Riff(Fmt(1, 2, 22050, 16), Data(1, 2, 3)), "whole number" },
            { "unknown chunk cut short", good[..12].Concat(Encoding.ASCII.GetBytes("LIST")).Concat(new byte[] { 100, 0, 0, 0, 1, 2 }).ToArray(), "truncated" },
            { "extensible but float", Riff(ExtensibleFmt(subFormat: 3), Data(0)), "not PCM" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithAReason(string what, byte[] file, string reason)
    {
        Assert.False(WavFile.TryRead(new MemoryStream(file), out var wav, out string error), what);
        Assert.Null(wav);
        Assert.Contains(reason, error);

        // Read gets a new stream, because TryRead has already moved through the first one.
        var thrown = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file)));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void ConstructorRefusesSamplesThatAreNotWholeFrames()
    {
        // Three samples over two channels are one and a half frames. Assert.Throws wants the exact
        // type, so the range exceptions expected below would not pass for this one.
        Assert.Throws<ArgumentException>(() => new WavFile(22050, 2, [1, 2, 3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WavFile(22050, 3, [1, 2, 3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WavFile(0, 1, [1]));
    }

    /// <summary>
    /// The RIFF size counts WAVE and the chunks but not the 8 bytes that hold RIFF and the size
    /// itself. One mono sample gives 4 + 24 + 10 = 38.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var c in chunks) body.AddRange(c);
        var head = new byte[8];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(head, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), (uint)body.Count);
        return [.. head, .. body];
    }

    /// <summary>
    /// The id must be four ASCII characters, hence the trailing space in the fmt id: the size is
    /// written at offset 4, right behind it. The size is the body length without the pad byte,
    /// which is why a reader has to work out the padding for itself.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var head = new byte[8];
        Encoding.ASCII.GetBytes(id).CopyTo(head, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), (uint)body.Length);
        byte[] pad = body.Length % 2 == 1 ? [0] : [];
        return [.. head, .. body, .. pad];
    }

    private static byte[] Fmt(ushort tag, ushort channels, uint rate, ushort bits)
    {
        var fmt = new byte[16];
        // Bytes in one frame: 2 channels of 16 bits give 4, one channel of 8 bits gives 1. The
        // byte rate below is this times the sample rate, so 22050 Hz mono at 16 bits gives 44100.
        ushort align = (ushort)(channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        return Chunk("fmt ", fmt);
    }

    /// <summary>
    /// The tag 0xFFFE says that the real format stands in the sub-format field, whose first two
    /// bytes are at offset 24; 1 there means PCM and 3 float. The byte rate at offset 8 and the
    /// extension size at 16 stay zero, so the accepted case also shows that the reader does not
    /// depend on them.
    /// </summary>
    private static byte[] ExtensibleFmt(ushort subFormat)
    {
        var fmt = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), 22050);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), subFormat);
        return Chunk("fmt ", fmt);
    }

    /// <summary>
    /// Two bytes a sample keep the body even, so Chunk adds no pad byte here.
    /// </summary>
    private static byte[] Data(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2 * i), samples[i]);
        return Chunk("data", body);
    }

    /// <summary>A stream that can only be read forwards, like an archive entry or a network stream.</summary>
    private sealed class ForwardOnlyStream(byte[] data) : Stream
    {
        private readonly MemoryStream _inner = new(data);

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        /// <summary>
        /// Hands out at most 7 bytes a call, fewer than the 8 of a chunk header, so a reader that
        /// takes one Read for a full one fails. The base class sends span reads through this method
        /// too.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, Math.Min(count, 7));
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
