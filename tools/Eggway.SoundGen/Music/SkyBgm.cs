namespace Eggway.SoundGen.Music;

/// <summary>
/// The sky section: airy, E-flat major at 84 beats a minute, 16 bars (about 45.7 s).
/// A: a music-box tune high over a slow harp arpeggio and a wide pad. B: a flute answers over
/// Ab–Bb–Gm–Cm, a glockenspiel twinkles, and Bbsus4–Bb floats back to the start.
/// Only a shaker and a soft pulse for rhythm; plenty of echo and room.
/// </summary>
public static class SkyBgm
{
    private const int A = 0, B = 8;

    public static Song Build()
    {
        var song = new Song("SkyBgm", bpm: 84, bars: 16) { ReverbSize = 0.85, ReverbDamping = 0.35, EchoBeats = 0.75, EchoFeedback = 0.4 };

        var progA = new Progression("Eb | Bb/D | Cm | Ab | Eb | Bb | Ab | Bb", A);
        var progB = new Progression("Ab | Bb | Gm | Cm | Ab | Bb | Ab | Bbsus4 Bb", B);

        song.Add(new Part("tune A", Instruments.MusicBox, 0.9) { ReverbSend = 0.4, EchoSend = 0.35 })
            .Add(Notation.Parse(
                "G5:2 Bb5:1 Eb6:1 | D6:2 Bb5:1 F5:1 | G5:1.5 Eb5:.5 C5:2 | Eb5:1 Ab5 G5 F5 | " +
                "G5:2 Bb5:1 Eb6:1 | F6:2 D6:1 Bb5:1 | C6:1 Bb5 Ab5 G5 | F5:3 r:1", A));

        song.Add(new Part("tune B", Instruments.Flute, 0.8) { ReverbSend = 0.45, EchoSend = 0.25 })
            .Add(Notation.Parse(
                "Eb5:1 Ab5 C6:2 | D5:1 F5 Bb5:2 | Bb5:1.5 G5:.5 D5:2 | Eb5:1 G5 C6 Bb5 | " +
                "Ab5:1.5 G5:.5 F5:1 Eb5 | F5:1 G5 Bb5:2 | C6:1 Bb5:.5 Ab5 G5:1 Eb5 | F5:2 D5:1 r:1", B));

        song.Add(new Part("twinkle", Instruments.Glock, 0.25) { ReverbSend = 0.5, EchoSend = 0.4 })
            .Add(Patterns.Arpeggio(progB, "4:1 r:1 5:1 r:1", 67, 0.8));

        var harp = song.Add(new Part("harp", Instruments.Harp, 1.1) { ReverbSend = 0.4 });
        const string ripple = "0:.5 1 2 3 4 3 2 1";
        harp.Add(Patterns.Arpeggio(progA, ripple, 55, 0.7)).Add(Patterns.Arpeggio(progB, ripple, 55, 0.7));

        var pad = song.Add(new Part("pad", Instruments.AiryPad, 0.5) { Gate = 1, ReverbSend = 0.6 });
        pad.Add(Patterns.Pad(progA, 58)).Add(Patterns.Pad(progB, 58));

        var bass = song.Add(new Part("bass", Instruments.RoundBass, 0.4) { Gate = 0.95 });
        bass.Add(Patterns.Bass(progA, "R:3 5:1", 39)).Add(Patterns.Bass(progB, "R:3 5:1", 39));

        song.Add(new Part("shaker", Drums.Shaker, 0.55) { ReverbSend = 0.3 }).Add(Patterns.Drums("..x...x...x...x.", A, 16));
        song.Add(new Part("pulse", Drums.SoftKick, 0.35)).Add(Patterns.Drums("X...............", A, 16));
        return song;
    }
}
