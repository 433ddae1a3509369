using System.Globalization;

namespace Eggway.SoundGen.Music;

/// <summary>A note of a part: where it starts and how long it is written, in beats from the loop start.</summary>
public readonly record struct Note(double Beat, double Beats, int Midi, double Velocity);

/// <summary>
/// The text notation music is written in. A line is a run of tokens separated by spaces, bars
/// separated by '|'; each bar must fill the metre exactly, which catches slips when composing.
/// <code>
///   C5:1        C in octave 5 (middle C is C4) for one beat
///   F#4:.5      sharps '#', flats 'b'; a length carries on to following tokens that omit it
///   C4+E4+G4:2  a chord
///   r:1         a rest
///   E5:1@0.6    a velocity other than 1
/// </code>
/// </summary>
public static class Notation
{
    private static readonly int[] LetterSemitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Parses a melody written from bar <paramref name="startBar"/> on.</summary>
    public static List<Note> Parse(string text, int startBar = 0, int beatsPerBar = 4)
    {
        var notes = new List<Note>();
        double beat = startBar * beatsPerBar;
        double length = 1;
        var bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            string bar = bars[b].Trim();
            if (bar.Length == 0 && b == bars.Length - 1) break; // a trailing '|'
            double barStart = beat;
            foreach (string token in bar.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
            {
                var (pitches, len, velocity) = ParseToken(token, length);
                length = len;
                foreach (int midi in pitches) notes.Add(new Note(beat, len, midi, velocity));
                beat += len;
            }
            double filled = beat - barStart;
            if (Math.Abs(filled - beatsPerBar) > 1e-9)
                throw new FormatException($"bar {startBar + b + 1} holds {filled} beats, not {beatsPerBar}: \"{bar}\"");
        }
        return notes;
    }

    /// <summary>
    /// Splits a token "body:length@velocity" (both suffixes optional) into its body; the length
    /// stays as given when the token has none, the velocity is 1.
    /// </summary>
    internal static string SplitToken(string token, ref double length, out double velocity)
    {
        velocity = 1;
        int at = token.IndexOf('@');
        if (at >= 0)
        {
            velocity = double.Parse(token[(at + 1)..], CultureInfo.InvariantCulture);
            token = token[..at];
        }
        int colon = token.IndexOf(':');
        if (colon >= 0)
        {
            length = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            token = token[..colon];
        }
        return token;
    }

    private static (int[] Pitches, double Length, double Velocity) ParseToken(string token, double length)
    {
        token = SplitToken(token, ref length, out double velocity);
        if (length <= 0) throw new FormatException($"length must be positive in \"{token}\"");
        if (token == "r") return ([], length, velocity);
        var parts = token.Split('+');
        var pitches = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) pitches[i] = Pitch(parts[i]);
        return (pitches, length, velocity);
    }

    /// <summary>MIDI number of a pitch name such as "C4" (60), "F#5", "Bb3".</summary>
    public static int Pitch(string name)
    {
        if (name.Length < 2 || name[0] < 'A' || name[0] > 'G') throw new FormatException($"bad pitch \"{name}\"");
        int semitone = LetterSemitone[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"bad octave in \"{name}\"");
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>Pitch class 0..11 of a note letter with optional accidental ("C", "F#", "Bb").</summary>
    public static int PitchClass(string name) => ((Pitch(name + "4") % 12) + 12) % 12;
}
