namespace Eggway.SoundGen.Music;

/// <summary>
/// The run music: bouncy, C major at 120 beats a minute, 24 bars (48 s).
/// A: staccato pulse-wave tune, octave-jumping bass, off-beat piano. B: the tune climbs over
/// F–G–Em–Am. C: a lighter break on marimba and glockenspiel with claps, ending on G to
/// lead back into A.
/// </summary>
public static class GameBgm
{
    private const int A = 0, B = 8, C = 16;

    public static Song Build()
    {
        var song = new Song("GameBgm", bpm: 120, bars: 24) { ReverbSize = 0.45, EchoBeats = 0.75, EchoFeedback = 0.28 };

        var progA = new Progression("C | Am | F | G | C | Am | Dm G | C", A);
        var progB = new Progression("F | G | Em | Am | F | G | C | G", B);
        var progC = new Progression("Am | F | C | G | Am | F | Dm | G", C);

        var lead = song.Add(new Part("lead", Instruments.PulseLead, 0.9) { Gate = 0.7, ReverbSend = 0.15, EchoSend = 0.2 });
        lead.Add(Notation.Parse(
            "G4:.5 C5 E5 G5 r E5 G5:1 | A5:.5 G5 E5 C5 r E5 A4:1 | F4:.5 A4 C5 F5 r E5 F5 A5 | G5:1 D5:.5 B4 G4:1 r:1 | " +
            "E5:.5 E5 G5 E5 C5 D5 E5:1 | C5:.5 C5 E5 C5 A4 B4 C5:1 | D5:.5 F5 A5:1 G5:.5 F5 D5 B4 | C5:1 G4:.5 C5 r:2", A));
        lead.Add(Notation.Parse(
            "A5:1.5 G5:.5 F5:1 C5 | D5:1 G5 B5:1.5 A5:.5 | G5:1.5 E5:.5 B4:1 E5 | C5:.5 D5 E5 G5 A5:2 | " +
            "F5:.5 A5 C6:1 A5:.5 F5 C5:1 | D5:.5 G5 B5:1 A5:.5 G5 D5:1 | E5:1 G5:.5 C6 B5 G5 E5:1 | D5:.5 E5 F5 G5 A5 B5 G5:1", B));

        const string breakTune =
            "E5:1 A5 G5 E5 | F5:1.5 E5:.5 C5:2 | E5:1 G5 C6 G5 | B5:1.5 A5:.5 G5:2 | " +
            "A5:.5 G5 E5:1 A5:.5 G5 E5:1 | F5:.5 E5 C5:1 F5:.5 E5 C5:1 | D5:.5 E5 F5 A5 G5:1 F5 | D5:1 B4 G4 r";
        song.Add(new Part("break tune", Instruments.Marimba, 1.0) { ReverbSend = 0.25, EchoSend = 0.2 }).Add(Notation.Parse(breakTune, C));
        song.Add(new Part("break sparkle", Instruments.Glock, 0.3) { ReverbSend = 0.3 })
            .Add(Notation.Parse(breakTune, C).Select(n => n with { Midi = n.Midi + 12 }));

        var bass = song.Add(new Part("bass", Instruments.PluckBass, 0.7) { Gate = 0.6 });
        const string bounce = "R:.5 8 R 8 R 8 5 8";
        bass.Add(Patterns.Bass(progA, bounce, 36)).Add(Patterns.Bass(progB, bounce, 36));
        bass.Add(Patterns.Bass(progC, "R:1.5 R:.5 5:1 8:1", 36));

        var keys = song.Add(new Part("keys", Instruments.EPiano, 0.45) { Gate = 0.45, ReverbSend = 0.2 });
        const string offbeats = "r:.5 x r x r x r x";
        keys.Add(Patterns.Stabs(progA, offbeats, 60)).Add(Patterns.Stabs(progB, offbeats, 60));
        song.Add(new Part("break pad", Instruments.Pad, 0.4) { Gate = 1, ReverbSend = 0.4 }).Add(Patterns.Pad(progC, 55));

        // Drums: a steady bounce in A and B, a fill at the end of each, a lighter groove in C.
        song.Add(new Part("kick", Drums.Kick, 0.55))
            .Add(Patterns.Drums("X.......X.x.....", A, 16))
            .Add(Patterns.Drums("X.......x.......", C, 8));
        song.Add(new Part("snare", Drums.Snare, 0.6))
            .Add(Patterns.Drums("....X.......X...|....X.......X...|....X.......X...|....X.......X...|" +
                                "....X.......X...|....X.......X...|....X.......X...|....X...X.x.XxXX", A, 16));
        song.Add(new Part("hat", Drums.HiHat, 0.7)).Add(Patterns.Drums("x.o.x.o.x.o.x.o.", A, 16));
        song.Add(new Part("clap", Drums.Clap, 0.5) { ReverbSend = 0.3 }).Add(Patterns.Drums("....x.......x...", C, 8));
        song.Add(new Part("shaker", Drums.Shaker, 0.8)).Add(Patterns.Drums("x.xxx.xxx.xxx.xx", C, 8));
        return song;
    }
}
