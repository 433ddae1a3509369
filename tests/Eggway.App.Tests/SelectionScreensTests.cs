/*
 * Seeds a player's progress into a settings file, runs the real app on it with timed taps, then
 * checks the dumped state for exact values and the last screenshot for colours. SettingsFile
 * builds the seed; Play writes it to a fresh data folder, starts the process and hands back image
 * and state; the colour predicates tell Screenshot.Share which pixels of a rectangle to count.
 * Each test first skips when there is no display. Image y counts down from the top, while tap and
 * state y count up from the bottom, so the two add up to 960.
 */
using System.Text.Json;

namespace Eggway.App.Tests;

/// <summary>
/// The level list, the animal line and the settings drawn by the real host for a player with
/// progress (a crafted settings file), driven by taps: what a player sees, checked by colour.
/// </summary>
public class SelectionScreensTests
{
    /// <summary>
    /// Tap position as x and y, with y from the bottom: 80 is row 880 of the image. The caller puts
    /// the time in seconds in front, giving "1.5 167 80".
    /// </summary>
    const string NormalModeButton = "167 80";
    const string SettingsButton = "492 912";

    /// <summary>
    /// The highest level is counted from 1 and stored with 10000 added, so 45 becomes 10045, while
    /// level is already a full index such as 10041 or 20005. hardKeys holds one key count per hard
    /// level, from the first on, separated by commas. The JSON is joined by hand, so a quote inside
    /// hardKeys would break it.
    /// </summary>
    static string SettingsFile(int highest, int level, int stars, int unlock, string hardKeys) =>
        "{\"ints\": {\"LoginTimes\": 1, \"MaxlevelIndex\": " + (10000 + highest) + ", \"levelIndex\": " + level + ", \"StarNum\": " + stars
        + ", \"UnlockAnimalIndex\": " + unlock + ", \"SelectAnimalIndex\": 0, \"MusicSetting\": 1, \"EffectSetting\": 1, \"ShakeSetting\": 1,"
        + " \"DieFlagSetting\": 1, \"LifeNum\": 3}, \"strings\": {\"InitFinish\": \"Finish\", \"HardKeyInfo\": \"" + hardKeys
        + "\", \"NormalKeyInfo\": \"0\", \"DataRecord\": \"0\", \"CanUseItemNum \": \"0,0,0,0\"}}";

    /// <summary>The main screen at the saved level with the taps played, its last frame and its state.</summary>
    static (PngImage shot, JsonElement state) Play(string settings, int level, int frames, params string[] taps)
    {
        var dir = AppProcess.NewDataDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        var tapFile = Path.Combine(dir, "taps.txt");
        File.WriteAllLines(tapFile, taps);
        var shot = Path.Combine(dir, "shot.png");
        var dump = Path.Combine(dir, "state.json");
        // At 60 frames a second, 150 frames end at 2.5 s and leave a tap at 1.5 s (frame 90) about
        // 60 frames to open its panel. Settings and taps must be on disk before this call.
        var r = AppProcess.RunIn(dir, XDisplay.Display, Screenshot.Timeout, "--level", level.ToString(), "--frames", frames.ToString(),
            "--taps", tapFile, "--screenshot", shot, "--dump-state", dump);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        Screenshot.AssertCleanLog(r);
        var png = PngImage.Read(shot);
        // The tests sample fixed pixel rectangles, which fit only this size.
        Assert.Equal((540, 960), (png.width, png.height));
        // The document is left undisposed because the returned element still reads from it.
        return (png, JsonDocument.Parse(File.ReadAllText(dump)).RootElement);
    }

    /// <summary>
    /// Bytes widen to int here, so p.r + 40 cannot wrap. The limits are margins between channels,
    /// not exact shades: (90, 180, 80) is green, as 180 beats both 130 and 120.
    /// </summary>
    static bool Green((byte r, byte g, byte b) p) => p.g > p.r + 40 && p.g > p.b + 40;
    /// <summary>
    /// The channels must lie close together with red from 121 to 229, which keeps out near-white
    /// and near-black.
    /// </summary>
    static bool Grey((byte r, byte g, byte b) p) => Math.Abs(p.r - p.g) < 20 && Math.Abs(p.g - p.b) < 25 && p.r > 120 && p.r < 230;
    static bool Purple((byte r, byte g, byte b) p) => p.b > p.g + 40 && p.r > p.g + 10;
    static bool Gold((byte r, byte g, byte b) p) => p.r > 200 && p.g > 130 && p.b < 100;
    static bool Dark((byte r, byte g, byte b) p) => p.r < 70 && p.g < 70 && p.b < 90;

    static string[] States(JsonElement state) =>
        state.GetProperty("levelSelect").GetProperty("cells").EnumerateArray().Select(c => c.GetProperty("state").GetString()!).ToArray();

    /// <summary>
    /// Level 45 is open but the saved level is 41, one row higher, so a list that scrolled to the
    /// last open level would fail here.
    /// </summary>
    [SkippableFact]
    public void TheNormalList_OpensAtTheCurrentRow_OpenCellsGreen_TheRestLocked()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var (png, state) = Play(SettingsFile(45, 10041, 0, 0, "0"), 10041, 150, "1.5 " + NormalModeButton);
        Assert.Equal("SelectLevelPop", state.GetProperty("openPanel").GetString());
        var list = state.GetProperty("levelSelect");
        Assert.Equal("normal", list.GetProperty("difficulty").GetString());
        // With four cells a row and 292 units per row, level 41 has (41 - 1) / 4 = 10 rows above
        // it, hence 2920. The last argument is a number of decimal places.
        Assert.Equal(2920, list.GetProperty("contentY").GetDouble(), 1);
        var states = States(state);
        Assert.Equal(70, states.Length);
        Assert.All(states.Take(45), s => Assert.Equal("Unlock", s));
        Assert.All(states.Skip(45), s => Assert.Equal("Lock", s));
        // The top row is 41..44, then 45 (open) beside 46..48 (locked, each with its padlock).
        Assert.True(Screenshot.Share(png, 75, 300, 90, 320, Green) > 0.6, "cell 41 is not green");
        Assert.True(Screenshot.Share(png, 75, 450, 90, 470, Green) > 0.6, "cell 45 is not green");
        foreach (int x in new[] { 180, 282, 385 })
        {
            Assert.True(Screenshot.Share(png, x, 450, x + 15, 470, Grey) > 0.6, "a locked cell at x " + x + " is not grey");
            Assert.True(Screenshot.Share(png, x + 20, 475, x + 60, 505, Gold) > 0.3, "no padlock at x " + x);
        }
    }

    [SkippableFact]
    public void TheHardList_ShowsTheKeysWonInEachLevel()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        // The same button gives the hard list when the saved level is 20005. The key counts add up
        // to the 13 checked below, and level 5 has one row above it, hence a contentY of 292.
        var (png, state) = Play(SettingsFile(45, 20005, 0, 0, "3,2,1,0,3,2,1,1"), 20005, 150, "1.5 " + NormalModeButton);
        var list = state.GetProperty("levelSelect");
        Assert.Equal("hard", list.GetProperty("difficulty").GetString());
        Assert.Equal(13, state.GetProperty("keys").GetInt32());
        Assert.Equal(292, list.GetProperty("contentY").GetDouble(), 1);
        // Levels 1..20 need no more than 13 keys; 21 needs 15: its badge, then locks.
        var states = States(state);
        Assert.All(states.Take(20), s => Assert.Equal("Unlock", s));
        Assert.Equal("NeedKeys", states[20]);
        Assert.All(states.Skip(21), s => Assert.Equal("Lock", s));
        // The top row is 5..8 on purple cells; under them 3, 2, 1 and 1 gold keys; none under 9..12.
        Assert.True(Screenshot.Share(png, 75, 300, 90, 320, Purple) > 0.6, "cell 5 is not purple");
        double[] gold = new[] { 116, 219, 321, 424 }.Select(x => Screenshot.Share(png, x - 45, 398, x + 45, 420, Gold)).ToArray();
        // The shares are compared with each other, so 3, 2 and 1 keys are told apart without
        // knowing a key's pixel area; the 0.03 floor rules out a row with no keys.
        Assert.True(gold[0] > gold[1] && gold[1] > gold[2] && gold[2] > 0.03, "gold keys under 5, 6, 7: " + string.Join(", ", gold));
        Assert.InRange(gold[3], gold[2] * 0.8, gold[2] * 1.2);
        Assert.True(Screenshot.Share(png, 70, 545, 470, 565, Gold) < 0.01, "gold keys under levels 9..12");
    }

    [SkippableFact]
    public void TheLine_StandsOnTheGrass_WithTheLockedAnimalDark_UnderItsStarBubble()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var (png, state) = Play(SettingsFile(5, 10001, 20, 2, "0"), 10001, 150);
        Assert.Equal("", state.GetProperty("openPanel").GetString());
        var line = state.GetProperty("animalLine").EnumerateArray().ToArray();
        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, line.Select(a => a.GetProperty("shown").GetBoolean()));
        // Turns the state's y into an image row. The duck check below reuses it, as the animals
        // stand on one line.
        int x = (int)line[3].GetProperty("x").GetDouble(), y = 960 - (int)line[3].GetProperty("y").GetDouble();
        // The owl needs 27 stars: a dark silhouette, the bubble over its head.
        Assert.True(Screenshot.Share(png, x - 15, y - 15, x + 15, y + 15, Dark) > 0.5, "the locked owl is not dark at " + x + ", " + y);
        Assert.True(Screenshot.Share(png, x - 35, y - 115, x + 35, y - 75, Screenshot.White) > 0.4, "no bubble over the owl");
        Assert.True(Screenshot.Share(png, 0, y + 30, 540, y + 40, Screenshot.Grass) > 0.5, "no grass under the line");
        // The duck and the penguin stand lit beside it.
        int duck = (int)line[1].GetProperty("x").GetDouble();
        Assert.True(Screenshot.Share(png, duck - 15, y - 15, duck + 15, y + 15, Screenshot.White) > 0.2, "the duck is not lit");
    }

    [SkippableFact]
    public void TheSettings_ShowTheirSwitches_AndAPressTurnsTheMusicOff()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        // Music is saved as 1 and the second tap turns it to 0, with about 50 frames left to
        // redraw. Its y of 585 is image row 375, inside the music switch sampled below.
        var (png, state) = Play(SettingsFile(5, 10001, 0, 0, "0"), 10001, 200, "1.5 " + SettingsButton, "2.5 385 585");
        Assert.Equal("SettingPop", state.GetProperty("openPanel").GetString());
        var switches = state.GetProperty("switches");
        Assert.Equal((0, 1, 1, 1), (switches.GetProperty("music").GetInt32(), switches.GetProperty("effect").GetInt32(),
            switches.GetProperty("shake").GetInt32(), switches.GetProperty("dieFlag").GetInt32()));
        // Music off (grey), effects, vibration and ghosts on (green), one row each, 75 px apart.
        Assert.True(Screenshot.Share(png, 355, 365, 415, 385, Green) < 0.05, "the music switch is still green");
        foreach (int y in new[] { 440, 515, 590 })
            Assert.True(Screenshot.Share(png, 355, y, 415, y + 20, Green) > 0.3, "the switch at y " + y + " is not green");
        Assert.True(Screenshot.Share(png, 100, 320, 440, 340, Screenshot.White) + Screenshot.Share(png, 100, 320, 440, 340, p => p.r > 240 && p.g > 230 && p.b > 200) > 0.5,
            "no popup window");
    }
}
