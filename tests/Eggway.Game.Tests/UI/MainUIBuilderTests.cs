/*
 * Builds the main screen through a UIScene and checks what came out: references read by
 * reflection, overlays read by name and sibling index, and the rocket sign measured in canvas
 * units. The last test needs no scene and scans source text against the font's text list. The test
 * framework makes a new instance of the class for each test, so _s is not shared between tests,
 * and Dispose tears it down. Content has to be registered before a template is loaded from
 * Resources, which is why two tests call GameBoot.RegisterContent first.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The built screen: its art, its wiring, its order of overlays and its texts.</summary>
public sealed class MainUIBuilderTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds Eggway.sln, so the tests do
    /// not depend on the working directory. Above the drive's root Parent is null, which ends the
    /// loop and leads to the throw.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Eggway.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void WithTheArt_EverySpriteTheScreenAsksForExists_AndEveryFieldIsWired()
    {
        ArtLoader.Load(Path.Combine(RepoRoot(), "content", "Art"));
        GameBoot.RegisterContent();
        // Opened before the screen is built, so a missing texture in the screen or in one of the
        // templates below is caught.
        using var log = new LogCapture();
        var ui = _s.Start();
        EffectTemplates.AttachHomeEffect(new GameObject("Home"));
        EffectTemplates.AttachFinishEffect(new GameObject("Finish"));
        Assert.NotNull(Resources.Load<GameObject>(RocketTip.TemplatePath));
        MainUIBuilder.BuildLevelGroupTemplate();
        Assert.False(log.Any(LogLevel.Warning, l => l.StartsWith("Can not find texture", StringComparison.Ordinal)));

        var unwired = new List<string>();
        foreach (var f in typeof(K_MainUI).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Numbers, strings and lists are passed over; references to engine objects and sprites
            // are what the builder has to fill.
            if (!typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.FieldType != typeof(Sprite)) continue;
            if (f.Name == nameof(K_MainUI.initLevel)) continue;   // the game scene's bootstrap
            // A plain reference test: a field that still holds a destroyed object counts as wired.
            // Names are collected so that one failure reports them together.
            if (f.GetValue(ui) is null) unwired.Add(f.Name);
        }
        Assert.Empty(unwired);
        Assert.NotNull(ui.ItemGroup!.GetComponent<ItemUseGroup>());
        Assert.NotNull(ComboNum.Active);
    }

    [Fact]
    public void AtStart_OnlyThePrePlayPanelShows_AndTheOverlaysAreStackedAsDrawn()
    {
        var ui = _s.Start(preInit: false);
        Assert.True(ui.mPreObj!.activeSelf);
        Assert.False(ui.mPlayingObj!.activeSelf);
        // From the bottom of the stack to the top. The position decides what covers what, so a new
        // overlay has to be entered here at its drawn place.
        string[] order =
        {
            "ShopObj", "NextObj", "AgainObj", "GetAnimalPop", "NoLifePop", "GetCookiePop", "OpenChestPop", "OpenChestAnimation",
            "OpenChestAnimation_Stars", "GetItemPop", "GetItemAnimation", "SettingPop", "SelectLevelPop", "PausePop", "FailUIPop",
            "ContinueTimer", "PointCountPop", "PointCountStarPop", "NewRecordPop", "NeedUpdatePop",
        };
        Assert.Equal(order, ui.overlays.Select(o => o.name).ToArray());
        Assert.All(ui.overlays, o => Assert.False(o.activeSelf, o.name));
        Assert.All(ui.overlays, o => Assert.NotNull(o.GetComponent<UIPopup>()));
        // Index 15 is "ContinueTimer" in the list above; the offer popup must hold that same
        // object. An overlay added before it shifts this number.
        Assert.Same(ui.FailUIPop!.GetComponent<FailUI>()!.TimerUI, ui.overlays[15]);
        // The gamepad's focus frame is drawn over everything, the error strip just under the popups; neither catches the pointer.
        var root = ui.transform;
        Assert.Equal(root.childCount - 1, ui.FocusFrame!.transform.GetSiblingIndex());
        Assert.Equal(ui.overlays[0].transform.parent!.GetSiblingIndex() - 1, ui.ErrorMsg!.transform.GetSiblingIndex());
        Assert.False(ui.ErrorMsg.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void TheRocketSign_KeepsTheAnchorsColumn_AndFollowsTheRocketsHeight()
    {
        // The sign's template is registered with the game's content (run alone, nothing else has).
        GameBoot.RegisterContent();
        var ui = _s.Start();
        ui.PlayingUI();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var sign = EngineObject.Instantiate(Resources.Load<GameObject>(RocketTip.TemplatePath)!).GetComponent<RocketTip>()!;
        sign.Init();
        Assert.Same(ui.mPlayingObj!.transform, sign.transform.parent);
        var rocket = new GameObject("Rocket");
        rocket.transform.position = new Vector3(2f, 4.2f, 0f);   // a quarter of the view above the middle
        _s.run.Step(1);

        sign.SetPos(rocket);
        var at = sign.GetComponent<RectTransform>()!.anchoredPosition;
        // The rocket stands at x = 2, yet the sign takes its column from mSignPosObj.
        Assert.Equal(ui.mSignPosObj!.GetComponent<RectTransform>()!.anchoredPosition.x, at.x, 2);
        // A quarter of the view's height is a quarter of the 1920 units of the canvas: 480,
        // compared after rounding to whole units.
        Assert.Equal(1920f / 4f, at.y, 0);

        sign.SetStep(2);
        _s.run.Step(1);
        Assert.Equal("Step2", sign.animator!.currentStateName);
        sign.Hide();
        sign.SetStep(1);   // too late: the sign is leaving
        _s.StepSeconds(0.3);
        // The engine's own == reports a destroyed object as null although the C# reference is
        // still set, so Assert.Null would fail here.
        Assert.True(sign == null);
    }

    [Fact]
    public void EveryChineseTextOfTheScreenAndTheTools_IsListedForTheFont()
    {
        string root = RepoRoot();
        var listed = new HashSet<string>(File.ReadAllLines(Path.Combine(root, "content", "Texts", "ui-texts.txt")), StringComparer.Ordinal);
        // Matches a quoted literal with at least one character from the CJK punctuation, ideograph
        // or full-width ranges; group 1 is the text without its quotes. Literals with a backslash
        // escape do not match, while quoted text inside a code comment does.
        var cjk = new Regex("\"([^\"\\\\]*[\\u3000-\\u303f\\u4e00-\\u9fff\\uff00-\\uffef][^\"\\\\]*)\"", RegexOptions.Compiled);
        // The UI folder is read at its top level only, Tools with its subfolders, and from Scenes
        // just the two name patterns.
        var files = Directory.GetFiles(Path.Combine(root, "src", "Eggway.Game", "UI"), "*.cs")
            .Concat(Directory.GetFiles(Path.Combine(root, "src", "Eggway.Game", "Scenes"), "MainUIBuilder*.cs"))
            .Concat(Directory.GetFiles(Path.Combine(root, "src", "Eggway.Game", "Scenes"), "ToolScenes*.cs"))
            .Concat(Directory.GetFiles(Path.Combine(root, "src", "Eggway.Game", "Tools"), "*.cs", SearchOption.AllDirectories));
        var missing = new List<string>();
        foreach (var file in files)
            foreach (Match m in cjk.Matches(File.ReadAllText(file)))
                if (!listed.Contains(m.Groups[1].Value)) missing.Add(Path.GetFileName(file) + ": " + m.Groups[1].Value);
        Assert.Empty(missing);
    }
}
