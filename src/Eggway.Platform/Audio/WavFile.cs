/*
 * Converts between 16-bit WAV bytes and an object holding the samples. Reading goes from Read or
 * TryRead into TryReadCore, which walks the chunks in file order: ParseFormat must have accepted a
 * fmt chunk before a data chunk is decoded, and the first data chunk ends the walk. The stream
 * helpers at the end cope with short reads and with streams that cannot seek. Writing builds the
 * whole file in memory and hands it over in one call.
 */
using System.Buffers.Binary;

namespace Eggway.Platform.Audio;

/// <summary>
/// 16-bit PCM audio in a RIFF/WAVE container, mono or stereo. Samples are interleaved
/// (left, right, left, ...) for stereo. Reading skips chunks it does not know and refuses
/// anything it cannot play (compressed or float data, other sample widths, cut-off files)
/// with an error text instead of a deep exception, so content faults can be logged.
/// </summary>
public sealed class WavFile
{
    /// <summary>Largest data size accepted, so a corrupt size field cannot ask for gigabytes.</summary>
    public const int MaxDataBytes = 256 * 1024 * 1024;

    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    /// <summary>
    /// 12 bytes of RIFF/WAVE, 8 + 16 of fmt chunk and 8 of data chunk header make 44.
    /// </summary>
    private const int HeaderBytes = 44;

    public WavFile(int sampleRate, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "only mono or stereo");
        // Stereo needs an even count: 3 samples would leave the second frame without its right
        // value.
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
        // Kept without a copy, so the caller shares this array with the object.
        Samples = samples;
    }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>Number of sample frames (one sample per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// The cast comes before the division: 22050 frames at 44100 Hz give 0.5, where integer
    /// division would give 0.
    /// </summary>
    public double DurationSeconds => (double)FrameCount / SampleRate;

    /// <summary>Reads a WAV file; throws <see cref="InvalidDataException"/> with the reason when it cannot.</summary>
    public static WavFile Read(Stream stream)
    {
        if (!TryRead(stream, out var wav, out var error)) throw new InvalidDataException(error);
        return wav!;
    }

    /// <summary>Reads a WAV file; on failure returns false with a readable reason.</summary>
    public static bool TryRead(Stream stream, out WavFile? wav, out string error)
    {
        wav = null;
        if (stream is null || !stream.CanRead)
        {
            error = "WAV: stream is not readable";
            return false;
        }

        // Only I/O failures become an error text here; other exception types pass through to the
        // caller.
        try
        {
            return TryReadCore(stream, out wav, out error);
        }
        catch (IOException e)
        {
            error = "WAV: read failed: " + e.Message;
            return false;
        }
    }

    private static bool TryReadCore(Stream stream, out WavFile? wav, out string error)
    {
        wav = null;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head))
        {
            error = "WAV: truncated RIFF header";
            return false;
        }
        // Bytes 4 to 7, the RIFF size, are not checked; the walk below relies on the chunk sizes
        // alone.
        if (!head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "WAV: not a RIFF/WAVE file";
            return false;
        }

        int channels = 0, sampleRate = 0;
        bool haveFormat = false;
        // Allocated before the loop because stackalloc memory is freed only when the method
        // returns.
        Span<byte> chunkHead = stackalloc byte[8];
        while (true)
        {
            // A normal end of the stream lands here too, so the message names the chunk that was
            // still missing.
            if (!ReadExactly(stream, chunkHead))
            {
                error = haveFormat ? "WAV: no data chunk" : "WAV: no fmt chunk";
                return false;
            }
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHead[4..]);
            var id = chunkHead[..4];

            if (id.SequenceEqual("fmt "u8))
            {
                // ParseFormat reads the first 16 bytes without checking the length, so this lower
                // bound protects it; the upper one limits the allocation.
                if (size < 16 || size > 1024)
                {
                    error = $"WAV: fmt chunk has an invalid size {size}";
                    return false;
                }
                var fmt = new byte[size];
                if (!ReadExactly(stream, fmt))
                {
                    error = "WAV: truncated fmt chunk";
                    return false;
                }
                if (!ParseFormat(fmt, out channels, out sampleRate, out error)) return false;
                haveFormat = true;
                // Chunks are padded to an even length, so after an odd size the next header starts
                // one byte later. A missing pad byte is not reported here: the next header read
                // fails instead.
                SkipPad(stream, size);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "WAV: data chunk before fmt chunk";
                    return false;
                }
                if (size > MaxDataBytes)
                {
                    error = $"WAV: data chunk of {size} bytes is too large";
                    return false;
                }
                // Two bytes per sample: a stereo frame has 4, so a data size of 10 would be 2.5
                // frames and is refused. A size of 0 passes and yields a sound without samples.
                int frameBytes = 2 * channels;
                if (size % frameBytes != 0)
                {
                    error = $"WAV: data size {size} is not a whole number of {frameBytes}-byte frames";
                    return false;
                }
                var data = new byte[size];
                // ReadUpTo rather than ReadExactly, because the error text needs the number of
                // bytes that did arrive.
                int got = ReadUpTo(stream, data);
                if (got < data.Length)
                {
                    error = $"WAV: truncated data chunk ({got} of {size} bytes)";
                    return false;
                }
                var samples = new short[size / 2];
                // The low byte comes first in the file: bytes 34 12 (hex) become 0x1234, whatever
                // the machine's own byte order.
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i, 2));
                wav = new WavFile(sampleRate, channels, samples);
                error = "";
                return true;
            }
            else
            {
                // LIST, fact, cue and the like: not needed to play the sound.
                long skip = size + (size & 1);
                if (!Skip(stream, skip))
                {
                    error = $"WAV: truncated '{System.Text.Encoding.ASCII.GetString(id)}' chunk";
                    return false;
                }
            }
        }
    }

    private static bool ParseFormat(ReadOnlySpan<byte> fmt, out int channels, out int sampleRate, out string error)
    {
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        // Rates above int.MaxValue are capped, so the cast cannot turn negative.
        sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        // The extensible layout takes 40 bytes: the 16 basic ones, a 2-byte length and 22 bytes of
        // extension, with the GUID at offset 24.
        if (tag == FormatExtensible)
        {
            // The sub-format GUID starts with the plain format tag.
            if (fmt.Length < 40 || BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) != FormatPcm)
            {
                error = "WAV: extensible format is not PCM";
                return false;
            }
        }
        else if (tag != FormatPcm)
        {
            error = $"WAV: format {tag} is not PCM";
            return false;
        }
        if (bits != 16)
        {
            error = $"WAV: {bits}-bit samples are not supported (16-bit only)";
            return false;
        }
        if (channels is not (1 or 2))
        {
            error = $"WAV: {channels} channels are not supported (mono or stereo only)";
            return false;
        }
        // The constructor would throw on a zero rate, and TryRead does not catch that exception
        // type.
        if (sampleRate <= 0)
        {
            error = "WAV: sample rate is zero";
            return false;
        }
        // Decoding takes the samples back to back, so a frame must be exactly 2 bytes in mono or 4
        // in stereo.
        if (blockAlign != 2 * channels)
        {
            error = $"WAV: block align {blockAlign} does not match {channels} channel(s) of 16 bits";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Writes the canonical 44-byte header and the samples.</summary>
    public void Write(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        int dataBytes = Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size field counts what follows its own first 8 bytes: 44 - 8 = 36, plus the data.
        // 100 stereo frames are 400 data bytes, which gives 436.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)SampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        // Two-byte samples keep the data size even, so no pad byte has to follow.
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span.Slice(HeaderBytes + 2 * i, 2), Samples[i]);
        stream.Write(bytes);
    }

    /// <summary>The file as bytes, as <see cref="Write"/> would put it in a stream.</summary>
    public byte[] ToBytes()
    {
        using var ms = new MemoryStream(HeaderBytes + Samples.Length * 2);
        Write(ms);
        return ms.ToArray();
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer) => ReadUpTo(stream, buffer) == buffer.Length;

    private static int ReadUpTo(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        // A stream may return fewer bytes than asked for before its end, so one Read is not
        // enough; only a result of 0 means the end.
        while (total < buffer.Length)
        {
            int n = stream.Read(buffer[total..]);
            if (n <= 0) break;
            total += n;
        }
        return total;
    }

    private static void SkipPad(Stream stream, uint size)
    {
        if ((size & 1) != 0) Skip(stream, 1);
    }

    private static bool Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            // Many streams allow seeking past their end, which would hide a cut-off chunk, so the
            // rest is measured first.
            long remaining = stream.Length - stream.Position;
            if (remaining < count) return false;
            stream.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> scratch = stackalloc byte[512];
        // Bytes are read and dropped in pieces of at most 512: with full reads, 1300 go as 512,
        // 512 and 276.
        while (count > 0)
        {
            int n = stream.Read(scratch[..(int)Math.Min(scratch.Length, count)]);
            if (n <= 0) return false;
            count -= n;
        }
        return true;
    }
}
