/*
 * Assembles a new Song on each call by adding parts and filling them with notes. The tunes are
 * written out by hand, while bass, pad, stabs and arpeggio are derived from three chord
 * progressions, so a chord change reaches those parts but not the melody. Tunes, progressions and
 * drum patterns are placed by the same section start bars, which keeps them aligned.
 */
namespace Eggway.SoundGen.Music;

/// <summary>
/// The Challenge music: faster and tenser, D major at 150 beats a minute, 24 bars (38.4 s).
/// Driving eighth-note bass, four-on-the-floor kick and sixteenth hats. A: running tune.
/// B: syncopated, over Bm–G–D–A with a sixteenth arpeggio. C: the tune climbs high and ends
/// on repeated notes over A that pull back into the start.
/// </summary>
public static class GameBgmHard
{
    /// <summary>
    /// Start bars of the sections, eight bars each; B begins at beat 8 × 4 = 32. Changing a
    /// section's length means moving the later starts, the drum bar counts and the song's bar
    /// total.
    /// </summary>
    private const int A = 0, B = 8, C = 16;

    public static Song Build()
    {
        // At 150 beats a minute a beat is 0.4 s, so the 0.75-beat echo falls 0.3 s later.
        var song = new Song("GameBgmHard", bpm: 150, bars: 24) { ReverbSize = 0.4, EchoBeats = 0.75, EchoFeedback = 0.25 };

        var progA = new Progression("D | A | Bm | G | D | A | G | A", A);
        var progB = new Progression("Bm | G | D | A | Bm | G | Em | A", B);
        var progC = new Progression("G | A | F#m | Bm | G | A | D | A", C);

        var lead = song.Add(new Part("lead", Instruments.PulseLead, 0.85) { Gate = 0.75, ReverbSend = 0.12, EchoSend = 0.18 });
        // A length carries on to the following notes until another is given; bar three adds up as
        // .5 + .5 + 1 + .5 + .5 + 1 = 4 beats.
        lead.Add(Notation.Parse(
            "F#5:.5 A5 F#5 D5 A4 D5 F#5 A5 | E5:.5 A5 E5 C#5 A4 C#5 E5:1 | D5:.5 F#5 B5:1 A5:.5 F#5 D5:1 | B4:.5 D5 G5:1 F#5:.5 E5 D5 E5 | " +
            "F#5:1 A5:.5 D6:1 A5:.5 F#5:1 | E5:1 C#6:.5 A5:1 E5:.5 C#5:1 | D5:.5 E5 G5 B5 A5 G5 F#5 G5 | A5:1.5 E5:.5 A4:1 r:1", A));
        lead.Add(Notation.Parse(
            "B4:1 D5:.5 F#5:1 D5:.5 B4:1 | B4:1 D5:.5 G5:1 D5:.5 B4:1 | A4:1 D5:.5 F#5:1 A5:.5 F#5:1 | E5:.5 F#5 E5 C#5 A4:2 | " +
            "F#5:.5 F#5 F#5 G5 A5:1 F#5 | G5:.5 G5 G5 A5 B5:1 G5 | E5:.5 G5 B5 E6 D6:1 B5 | C#6:1 A5:.5 E5 C#5 E5 A5:1", B));
        // The "lead low" part repeats this tune note for note an octave down, so edits belong in
        // both.
        lead.Add(Notation.Parse(
            "D6:1.5 B5:.5 G5:1 B5 | C#6:1.5 A5:.5 E5:1 A5 | A5:1.5 F#5:.5 C#5:1 F#5 | B5:1 A5:.5 F#5 D5:2 | " +
            "G5:.5 A5 B5 D6 B5 A5 G5:1 | A5:.5 B5 C#6 E6 C#6 B5 A5:1 | F#5:.5 E5 D5 F#5 A5 F#5 D6:1 | E5:.5 E5 E5 E5 C#5 D5 E5:1", C));

        // A lower square doubling in C thickens the climb.
        song.Add(new Part("lead low", Instruments.SoftSquare, 0.35) { Gate = 0.75 })
            .Add(Notation.Parse(
                "D5:1.5 B4:.5 G4:1 B4 | C#5:1.5 A4:.5 E4:1 A4 | A4:1.5 F#4:.5 C#4:1 F#4 | B4:1 A4:.5 F#4 D4:2 | " +
                "G4:.5 A4 B4 D5 B4 A4 G4:1 | A4:.5 B4 C#5 E5 C#5 B4 A4:1 | F#4:.5 E4 D4 F#4 A4 F#4 D5:1 | E4:.5 E4 E4 E4 C#4 D4 E4:1", C));

        // Sixteen steps of a quarter beat fill one bar. Steps 3 to 5 reach beyond the three notes
        // of progB's triads.
        song.Add(new Part("arp", Instruments.Harp, 0.9) { ReverbSend = 0.2, EchoSend = 0.1 })
            .Add(Patterns.Arpeggio(progB, "0:.25 1 2 3 1 2 3 4 2 3 4 5 3 2 1 0", 62, 0.8));

        var bass = song.Add(new Part("bass", Instruments.PluckBass, 0.7) { Gate = 0.55 });
        const string drive = "R:.5 R 8 R R R 8 5";
        bass.Add(Patterns.Bass(progA, drive, 38)).Add(Patterns.Bass(progB, drive, 38)).Add(Patterns.Bass(progC, drive, 38));

        // One part covers all three sections, so the chords run on without a gap.
        var pad = song.Add(new Part("pad", Instruments.Pad, 0.35) { Gate = 1, ReverbSend = 0.3 });
        pad.Add(Patterns.Pad(progA, 57)).Add(Patterns.Pad(progB, 57)).Add(Patterns.Pad(progC, 57));
        song.Add(new Part("stabs", Instruments.EPiano, 0.35) { Gate = 0.4, ReverbSend = 0.2 })
            .Add(Patterns.Stabs(progA, "r:.5 x:.5 r:.5 x:.5 r:.5 x:.5 r:.5 x:.5", 62));

        song.Add(new Part("kick", Drums.Kick, 0.6)).Add(Patterns.Drums("X...x...X...x...", A, 24));
        // The pattern is eight bars long and runs three times in 24, so its closing fill lands at
        // the end of A, B and C.
        song.Add(new Part("snare", Drums.Snare, 0.6))
            .Add(Patterns.Drums("....X.......X...|....X.......X...|....X.......X...|....X.......X..o|" +
                                "....X.......X...|....X.......X...|....X.......X...|....X...XxXxXXXX", A, 24));
        // Sixteenths come every 0.1 s, just under the closed hat's 0.11 s of noise.
        song.Add(new Part("hat", Drums.HiHat, 0.65)).Add(Patterns.Drums("xoxoxoxoxoxoxoxo", A, 24));
        // These hits fall midway between the kicks.
        song.Add(new Part("open hat", Drums.OpenHat, 0.45)).Add(Patterns.Drums("..x...x...x...x.", C, 8));
        return song;
    }
}
