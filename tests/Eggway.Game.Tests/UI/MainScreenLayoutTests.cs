/*
 * Measures the laid-out screen by rectangles. WorldRect and ScreenRect turn widgets and sprites
 * into comparable boxes, and Overlap decides whether one covers the other. The tests with the real
 * GameWorld look at the animals and at the error strip on the main screen, while the lighter
 * UIScene serves the popups, the level number and the counts. Saved values go into the settings
 * store before the world or scene starts, and some frames pass before animated or newly shown
 * things are measured.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>What the main screen shows where: the animals clear of the buttons, the error strip clear of the texts, counts clear of their icons.</summary>
public sealed class MainScreenLayoutTests
{
    /// <summary>
    /// Boxes that only touch do not overlap: 0 to 10 and 10 to 20 on one axis give false. They must
    /// meet on both axes to count.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// For components on UI objects only, since a missing RectTransform is not checked for.
    /// </summary>
    static Rect WorldRect(Component c) => c.gameObject.GetComponent<RectTransform>()!.worldRect;

    /// <summary>The screen rectangle (pixels, origin bottom-left) a sprite renderer draws over.</summary>
    static Rect ScreenRect(SpriteRenderer r, Camera cam)
    {
        // The pivot is a fraction of the sprite, so a corner lies at (u - pivot) * size: with a
        // pivot of 0.5 and a width of 4, at -2 and 2. All four corners are projected because
        // rotation or mirroring can make any of them the outermost, and the extremes start at the
        // far ends of float so that the first corner replaces them.
        var size = r.drawSize;
        var pv = r.sprite!.pivot;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var world = r.transform.TransformPoint(new Vector3((u - pv.x) * size.x, (v - pv.y) * size.y, 0f));
            var p = cam.WorldToScreenPoint(world);
            x0 = Math.Min(x0, p.x); y0 = Math.Min(y0, p.y); x1 = Math.Max(x1, p.x); y1 = Math.Max(y1, p.y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData(0)]   // the first animal
    [InlineData(3)]
    public void TheChosenAnimalAndTheAnimalLine_StandClearAboveThePrePlayButtons(int animal)
    {
        var store = new SettingsStore();
        store.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
        store.SetInt(SaveLoad.Key.LoginTimes, 1);
        // The second case selects animal 3, so the store marks the animals as unlocked up to that
        // index.
        store.SetInt(SaveLoad.Key.UnlockAnimalIndex, 3);
        store.SetInt(SaveLoad.Key.SelectAnimalIndex, animal);
        using var w = new GameWorld(settings: store);
        Assert.True(w.StepUntil(() => SelectAnimal.AnimationEnd && w.game.Segments.MapNum > 0, 300));
        var cam = Camera.main!;
        var ui = w.ui;
        // The widgets are measured once, before the loop, and the sprites again at each sample,
        // because they are what moves.
        var widgets = new List<(string name, Rect rect)>();
        foreach (var b in new[] { ui.mStartBtn!, ui.mNormalModeBtn!, ui.mChallegeModeBtn! }) widgets.Add((b.name, WorldRect(b)));
        widgets.Add(("LevelNum", WorldRect(ui.LevelNumText!)));
        var drawn = new List<SpriteRenderer>();
        // The animal (over a second of its idle animation) and whatever the animal line draws.
        for (int f = 0; f < 60; f += 10)
        {
            w.Step(10);
            drawn.Clear();
            drawn.AddRange(RunnerBlockAnimationManager.Active!.nowAnimalIcon!.GetComponentsInChildren<SpriteRenderer>());
            if (SelectMap.Active != null) drawn.AddRange(SelectMap.Active.GetComponentsInChildren<SpriteRenderer>());
            // An empty list would let the loop below pass without checking anything.
            Assert.NotEmpty(drawn);
            foreach (var r in drawn)
            {
                // Renderers that show nothing cannot be hidden or off the screen, and ScreenRect
                // needs a sprite to measure.
                if (!r.isActiveAndEnabled || r.sprite == null || r.color.a <= 0.01f) continue;
                var rect = ScreenRect(r, cam);
                // Checks top and bottom only; the sides are left open.
                Assert.True(rect.y >= 0f && rect.yMax <= HeadlessGame.ScreenHeight, r.name + " off the screen: " + rect);
                foreach (var (name, widget) in widgets)
                    Assert.False(Overlap(rect, widget), r.gameObject.name + " " + rect + " hidden behind " + name + " " + widget);
            }
        }
    }

    /// <summary>Texts of the screen under <paramref name="root"/> that show something, but the strip's own.</summary>
    static List<(string name, Rect rect)> ShownTexts(Transform root, K_MainUI ui)
    {
        // The strip's own text is left out because it would overlap the strip in every check.
        // Names are written parent/text to tell equal labels apart in a failure message.
        var list = new List<(string, Rect)>();
        foreach (var t in root.GetComponentsInChildren<Text>())
            if (t.text.Length > 0 && !t.transform.IsChildOf(ui.ErrorMsg!.transform)) list.Add((t.transform.parent!.name + "/" + t.gameObject.name, WorldRect(t)));
        return list;
    }

    /// <summary>
    /// Measures the image of the Strip child, the visible band, and not the ErrorMsg object around
    /// it.
    /// </summary>
    static Rect StripRect(K_MainUI ui) => WorldRect(ui.ErrorMsg!.transform.Find("Strip")!.GetComponent<Image>()!);

    [Fact]
    public void AnErrorOnTheScreen_CoversNoText_NorTheNextAnimalsBubble_LiesUnderThePopups_AndTheNextPopupHidesIt()
    {
        var store = new SettingsStore();
        store.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
        store.SetInt(SaveLoad.Key.LoginTimes, 1);
        store.SetInt(SaveLoad.Key.UnlockAnimalIndex, 2);
        // Twenty stars are too few for Challenge mode, so the press further down raises the error.
        store.SetInt(SaveLoad.Key.StarNum, 20);
        // Every item in stock: the whole item bar shows.
        store.SetString(SaveLoad.Key.CanUseItemNum, "2,2,2,2");
        using var w = new GameWorld(settings: store);
        Assert.True(w.StepUntil(() => SelectAnimal.AnimationEnd && w.game.Segments.MapNum > 0, 300));
        var ui = w.ui;
        w.Step(60);
        // (the jet is held back on a level this short)
        Assert.True(ui.ItemGroup!.GetComponentsInChildren<Button>().Length >= 3);
        // The bubble has to be showing, or the overlap check against it would mean nothing.
        Assert.True(ui.UnlockStarPop!.activeInHierarchy, "no star bubble over the next animal");
        ui.OnChallegeModeBtn();   // too few stars
        w.Step(10);
        Assert.True(ui.ErrorMsg!.activeSelf);
        var strip = StripRect(ui);
        foreach (var (name, rect) in ShownTexts(ui.transform, ui))
            Assert.False(Overlap(strip, rect), "the message " + strip + " covers " + name + " " + rect);
        var bubble = WorldRect(ui.UnlockStarPop.GetComponent<RectTransform>()!);
        Assert.False(Overlap(strip, bubble), "the message " + strip + " covers the star bubble " + bubble);
        foreach (var b in ui.mPreObj!.GetComponentsInChildren<Button>()) Assert.False(Overlap(strip, WorldRect(b)), "the message covers " + b.name);
        foreach (var b in ui.ItemGroup!.GetComponentsInChildren<Button>()) Assert.False(Overlap(strip, WorldRect(b)), "the message covers " + b.name);
        // The parent of the overlays is the popup layer. The message is its sibling with a lower
        // index, and siblings are drawn in index order, so the popups come out on top.
        var overlays = ui.overlays[0].transform.parent!;
        Assert.Same(overlays.parent, ui.ErrorMsg.transform.parent);
        Assert.True(ui.ErrorMsg.transform.GetSiblingIndex() < overlays.GetSiblingIndex(), "drawn over the popups");

        ui.ShowGetCookiePop();
        Assert.False(ui.ErrorMsg.activeSelf);
    }

    public static TheoryData<string> Popups => new() { "GetCookiePop", "NeedUpdatePop", "FailUIPop", "PausePop", "ShopObj", "SelectLevelPop", "SettingPop" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void AnErrorOnAPopup_IsDrawnOverIt_ClearOfItsWindow_AndGoesWithTheNextPopup(string popup)
    {
        using var s = new UIScene();
        var ui = s.Start();
        var pop = ui.overlays.Find(o => o.name == popup)!;
        UIPopup.Show(pop);
        s.run.Step(30);
        ui.ShowErrorMsg("请更新版本以获得最佳体验");
        s.run.Step(10);
        Assert.True(ui.ErrorMsg!.activeSelf);
        Assert.Same(pop.transform.parent, ui.ErrorMsg.transform.parent);
        // Over an open popup the message moves into the popup layer, one place after that popup,
        // and so is drawn just above it.
        Assert.Equal(pop.transform.GetSiblingIndex() + 1, ui.ErrorMsg.transform.GetSiblingIndex());
        var strip = StripRect(ui);
        // Only the Window child counts as the popup's body here; the message may lie elsewhere on
        // the popup.
        var window = WorldRect(pop.transform.Find("Window")!.GetComponent<RectTransform>()!);
        Assert.False(Overlap(strip, window), "the message lies on the window " + window + ": " + strip);
        foreach (var (name, rect) in ShownTexts(pop.transform, ui))
            Assert.False(Overlap(strip, rect), "the message covers " + name);
        var screen = ui.transform.GetComponent<RectTransform>()!.worldRect;
        Assert.True(strip.y >= screen.y && strip.yMax <= screen.yMax, "off the screen: " + strip);

        ui.ShowSettingPop();
        Assert.False(ui.ErrorMsg.activeSelf);
    }

    [Fact]
    public void TheLevelNumber_ShowsInLevelModeOnly()
    {
        using var s = new UIScene();
        // Forty stars are enough for the Challenge button to change the mode and not raise the
        // error.
        s.store.SetInt(SaveLoad.Key.StarNum, 40);
        var ui = s.Start();
        Assert.True(ui.LevelNumText!.gameObject.activeInHierarchy);
        ui.OnChallegeModeBtn();
        Assert.Equal(K_GameData.Mode.Challenge, s.data.NowMode);
        Assert.False(ui.LevelNumText.gameObject.activeInHierarchy);
        ui.OnClickNormalModeBtn();
        Assert.True(ui.LevelNumText.gameObject.activeInHierarchy);
    }

    [Theory]
    // popup, the picture or label, the count beside it
    [InlineData("FailUIPop", "Cookie", "CookieNum")]
    [InlineData("NoLifePop", "Heart", "Num")]
    [InlineData("GetCookiePop", "Have", "CookieNum")]
    public void ACount_StandsAGapClearOfTheIconOrLabelBeforeIt(string popup, string before, string count)
    {
        using var s = new UIScene();
        var ui = s.Start();
        var window = ui.overlays.Find(o => o.name == popup)!.transform.Find("Window")!;
        // Find looks up direct children of the window by name, so renaming one of these objects
        // breaks its case.
        var left = WorldRect(window.Find(before)!.GetComponent<RectTransform>()!);
        var text = window.Find(count)!.GetComponent<Text>()!;
        // The gap is measured from the box's left edge, which is where the digits begin only while
        // the text is left-aligned.
        Assert.Equal(TextAnchor.MiddleLeft, text.alignment);
        // The count is written from its box's left edge.
        float gap = WorldRect(text).x - left.xMax;
        // A negative gap would mean the count overlaps its icon; 10 is the least accepted.
        Assert.True(gap >= 10f, popup + ": the count " + gap + " px from " + before);
    }
}
