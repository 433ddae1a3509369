namespace Eggway.SoundGen.Music;

/// <summary>A chord: root pitch class, intervals above the root, and the bass pitch class (the root unless written "C/E").</summary>
public sealed record Chord(int Root, int[] Intervals, int Bass)
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("add9", [0, 4, 7, 14]),
        ("dim", [0, 3, 6]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("6", [0, 4, 7, 9]),
        ("", [0, 4, 7]),
    ];

    /// <summary>Parses names like "C", "Am", "F#m7", "Bb/D", "Gsus4".</summary>
    public static Chord Parse(string name)
    {
        string main = name;
        string? bass = null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            main = name[..slash];
            bass = name[(slash + 1)..];
        }
        int rootLength = main.Length > 1 && (main[1] == '#' || main[1] == 'b') ? 2 : 1;
        int root = Notation.PitchClass(main[..rootLength]);
        string suffix = main[rootLength..];
        foreach (var (s, intervals) in Qualities)
        {
            if (s == suffix) return new Chord(root, intervals, bass is null ? root : Notation.PitchClass(bass));
        }
        throw new FormatException($"unknown chord quality in \"{name}\"");
    }

    /// <summary>The lowest MIDI note of pitch class <paramref name="pitchClass"/> at or above <paramref name="floor"/>.</summary>
    public static int AtOrAbove(int pitchClass, int floor) => floor + (((pitchClass - floor) % 12) + 12) % 12;

    /// <summary>Chord tones in close position starting at or above <paramref name="floor"/>.</summary>
    public int[] Voicing(int floor)
    {
        int root = AtOrAbove(Root, floor);
        var notes = new int[Intervals.Length];
        for (int i = 0; i < notes.Length; i++)
        {
            int n = root + Intervals[i];
            // Fold tones down so the voicing stays within an octave and a bit of the floor.
            while (n - 12 >= floor && i > 0) n -= 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}

/// <summary>One chord held over a span of beats.</summary>
public readonly record struct ChordSpan(double Beat, double Beats, Chord Chord);

/// <summary>
/// A chord progression written one bar per '|', e.g. "C | Am | F G | C"; chords sharing a bar
/// share it evenly.
/// </summary>
public sealed class Progression
{
    private readonly List<ChordSpan> _spans = [];

    public Progression(string text, int startBar = 0, int beatsPerBar = 4)
    {
        StartBar = startBar;
        BeatsPerBar = beatsPerBar;
        var bars = text.Split('|', StringSplitOptions.TrimEntries);
        for (int b = 0; b < bars.Length; b++)
        {
            var names = bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (names.Length == 0) throw new FormatException($"empty bar {b + 1} in progression");
            double each = (double)beatsPerBar / names.Length;
            for (int i = 0; i < names.Length; i++)
                _spans.Add(new ChordSpan((startBar + b) * beatsPerBar + i * each, each, Chord.Parse(names[i])));
        }
        Bars = bars.Length;
    }

    public int StartBar { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public IReadOnlyList<ChordSpan> Spans => _spans;

    /// <summary>The chord sounding at a beat (the last one for beats past the end).</summary>
    public Chord At(double beat)
    {
        for (int i = _spans.Count - 1; i >= 0; i--)
        {
            if (beat >= _spans[i].Beat - 1e-9) return _spans[i].Chord;
        }
        return _spans[0].Chord;
    }
}
