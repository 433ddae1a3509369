using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen.Music;

/// <summary>Something that can play a note into a buffer. It may ring on past the gate (release, decay).</summary>
public interface IInstrument
{
    /// <param name="target">buffer to add into (a loop buffer wraps the tail to the start)</param>
    /// <param name="start">note start, seconds</param>
    /// <param name="gate">how long the key is held, seconds</param>
    /// <param name="hz">pitch</param>
    /// <param name="velocity">0..1 loudness</param>
    /// <param name="rng">the song's random stream (noise, small humanising)</param>
    void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng);
}

/// <summary>One line of a song: an instrument, its notes, its level and how much of it goes to the reverb and echo.</summary>
public sealed class Part
{
    public Part(string name, IInstrument instrument, double gain)
    {
        Name = name;
        Instrument = instrument;
        Gain = gain;
    }

    public string Name { get; }

    public IInstrument Instrument { get; }

    public double Gain { get; }

    /// <summary>Fraction of each written length the key is held: below 1 for detached playing.</summary>
    public double Gate { get; init; } = 0.92;

    public double ReverbSend { get; init; }

    public double EchoSend { get; init; }

    public List<Note> Notes { get; } = [];

    public Part Add(IEnumerable<Note> notes)
    {
        Notes.AddRange(notes);
        return this;
    }
}

/// <summary>
/// A looping piece: a tempo, a length in bars and its parts. Rendering draws every part into
/// a buffer exactly one loop long that wraps note tails round to the start, so the end of the
/// piece runs straight on into its beginning with no seam.
/// </summary>
public sealed class Song
{
    private readonly List<Part> _parts = [];

    public Song(string name, double bpm, int bars, int beatsPerBar = 4)
    {
        Name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }

    public double Bpm { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public double ReverbSize { get; init; } = 0.55;

    public double ReverbDamping { get; init; } = 0.5;

    /// <summary>Echo delay in beats (a dotted eighth, 0.75, sits nicely against most grooves).</summary>
    public double EchoBeats { get; init; } = 0.75;

    public double EchoFeedback { get; init; } = 0.35;

    /// <summary>Drive of the final soft clip on the peak-normalised mix: 0.5 rounds off only the top decibel.</summary>
    public double PeakSoftening { get; init; } = 0.5;

    public double SecondsPerBeat => 60.0 / Bpm;

    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;

    public IReadOnlyList<Part> Parts => _parts;

    public Part Add(Part part)
    {
        _parts.Add(part);
        return part;
    }

    public Signal Render(Rng rng, int rate = Signal.DefaultRate)
    {
        int length = (int)Math.Round(Seconds * rate);
        var mix = Signal.Loop(length, rate);
        var reverbSend = Signal.Loop(length, rate);
        var echoSend = Signal.Loop(length, rate);
        double spb = SecondsPerBeat;
        double loopBeats = Bars * BeatsPerBar;
        foreach (var part in _parts)
        {
            var bus = Signal.Loop(length, rate);
            foreach (var note in part.Notes)
            {
                if (note.Beat < 0 || note.Beat >= loopBeats - 1e-9)
                    throw new InvalidOperationException($"{Name}/{part.Name}: note at beat {note.Beat} is outside the loop");
                part.Instrument.Play(bus, note.Beat * spb, note.Beats * spb * part.Gate, DMath.MidiToHz(note.Midi), note.Velocity, rng);
            }
            mix.Mix(bus, 0, part.Gain);
            if (part.ReverbSend > 0) reverbSend.Mix(bus, 0, part.Gain * part.ReverbSend);
            if (part.EchoSend > 0) echoSend.Mix(bus, 0, part.Gain * part.EchoSend);
        }

        echoSend.Filter(new Echo(EchoBeats * spb, EchoFeedback, 3500, rate));
        mix.Mix(echoSend);
        reverbSend.Mix(echoSend, 0, 0.5); // echoes into the room too
        reverbSend.Filter(new Reverb(ReverbSize, ReverbDamping, rate));
        mix.Mix(reverbSend);
        // No rumble below the bass; then a gentle ceiling so a few drum peaks do not set the level.
        mix.HighPass(30).NormalizePeak(0).SoftClip(PeakSoftening);
        return mix;
    }
}
