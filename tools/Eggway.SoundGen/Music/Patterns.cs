using System.Globalization;

namespace Eggway.SoundGen.Music;

/// <summary>
/// Generators that turn a chord progression and a one-bar rhythm template into notes, so
/// bass lines, pads, arpeggios and drum grooves need not be written note by note.
/// </summary>
public static class Patterns
{
    /// <summary>Every chord held for its whole span, voiced in close position from <paramref name="floor"/>.</summary>
    public static List<Note> Pad(Progression prog, int floor, double velocity = 1)
    {
        var notes = new List<Note>();
        foreach (var span in prog.Spans)
        {
            foreach (int midi in span.Chord.Voicing(floor)) notes.Add(new Note(span.Beat, span.Beats, midi, velocity));
        }
        return notes;
    }

    /// <summary>
    /// A bass line from a one-bar template repeated over the progression. Tokens are degree:length,
    /// the degree one of R (the bass note, the slash note when there is one), 3, 5, 8 (octave), 7
    /// (the chord's seventh, else the octave), or r for a rest; "@v" sets a velocity.
    /// Example: "R:1 5:.5 R:.5 8:1 5:1".
    /// </summary>
    public static List<Note> Bass(Progression prog, string bar, int floor, double velocity = 1)
    {
        var notes = new List<Note>();
        foreach (var (beat, length, degree, vel) in Steps(prog, bar))
        {
            var chord = prog.At(beat);
            int bass = Chord.AtOrAbove(chord.Bass, floor);
            int root = Chord.AtOrAbove(chord.Root, floor);
            int midi = degree switch
            {
                "R" => bass,
                "3" => root + chord.Intervals[1],
                "5" => root + chord.Intervals[2],
                "7" => root + (chord.Intervals.Length > 3 ? chord.Intervals[3] : 12),
                "8" => root + 12,
                _ => throw new FormatException($"unknown bass degree \"{degree}\""),
            };
            notes.Add(new Note(beat, length, midi, vel * velocity));
        }
        return notes;
    }

    /// <summary>
    /// An arpeggio: a one-bar template of chord-tone indices (0 = lowest tone of the voicing;
    /// indices past the chord climb into the next octave) with lengths, e.g. "0:.5 1 2 3 2 1 0 1".
    /// </summary>
    public static List<Note> Arpeggio(Progression prog, string bar, int floor, double velocity = 1)
    {
        var notes = new List<Note>();
        foreach (var (beat, length, degree, vel) in Steps(prog, bar))
        {
            int index = int.Parse(degree, CultureInfo.InvariantCulture);
            var voicing = prog.At(beat).Voicing(floor);
            int midi = voicing[index % voicing.Length] + 12 * (index / voicing.Length);
            notes.Add(new Note(beat, length, midi, vel * velocity));
        }
        return notes;
    }

    /// <summary>Whole chords struck on the "x" steps of a one-bar template, e.g. "r:.5 x r x r x r x".</summary>
    public static List<Note> Stabs(Progression prog, string bar, int floor, double velocity = 1)
    {
        var notes = new List<Note>();
        foreach (var (beat, length, _, vel) in Steps(prog, bar))
        {
            foreach (int midi in prog.At(beat).Voicing(floor))
                notes.Add(new Note(beat, length, midi, vel * velocity));
        }
        return notes;
    }

    /// <summary>
    /// A drum groove on a step grid: one character per step ('X' accent, 'x' hit, 'o' ghost,
    /// '.' rest), the bar's steps spread evenly, repeated for <paramref name="bars"/> bars.
    /// Several bars may be given separated by '|'; they are used in turn.
    /// </summary>
    public static List<Note> Drums(string grid, int startBar, int bars, int beatsPerBar = 4, double velocity = 1)
    {
        var patterns = grid.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<Note>();
        for (int b = 0; b < bars; b++)
        {
            string steps = patterns[b % patterns.Length];
            double step = (double)beatsPerBar / steps.Length;
            for (int s = 0; s < steps.Length; s++)
            {
                double v = steps[s] switch
                {
                    'X' => 1.0,
                    'x' => 0.75,
                    'o' => 0.4,
                    '.' => 0,
                    _ => throw new FormatException($"unknown drum step '{steps[s]}'"),
                };
                if (v > 0) notes.Add(new Note((startBar + b) * beatsPerBar + s * step, step, 60, v * velocity));
            }
        }
        return notes;
    }

    /// <summary>The sounding steps (rests left out) of a one-bar template repeated over every bar of the progression, at their beats.</summary>
    private static IEnumerable<(double Beat, double Length, string Degree, double Velocity)> Steps(Progression prog, string bar)
    {
        var template = ParseTemplate(bar, prog.BeatsPerBar);
        for (int b = 0; b < prog.Bars; b++)
        {
            double barBeat = (prog.StartBar + b) * prog.BeatsPerBar;
            foreach (var (offset, length, degree, vel) in template)
                if (degree != "r") yield return (barBeat + offset, length, degree, vel);
        }
    }

    private static List<(double Offset, double Length, string Degree, double Velocity)> ParseTemplate(string bar, int beatsPerBar)
    {
        var list = new List<(double, double, string, double)>();
        double beat = 0;
        double length = 1;
        foreach (string raw in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = Notation.SplitToken(raw, ref length, out double velocity);
            list.Add((beat, length, token, velocity));
            beat += length;
        }
        if (Math.Abs(beat - beatsPerBar) > 1e-9) throw new FormatException($"template \"{bar}\" holds {beat} beats, not {beatsPerBar}");
        return list;
    }
}
