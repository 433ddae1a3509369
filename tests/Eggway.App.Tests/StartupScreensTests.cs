namespace Eggway.App.Tests;

/// <summary>The loading screen after a press on the start button, and the intro's first message.</summary>
public class StartupScreensTests
{
    /// <summary>A tap on the start button half a second in (a 540 x 960 screen; the button sits at a fifth of the height).</summary>
    static string TapStartFile()
    {
        var file = Path.Combine(Path.GetTempPath(), "eggway-taps-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "# press the start button\n0.5 270 192\n");
        return file;
    }

    [SkippableFact]
    public void PressingStart_ShowsTheLoadingScreen_WithItsProgressAndTheRowOfAnimals()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var taps = TapStartFile();
        // The tap lands in frame 30, the click in 31, the loading scene opens in 32; the cover starts some frames later.
        var png = Screenshot.Take(36, "--taps", taps);
        File.Delete(taps);
        Assert.True(Screenshot.DistinctColours(png) > 150, "too few colours");
        // The start button is gone.
        Assert.True(Screenshot.Share(png, 150, 740, 390, 800, p => p.r > 230 && p.g > 160 && p.g < 225 && p.b < 100) < 0.2, "still on the start scene");
        Assert.True(Screenshot.Share(png, 0, 900, 540, 960, Screenshot.Grass) > 0.9, "no grass strip");
        // The progress text: white writing with a brown rim over the sky.
        Assert.True(Screenshot.Share(png, 150, 575, 390, 625, Screenshot.White) > 0.03, "no progress text");
        Assert.True(Screenshot.Share(png, 150, 575, 390, 625, p => p.r < 150 && p.g < 110 && p.b < 90) > 0.02, "no rim on the progress text");
        // The animals on the grass: the duck's white, the penguin's navy, the owl's brown.
        Assert.True(Screenshot.Share(png, 0, 715, 540, 810, Screenshot.White) > 0.03, "no duck");
        Assert.True(Screenshot.Share(png, 0, 715, 540, 810, p => p.b > p.r + 40 && p.r < 90 && p.g < 110) > 0.02, "no penguin");
        Assert.True(Screenshot.Share(png, 0, 715, 540, 810, p => p.r > 110 && p.r < 180 && p.g > 70 && p.g < 125 && p.b < 95) > 0.02, "no owl");
    }

    [SkippableFact]
    public void Intro_TypesItsFirstMessage_InABubbleOverThePhotographer()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var png = Screenshot.Take(400, "--scene", "intro");
        // The bubble in the upper half, dark writing in it (four lines typed by now).
        Assert.True(Screenshot.Share(png, 60, 200, 480, 400, Screenshot.White) > 0.6, "no bubble");
        Assert.True(Screenshot.Share(png, 60, 205, 330, 330, Screenshot.Ink) > 0.02, "no writing in the bubble");
        Assert.True(Screenshot.Share(png, 330, 330, 480, 400, Screenshot.Ink) < 0.002, "writing where the message has not got to");
        // The photographer (a purple mole) below it, on the kindergarten's grass.
        Assert.True(Screenshot.Share(png, 235, 660, 305, 760, p => p.b > p.g + 25 && p.r > p.g + 15 && p.r < 190) > 0.4, "no photographer");
        Assert.True(Screenshot.Share(png, 0, 900, 540, 960, Screenshot.Grass) > 0.8, "no yard");
    }
}
