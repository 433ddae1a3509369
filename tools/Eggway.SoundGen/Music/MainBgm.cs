namespace Eggway.SoundGen.Music;

/// <summary>
/// The menu music: calm and cheerful, F major at 96 beats a minute, 16 bars (40 s).
/// A: marimba tune over pad and a lilting bass. B: the flute takes the tune, the marimba
/// ripples arpeggios, and the section ends on C7 so the loop falls home to F.
/// </summary>
public static class MainBgm
{
    private const int A = 0, B = 8;

    public static Song Build()
    {
        var song = new Song("MainBgm", bpm: 96, bars: 16) { ReverbSize = 0.6, EchoBeats = 0.75, EchoFeedback = 0.3 };

        var progA = new Progression("F | C/E | Dm | Bb | F | C | Bb C | F", A);
        var progB = new Progression("Bb | C | Am | Dm | Gm | C | Bb | C7", B);

        song.Add(new Part("tune A", Instruments.Marimba, 1.0) { ReverbSend = 0.25, EchoSend = 0.15 })
            .Add(Notation.Parse(
                "A4:1 C5 F5:1.5 E5:.5 | D5:1 C5 G4:2 | F4:.5 A4 D5:1 C5 A4 | Bb4:1.5 A4:.5 G4:2 | " +
                "A4:1 C5 F5 G5 | A5:1.5 G5:.5 E5:2 | D5:1 F5 E5 G5 | F5:3 r:1", A));

        song.Add(new Part("tune B", Instruments.Flute, 0.85) { ReverbSend = 0.35, EchoSend = 0.1 })
            .Add(Notation.Parse(
                "D5:1 F5 Bb5:1.5 A5:.5 | G5:2 E5:1 C5 | C5:1 E5 A5 G5 | F5:2 D5:2 | " +
                "Bb4:1 D5 G5:1.5 F5:.5 | E5:1 G5 C6:2 | D6:1 C6:.5 Bb5:.5 A5:1 F5 | E5:1 G5:.5 E5 C5:1 r:1", B));

        song.Add(new Part("ripples", Instruments.Marimba, 0.35) { ReverbSend = 0.3 })
            .Add(Patterns.Arpeggio(progB, "0:.5 1 2 3 2 1 2 1", 60));

        var pad = song.Add(new Part("pad", Instruments.Pad, 0.45) { Gate = 1, ReverbSend = 0.4 });
        pad.Add(Patterns.Pad(progA, 53)).Add(Patterns.Pad(progB, 53));

        var bass = song.Add(new Part("bass", Instruments.RoundBass, 0.5) { Gate = 0.85 });
        bass.Add(Patterns.Bass(progA, "R:1.5 5:.5 8:1 5:1", 40)).Add(Patterns.Bass(progB, "R:1.5 5:.5 8:1 5:1", 40));

        song.Add(new Part("kick", Drums.SoftKick, 0.5)).Add(Patterns.Drums("X.......x.......", A, 16));
        song.Add(new Part("shaker", Drums.Shaker, 0.7)).Add(Patterns.Drums("..x...x...x...x.|..x...x...x.o.x.", A, 16));
        song.Add(new Part("wood", Drums.Woodblock, 0.35) { ReverbSend = 0.2 }).Add(Patterns.Drums("....x.......x...", B, 8));
        return song;
    }
}
