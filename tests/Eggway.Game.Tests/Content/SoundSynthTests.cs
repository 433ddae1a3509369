/*
 * Checks the sound generator from the bottom up: its maths against System.Math, then note and
 * chord parsing against hand-worked values, and last a whole one-bar song rendered to samples. The
 * tests share no state.
 */
using Eggway.SoundGen.Music;
using Eggway.SoundGen.Synth;

namespace Eggway.Game.Tests.Content;

/// <summary>The generator's own building blocks: its platform-independent maths, the music notation, and loop wrapping.</summary>
[Collection(NoGameStatics.Name)]
public class SoundSynthTests
{
    [Theory]
    [InlineData(-1000.3)]
    [InlineData(-7.9)]
    [InlineData(-1.2)]
    [InlineData(0)]
    [InlineData(0.5)]
    [InlineData(1.5707963267948966)]
    [InlineData(3.14159)]
    [InlineData(12345.678)]
    public void SineAndCosineMatchTheRuntime(double x)
    {
        Assert.Equal(Math.Sin(x), DMath.Sin(x), 1e-9);
        Assert.Equal(Math.Cos(x), DMath.Cos(x), 1e-9);
    }

    /// <summary>
    /// Compares the ratio with 1, which bounds the relative error: the results run from about 2e-22
    /// to 2e130, so one absolute tolerance could not suit them.
    /// </summary>
    [Theory]
    [InlineData(-50)]
    [InlineData(-0.7)]
    [InlineData(0)]
    [InlineData(1e-9)]
    [InlineData(2.5)]
    [InlineData(300)]
    public void ExpMatchesTheRuntime(double x) => Assert.Equal(1, DMath.Exp(x) / Math.Exp(x), 1e-12);

    [Theory]
    [InlineData(1e-8)]
    [InlineData(0.3)]
    [InlineData(1)]
    [InlineData(1.4142)]
    [InlineData(1.5)]
    [InlineData(440)]
    [InlineData(1e12)]
    public void LogMatchesTheRuntime(double x) => Assert.Equal(Math.Log(x), DMath.Log(x), 1e-12);

    /// <summary>
    /// The octave belongs to the letter, and the accidental is applied afterwards: Cb4 is C4 (60)
    /// less one, 59.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("Cb4", 59)]
    public void PitchNamesGiveMidiNumbers(string name, int midi) => Assert.Equal(midi, Notation.Pitch(name));

    [Fact]
    public void NotationCarriesLengthsAndPlacesChordsAndRests()
    {
        // Four beats a bar put bar 2 at beat 8. D5 inherits the length .5 and starts at 8.5, the
        // rest fills 9 to 10, the chord's three notes share beat 10, and A4 opens the next bar at
        // 12.
        var notes = Notation.Parse("C5:.5 D5 r:1 C4+E4+G4:2@0.5 | A4:4", startBar: 2);

        Assert.Equal([8, 8.5, 10, 10, 10, 12], notes.Select(n => n.Beat));
        Assert.Equal([0.5, 0.5, 2, 2, 2, 4], notes.Select(n => n.Beats));
        Assert.Equal(0.5, notes[2].Velocity);
    }

    [Theory]
    [InlineData("C5:1 D5 E5")]            // three beats
    [InlineData("C5:1 D5 E5 F5 | G5:3")]  // second bar short
    [InlineData("C5:2 D5:2.5")]           // over-full
    public void BarsThatDoNotFillTheMetreAreRejected(string text) =>
        Assert.Throws<FormatException>(() => Notation.Parse(text));

    [Fact]
    public void SlashChordsKeepTheirBassAndVoiceCloseAboveTheFloor()
    {
        var chord = Chord.Parse("C/E");

        Assert.Equal(0, chord.Root);
        Assert.Equal(4, chord.Bass);
        // Each chord tone takes its lowest pitch at or above the floor of 55.
        Assert.Equal([55, 60, 64], chord.Voicing(55)); // G3 C4 E4
        Assert.Equal([0, 3, 7, 10], Chord.Parse("F#m7").Intervals);
    }

    [Fact]
    public void ANoteRingingPastTheLoopEndComesBackAtTheStart()
    {
        // One bar; a single long note on the last beat. Nothing starts at beat 0, so any sound there is the wrapped tail.
        var song = new Song("test", bpm: 120, bars: 1);
        song.Add(new Part("tone", Instruments.Flute, 1) { Gate = 1 }).Add(Notation.Parse("r:3 A4:1"));

        var loop = song.Render(new Rng(1));

        // Four beats at 120 a minute last 2 seconds, at 22050 samples a second.
        Assert.Equal(22050 * 2, loop.Length);
        double head = 0;
        // 500 samples are about 23 ms, well inside the three-beat rest.
        for (int i = 0; i < 500; i++) head = Math.Max(head, Math.Abs(loop.Data[i]));
        Assert.True(head > 0.05, $"start of the loop holds {head}: the release did not wrap round");
    }
}
