/*
 * Checks the content behind the start-up screens: that their pictures load as real sprites, that
 * the texts they show are in the font's text list, and that the greeting script has its expected
 * shape. The text list is read from the source tree, which is found by climbing from the test
 * binaries to the folder that holds the solution file.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public class StartupContentTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Eggway.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void EveryPictureOfTheStartupScreens_IsDrawn()
    {
        Assert.True(ArtLoader.Load() > 0);
        // The pattern fails for null as well as for a placeholder sprite, so either one lists the
        // path as missing.
        var missing = StartupArt.All().Where(p => Resources.Load<Sprite>(p) is not { isPlaceholder: false }).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryTextTheStartupScreensShow_IsInTheFontsTextList()
    {
        var listed = new HashSet<string>(File.ReadAllLines(Path.Combine(RepoRoot(), "content", "Texts", "ui-texts.txt")));
        var shown = new List<string> { StartSceneBuilder.StartLabel, LoadingSceneBuilder.Hint, LoadAsyncScene.ProgressPrefix };
        foreach (var script in IntroScripts.All) shown.AddRange(TumoTyper.FinalText(script).Split('\n'));
        // A word typed and then deleted is on screen for a moment too.
        shown.Add("请捣蛋鬼");
        Assert.DoesNotContain(shown, t => !listed.Contains(t));
    }

    [Fact]
    public void TheFirstMessage_IsSixLines_AndTakesBackAThreeCharacterWordOnItsFifth()
    {
        Assert.Equal(6, TumoTyper.FinalText(IntroScripts.Greeting).Split('\n').Length);
        // An n in the script is a line break, so index 4 is the fifth line: 请, three more
        // characters, then d3 deleting those three.
        var fifth = IntroScripts.Greeting.Split('n')[4];
        Assert.Matches("^请...d3", fifth);
    }
}
