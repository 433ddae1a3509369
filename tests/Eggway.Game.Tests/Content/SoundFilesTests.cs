/*
 * Checks the committed sound files and their catalogue, sounds.tsv, without playing anything.
 * Catalogue tests compare its rows with the names the game uses, the files in the folder and the
 * generator's own text. Clip tests read the samples and measure peak, loudness, length and, for
 * music, how well the end joins the start. Render tests make two sounds afresh and compare them
 * byte for byte with the files. The loudness measure, ActiveRms, serves both the silence check and
 * the balance between music and effects.
 */
using System.Globalization;
using Eggway.Platform.Audio;
using Eggway.SoundGen;
using Eggway.Game.Tests.Sound;

namespace Eggway.Game.Tests.Content;

/// <summary>The committed sound files: catalogue, format, levels, loop seams, size, and that they are what the generator makes.</summary>
[Collection(NoGameStatics.Name)]
public class SoundFilesTests
{
    private const int SampleRate = 22050;
    private const int ClipCeiling = 29000;          // about -1 dBFS
    private const double SilenceFloorRms = 300;     // about -40 dBFS
    private const long MaxTotalBytes = 15L * 1024 * 1024;

    private static readonly string[] MusicNames = GameSoundNames.Music;
    private static readonly string[] EffectNames = [.. GameSoundNames.Effects, .. GameSoundNames.ExtraEffects];

    /// <summary>
    /// Found while the class initializes, so a missing solution file fails every test here.
    /// </summary>
    private static readonly string SoundFolder = Path.Combine(RepoRoot(), "content", "Sound");

    /// <summary>
    /// One catalogue line, with the fields in column order.
    /// </summary>
    private sealed record Row(string Name, string File, string Kind, int Rate, int Priority, bool Repeat, double Volume);

    [Fact]
    public void CatalogueListsEveryGameSoundOnceWithValidSettings()
    {
        string text = File.ReadAllText(Path.Combine(SoundFolder, "sounds.tsv"));
        // Lines are split on '\n' alone, so a carriage return would stick to the last field of
        // each row.
        Assert.DoesNotContain('\r', text);
        var rows = ReadCatalogue();

        Assert.Equal(rows.Count, rows.Select(r => r.Name).Distinct().Count());
        // Both sides are sorted, so row order is free, but a missing, extra or repeated name
        // fails.
        Assert.Equal(MusicNames.Order(), rows.Where(r => r.Kind == "music").Select(r => r.Name).Order());
        Assert.Equal(EffectNames.Order(), rows.Where(r => r.Kind == "effect").Select(r => r.Name).Order());
        foreach (var r in rows)
        {
            // A row of some other kind slips through both filters above and is caught here.
            Assert.True(r.Kind is "music" or "effect", r.Name);
            Assert.Equal(r.Name + ".wav", r.File);
            Assert.True(File.Exists(Path.Combine(SoundFolder, r.File)), $"{r.File} is missing");
            Assert.InRange(r.Rate, 1, 100);
            Assert.InRange(r.Priority, 0, 256);
            Assert.InRange(r.Volume, 0.05, 1.0);
        }

        // Nothing is shipped that the catalogue does not list.
        var listed = rows.Select(r => r.File).ToHashSet();
        var orphans = Directory.GetFiles(SoundFolder, "*.wav").Select(Path.GetFileName).Where(f => !listed.Contains(f!));
        Assert.Empty(orphans);
    }

    public static TheoryData<string> AllClips() => [.. MusicNames, .. EffectNames];

    public static TheoryData<string> MusicClips() => [.. MusicNames];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipIsAudibleMonoPcmThatNeverClips(string name)
    {
        var wav = Load(name);
        bool music = MusicNames.Contains(name);

        Assert.Equal(1, wav.Channels);
        Assert.Equal(SampleRate, wav.SampleRate);
        Assert.True(Peak(wav.Samples) < ClipCeiling, $"{name} peaks at {Peak(wav.Samples)}");
        Assert.True(ActiveRms(wav.Samples) > SilenceFloorRms, $"{name} is nearly silent");
        if (music)
        {
            // Music is not required to begin and end near silence, as it loops; its seam has a
            // test of its own.
            Assert.InRange(wav.DurationSeconds, 30, 60);
        }
        else
        {
            Assert.InRange(wav.DurationSeconds, 0.03, 4.0);
            // Effects rise from and return to silence, so they neither start nor stop with a click.
            Assert.InRange(Math.Abs((int)wav.Samples[0]), 0, 64);
            Assert.InRange(Math.Abs((int)wav.Samples[^1]), 0, 64);
        }
    }

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void MusicLoopJoinsWithoutAClick(string name)
    {
        short[] x = Load(name).Samples;
        int n = x.Length;
        // Steps are differences between neighbouring samples, and bends are differences between
        // neighbouring steps. For 10, 13, 15 the steps are 3 and 2 and the bend is 1. So n samples
        // give n - 1 steps and n - 2 bends.
        var steps = new int[n - 1];
        var bends = new int[n - 2];
        for (int i = 1; i < n; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        for (int i = 2; i < n; i++) bends[i - 2] = Math.Abs(x[i] - 2 * x[i - 1] + x[i - 2]);
        // The 90th percentile stands for an ordinary lively moment, where the maximum would let
        // one sharp attack excuse a bad seam.
        int typicalStep = Percentile(steps, 0.9);
        int typicalBend = Percentile(bends, 0.9);

        // Played on repeat, the last sample is followed by the first: that step and the curvature
        // either side of it must look like any ordinary step of the piece.
        int seamStep = Math.Abs(x[0] - x[n - 1]);
        // The bend over the last two samples and the first; the next line takes the last sample
        // and the first two.
        int bendBefore = Math.Abs(x[0] - 2 * x[n - 1] + x[n - 2]);
        int bendAfter = Math.Abs(x[1] - 2 * x[0] + x[n - 1]);
        Assert.True(seamStep <= typicalStep, $"{name}: seam step {seamStep} > typical {typicalStep}");
        Assert.True(bendBefore <= typicalBend && bendAfter <= typicalBend,
            $"{name}: seam bends {bendBefore}/{bendAfter} > typical {typicalBend}");
    }

    [Fact]
    public void MusicSitsClearlyBelowTheEffects()
    {
        // Sorted so that the middle element is the median; with an even count this takes the upper
        // of the two middle ones.
        var effectLevels = EffectNames.Select(n => ActiveRms(Load(n).Samples)).Order().ToArray();
        double medianEffect = effectLevels[effectLevels.Length / 2];
        foreach (string name in MusicNames)
        {
            var x = Load(name).Samples;
            Assert.True(Peak(x) <= 18500, $"{name} peaks at {Peak(x)}, above about -5 dBFS");
            // Level ratio in decibels: 3 dB is a factor of about 1.41, so with a median effect of
            // 4000 the music may reach about 2830.
            double gapDb = 20 * Math.Log10(medianEffect / ActiveRms(x));
            Assert.True(gapDb >= 3, $"{name} is only {gapDb:0.0} dB below the typical effect");
        }
    }

    [Fact]
    public void AllSoundFilesTogetherStayUnderTheSizeBudget()
    {
        // Counts every file directly in the folder, the catalogue included.
        long total = Directory.GetFiles(SoundFolder).Sum(f => new FileInfo(f).Length);
        Assert.True(total < MaxTotalBytes, $"{total} bytes");
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("GameBgmHard")]
    public void RenderingIsDeterministicAndMatchesTheCommittedFile(string name)
    {
        var sound = SoundLibrary.Get(name);

        byte[] first = SoundRenderer.RenderBytes(sound);
        // Rendering twice tells a generator that varies between runs from a committed file that is
        // merely out of date.
        byte[] second = SoundRenderer.RenderBytes(sound);

        Assert.Equal(first, second);
        Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(SoundFolder, sound.FileName))),
            $"{sound.FileName} differs from a fresh render: run the sound generator and commit the result");
    }

    [Fact]
    public void CommittedCatalogueIsWhatTheGeneratorWrites()
    {
        string committed = File.ReadAllText(Path.Combine(SoundFolder, SoundCatalogue.FileName));
        // The whole text is compared, so row order, number format and line breaks count too.
        Assert.Equal(Eggway.SoundGen.SoundCatalogue.ToTsv(SoundLibrary.All), committed);
    }

    private static List<Row> ReadCatalogue()
    {
        var lines = File.ReadAllText(Path.Combine(SoundFolder, "sounds.tsv")).Split('\n');
        Assert.Equal("name\tfile\tkind\trate\tpriority\trepeat\tvolume", lines[0]);
        Assert.Equal("", lines[^1]); // ends with a line break
        var rows = new List<Row>();
        // Skips the header and the empty piece after the final line break, both checked above.
        foreach (string line in lines[1..^1])
        {
            var f = line.Split('\t');
            // Checked before the fields are indexed, so that a bad row is named in the failure.
            Assert.True(f.Length == 7, $"row \"{line}\" has {f.Length} fields");
            // Invariant parsing reads "0.5" alike on a machine whose decimal sign is a comma.
            rows.Add(new Row(f[0], f[1], f[2],
                int.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture),
                bool.Parse(f[5]), double.Parse(f[6], CultureInfo.InvariantCulture)));
        }
        return rows;
    }

    private static WavFile Load(string name)
    {
        using var stream = File.OpenRead(Path.Combine(SoundFolder, name + ".wav"));
        Assert.True(WavFile.TryRead(stream, out var wav, out string error), $"{name}: {error}");
        return wav!;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Eggway.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Eggway.sln not found above " + AppContext.BaseDirectory);
    }

    private static int Peak(short[] x)
    {
        int p = 0;
        // Widened to int first, because Math.Abs on the short -32768 throws an overflow.
        foreach (short v in x) p = Math.Max(p, Math.Abs((int)v));
        return p;
    }

    private static double Rms(ReadOnlySpan<short> x)
    {
        // Summed as double: two squares of -32768 would already overflow an int. An empty span
        // gives NaN.
        double s = 0;
        foreach (short v in x) s += (double)v * v;
        return Math.Sqrt(s / x.Length);
    }

    /// <summary>Level while the sound is sounding: RMS over the 20 ms blocks within 20 dB of the loudest block.</summary>
    private static double ActiveRms(short[] x)
    {
        // 22050 / 50 is 441 samples, or 20 ms. A shorter remainder at the end of the clip is left
        // out.
        const int block = SampleRate / 50;
        var levels = new List<double>();
        for (int i = 0; i + block <= x.Length; i += block) levels.Add(Rms(x.AsSpan(i, block)));
        // A clip shorter than one block is measured as a whole.
        if (levels.Count == 0) return Rms(x);
        double loudest = levels.Max();
        // A tenth of the amplitude is 20 dB down. For blocks of 5000, 1000 and 200 the limit is
        // 500, so the first two count and the result is about 3606. Pauses and fading tails thus
        // don't lower the level.
        var active = levels.Where(l => l >= loudest * 0.1).ToList();
        // Averages squares rather than levels; as the blocks are equally long, this is the RMS of
        // all the kept samples together.
        return Math.Sqrt(active.Average(l => l * l));
    }

    private static int Percentile(int[] values, double q)
    {
        // Sorts a copy, leaving the caller's array in its order.
        var sorted = (int[])values.Clone();
        Array.Sort(sorted);
        // The position is rounded down: with 11 values and q 0.9 it is 9, the second largest.
        return sorted[(int)(q * (sorted.Length - 1))];
    }
}
