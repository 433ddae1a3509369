using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>
/// The animal line in the real game scene: what it shows for an unlock index and a star total,
/// taps that choose, unlock or refuse, the choice surviving a restart, and where the line and
/// its star bubble stand on the screen.
/// </summary>
public sealed class AnimalLineTests : IDisposable
{
    HeadlessGame? _game;

    public AnimalLineTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        _game?.Dispose();
        GameStatics.ResetAll();
    }

    static SettingsStore Store(int unlock, int stars, int selected)
    {
        var s = TestStores.SetUp();
        s.SetInt("UnlockAnimalIndex", unlock);
        s.SetInt("StarNum", stars);
        s.SetInt("SelectAnimalIndex", selected);
        return s;
    }

    /// <summary>Opens the game scene on the store and waits for the main screen with the saved animal chosen.</summary>
    HeadlessGame Open(SettingsStore store)
    {
        _game?.Dispose();
        _game = new HeadlessGame(settings: store);
        Assert.True(_game.StepUntil(() => LoadAsyncScene.LoadFinish && SelectAnimal.AnimationEnd && SelectMap.NowAnimal != null, 120), "the saved animal was not chosen");
        _game.StepSeconds(1.0);
        return _game;
    }

    static SelectMap Line => SelectMap.Active!;
    static GameObject Bubble => K_MainUI.Active!.UnlockStarPop!;

    static JsonElement Dump(HeadlessGame g) => JsonDocument.Parse(g.State()).RootElement;

    /// <summary>Taps the animal of that id where the state dump says it stands, then lets a frame pass.</summary>
    static void TapAnimal(HeadlessGame g, int id)
    {
        var a = Dump(g).GetProperty("animalLine")[id];
        g.run.Tap(new Vector2(a.GetProperty("x").GetSingle(), a.GetProperty("y").GetSingle()));
        g.Step(1);
    }

    static string Look(int id) => Line.SelectAnimalList[id].GetComponent<Animator>()!.currentStateName;

    static Vector2 ScreenOf(Vector3 world) => Camera.main!.WorldToScreenPoint(world);

    public static TheoryData<int, int, int, string, int> LineCases => new()
    {
        // unlock index, stars, selected, each animal's look ("-": away), stars in the bubble (-1: no bubble)
        { 0, 0, 0, "Hidden Locked - - - - - -", 5 },
        { 2, 10, 1, "Idle Hidden Idle Locked - - - -", 26 },
        { 2, 26, 0, "Hidden Idle Idle Ready - - - -", 26 },
        // Fewer stars than the last unlocked animal cost: shown as it is, nothing repaired.
        { 2, 3, 2, "Idle Idle Hidden Locked - - - -", 26 },
        { 7, 100, 7, "Idle Idle Idle Idle Idle Idle Idle Hidden", -1 },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void TheLine_ShowsTheUnlockedAnimals_TheNextOneLockedUnderItsBubble_AndNoMore(int unlock, int stars, int selected, string looks, int bubble)
    {
        var store = Store(unlock, stars, selected);
        var g = Open(store);
        var line = Line.SelectAnimalList;
        Assert.Equal(8, line.Count);
        Assert.Equal(AnimalTemplates.AnimalNames, line.Select(o => o.name));
        Assert.Equal(looks, string.Join(" ", line.Select((o, i) => o.activeSelf ? Look(i) : "-")));
        var dump = Dump(g);
        Assert.Equal(looks.Split(' ').Select(l => l != "-"), dump.GetProperty("animalLine").EnumerateArray().Select(a => a.GetProperty("shown").GetBoolean()));
        Assert.Equal(selected, dump.GetProperty("selectAnimal").GetInt32());
        Assert.Equal(unlock, dump.GetProperty("unlockAnimal").GetInt32());
        // The chosen one has left the line: not tappable.
        Assert.False(line[selected].GetComponent<Collider2D>()!.enabled);
        Assert.Equal(bubble >= 0, Bubble.activeSelf);
        if (bubble >= 0)
        {
            Assert.Equal(bubble.ToString(), Bubble.GetComponentInChildren<Text>()!.text);
            AssertBubbleOver(line[unlock + 1]);
        }
        // A refresh writes nothing.
        Assert.Equal(stars, store.GetInt("StarNum"));
        Assert.Equal(unlock, store.GetInt("UnlockAnimalIndex"));
    }

    /// <summary>The bubble's tail tip stands over the animal's middle, 100 canvas units up, whatever the window's size.</summary>
    static void AssertBubbleOver(GameObject animal)
    {
        var at = ScreenOf(animal.transform.position);
        var tip = Bubble.transform.position;
        float scale = Screen.height / 1920f;
        Assert.Equal(at.x, tip.x, 0.5f);
        Assert.Equal(at.y + 100f * scale, tip.y, 0.5f);
    }

    [Fact]
    public void TheBubble_StaysOverTheAnimal_AtAnyWindowSize()
    {
        var g = Open(Store(1, 0, 0));
        foreach (var (w, h) in new[] { (1080, 1920), (360, 640), (540, 960) })
        {
            g.engine.input.screenWidth = w;
            g.engine.input.screenHeight = h;
            g.Step(2);
            AssertBubbleOver(Line.SelectAnimalList[2]);
        }
    }

    public static TheoryData<int, int, string?> UnlockCases => new()
    {
        // stars, unlock index after the tap on animal 3, refusal
        { 26, 3, null },
        { 25, 2, "收集26颗星星后解锁" },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void TappingTheNextAnimal_UnlocksAndChoosesIt_WithJustEnoughStars_OrSaysWhatItCosts(int stars, int after, string? refusal)
    {
        var store = Store(2, stars, 0);
        var g = Open(store);
        var ui = K_MainUI.Active!;
        TapAnimal(g, 3);
        Assert.Equal(after, store.GetInt("UnlockAnimalIndex"));
        if (refusal is not null)
        {
            Assert.Equal(refusal, ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text);
            Assert.Equal("", ui.OpenPanelName);
            Assert.Equal(0, store.GetInt("SelectAnimalIndex"));
            Assert.True(SelectAnimal.AnimationEnd);
            Assert.Equal("Locked", Look(3));
            return;
        }
        Assert.Equal("GetAnimalPop", ui.OpenPanelName);
        var pop = ui.GetAnimalPop!.GetComponent<GetNewAnimal>()!;
        Assert.Equal("4/8", pop.AnimalNum!.text);
        Assert.Same(UiKit.LoadSprite("Texture/Animals/Owl/Portrait"), pop.AnimalIcon!.sprite);
        Assert.Equal(new Vector2(384f, 384f), pop.AnimalIcon.rectTransform.sizeDelta);
        Assert.True(g.StepUntil(() => SelectAnimal.AnimationEnd, 60), "the icon change did not end");
        Assert.Equal(3, store.GetInt("SelectAnimalIndex"));
        Assert.Same(Line.SelectAnimalList[3].GetComponent<SelectAnimal>()!.BlockObj, g.Player.animalEgg);
        Assert.Equal("OwlCenter(Clone)", RunnerBlockAnimationManager.Active!.nowAnimalIcon!.name);
        // The next one waits under the bubble now; the chick is back in the line.
        g.StepSeconds(0.5);
        Assert.Equal("Hidden", Look(3));
        Assert.Equal("Idle", Look(0));
        Assert.True(Line.SelectAnimalList[0].GetComponent<Collider2D>()!.enabled);
        Assert.True(Line.SelectAnimalList[4].activeSelf);
        Assert.Equal("40", Bubble.GetComponentInChildren<Text>()!.text);
        AssertBubbleOver(Line.SelectAnimalList[4]);
        // "太好了" closes the presentation.
        pop.Close();
        g.Step(30);
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void TapsDuringAnIconChange_OnTheChosenAnimal_OrUnderAPopup_ChangeNothing()
    {
        var store = Store(2, 0, 0);
        var g = Open(store);
        TapAnimal(g, 1);
        Assert.False(SelectAnimal.AnimationEnd);
        TapAnimal(g, 2);   // during the change
        Assert.True(g.StepUntil(() => SelectAnimal.AnimationEnd, 60));
        Assert.Equal(1, store.GetInt("SelectAnimalIndex"));
        Assert.Same(Line.SelectAnimalList[1].GetComponent<SelectAnimal>(), SelectMap.NowAnimal);

        TapAnimal(g, 1);   // the chosen one: out of the line
        Assert.True(SelectAnimal.AnimationEnd);

        K_MainUI.Active!.ShowSettingPop();
        g.Step(20);
        TapAnimal(g, 2);
        Assert.True(SelectAnimal.AnimationEnd);
        Assert.Equal(1, store.GetInt("SelectAnimalIndex"));
    }

    [Fact]
    public void AfterARestart_TheChosenAnimalRuns_AndLaysItsOwnEggs()
    {
        var store = Store(3, 30, 0);
        var g = Open(store);
        TapAnimal(g, 3);
        Assert.True(g.StepUntil(() => SelectAnimal.AnimationEnd, 60));
        Assert.Equal(3, store.GetInt("SelectAnimalIndex"));

        g = Open(store);
        Assert.Equal("OwlCenter(Clone)", RunnerBlockAnimationManager.Active!.nowAnimalIcon!.name);
        Assert.Equal("Hidden", Look(3));
        Assert.True(g.StartRun(), "the run did not start");
        g.StepSeconds(0.5);
        g.Tap();
        g.Step(2);
        var eggs = g.Player.eggs.Where(e => e != null).ToList();
        Assert.NotEmpty(eggs);
        Assert.All(eggs, e => Assert.Equal("OwlBlock(Clone)", e.name));
    }

    /// <summary>A widget's rectangle on the screen.</summary>
    static Rect ScreenRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = rt.transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return new Rect(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Abs(b.x - a.x), Math.Abs(b.y - a.y));
    }

    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void TheLine_StandsOnTheGrass_OnScreen_ClearOfThePanelsButtons_WithItsBubble()
    {
        var g = Open(Store(0, 0, 0));
        var ui = K_MainUI.Active!;
        // Every item slot, also those hidden for want of stock.
        var buttons = ui.mPreObj!.GetComponentsInChildren<Button>().Concat(ui.ItemGroup!.GetComponentsInChildren<Button>(true))
            .Select(b => (b.name, rect: ScreenRect(b.GetComponent<RectTransform>()!))).ToList();
        Assert.True(buttons.Count >= 10, "the panel's buttons: " + buttons.Count);
        var line = Line.SelectAnimalList;
        for (int i = 0; i < line.Count; i++)
        {
            var box = line[i].GetComponent<BoxCollider2D>()!;
            var centre = line[i].transform.position;
            // Feet on the opening segment's grass; the runner's place (x 0) stays free.
            Assert.Equal(GameSceneBuilder.LineGroundY, centre.y - box.size.y / 2f, 3);
            Assert.True(Math.Abs(centre.x) >= 0.5f + box.size.x / 2f - 0.001f, line[i].name + " stands on the runner");
            foreach (float shift in new[] { 0f, 0.2f })   // the intro's line-up moves all but the first
            {
                var lo = ScreenOf(centre + new Vector3(shift - box.size.x / 2f, -box.size.y / 2f, 0f));
                var hi = ScreenOf(centre + new Vector3(shift + box.size.x / 2f, box.size.y / 2f, 0f));
                var rect = new Rect(lo.x, lo.y, hi.x - lo.x, hi.y - lo.y);
                Assert.True(rect.xMin >= 0f && rect.xMax <= Screen.width, line[i].name + " off the screen at shift " + shift);
                foreach (var (name, r) in buttons) Assert.False(Overlap(rect, r), line[i].name + " under " + name);
            }
            // The bubble as it would stand over this animal.
            Bubble.SetActive(true);
            var rt = Bubble.GetComponent<RectTransform>()!;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.canvas!.rectTransform, ScreenOf(centre), null, out var local);
            rt.anchoredPosition = local + Line.StarPopOffset;
            g.Step(1);
            var bubble = ScreenRect(rt);
            Assert.True(bubble.xMin >= 0f && bubble.xMax <= Screen.width, "the bubble over " + line[i].name + " leaves the screen");
            foreach (var (name, r) in buttons) Assert.False(Overlap(bubble, r), "the bubble over " + line[i].name + " covers " + name);
        }
    }
}
