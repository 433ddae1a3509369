using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>Which screen of the main UI a preview scene shows.</summary>
public enum UIPreview
{
    /// <summary>The pre-play panel between runs.</summary>
    PrePlay,
    /// <summary>The score count of a won Hard level over the playing panel.</summary>
    Result,
    /// <summary>A chest won in the last run: its screen, then (as an advert's reward) the opening and its rewards' flights.</summary>
    Chest,
    /// <summary>A shield gift with none in stock: its screen, then (as an advert's reward) its flight into the bar.</summary>
    Gift,
}

public static partial class MainUIBuilder
{
    /// <summary>
    /// A scene for looking at the main screen without the run: a world backdrop (sky, hills,
    /// ground, three animals), the saved-state owner and the game state on a private store
    /// seeded with a mid-game player (a preview never reads or writes the player's saved game),
    /// the sound player and the main UI, driven to the chosen screen.
    /// </summary>
    public static void BuildPreviewScene(UIPreview screen)
    {
        var store = new SettingsStore();
        SeedPreviewStore(store, screen);
        Engine.Current.settings = store;
        GameLayers.Define();
        GlobalFunction.InitSoundManager();
        BuildPreviewWorld(screen);
        new GameObject("SaveLoad").AddComponent<SaveLoad>();
        new GameObject("GameData").AddComponent<K_GameData>();
        Build();
        new GameObject("Preview").AddComponent<MainUIPreviewDriver>().screen = screen;
    }

    /// <summary>A player at level 12 with 36 stars, 2 cookies, 13 Hard keys and three animals.</summary>
    public static void SeedPreviewStore(SettingsStore s, UIPreview screen)
    {
        s.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
        s.SetInt(SaveLoad.Key.LevelIndex, screen == UIPreview.Result ? 20012 : 10012);
        s.SetInt(SaveLoad.Key.MaxLevelIndex, 10024);
        s.SetInt(SaveLoad.Key.StarNum, 36);
        s.SetInt(SaveLoad.Key.CookieNum, 2);
        s.SetInt(SaveLoad.Key.UnlockAnimalIndex, 2);
        s.SetInt(SaveLoad.Key.SelectAnimalIndex, 0);
        s.SetInt(SaveLoad.Key.HighScoreRecord, 2460);
        s.SetInt(SaveLoad.Key.HighScoreRecord_Normal, 1280);
        s.SetInt(SaveLoad.Key.LifeNum, 3);
        s.SetString(SaveLoad.Key.NormalKeyInfo, "3,3,3,3,3,3,3,3,3,3,3,3");
        s.SetString(SaveLoad.Key.HardKeyInfo, "3,2,3,1,0,2,1,0,1,0,0,0");
        s.SetString(SaveLoad.Key.DataRecord, "0");
        s.SetString(SaveLoad.Key.CanUseItemNum, screen == UIPreview.Gift ? "2,1,0,1" : "2,1,3,1");
        foreach (var k in new[] { SaveLoad.Key.MusicSetting, SaveLoad.Key.EffectSetting, SaveLoad.Key.ShakeSetting, SaveLoad.Key.DieFlagSetting })
            s.SetInt(k, 1);
    }

    static void BuildPreviewWorld(UIPreview screen)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 8.4f;
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f);

        WorldSprite("Sky", "Texture/Background/LevelSky", new Vector3(0f, 0f, 0f), 2.5f, GameLayers.SortSky, 0);
        var far = WorldSprite("HillsFar", "Texture/Background/HillsFar", new Vector3(0f, 0.6f, 0f), 1f, GameLayers.SortSky, 1);
        far.drawMode = SpriteDrawMode.Tiled;
        far.size = new Vector2(12f, 4f);
        var near = WorldSprite("HillsNear", "Texture/Background/HillsNear", new Vector3(0f, -0.3f, 0f), 1f, GameLayers.SortSky, 2);
        near.drawMode = SpriteDrawMode.Tiled;
        near.size = new Vector2(12f, 4f);
        WorldSprite("Clouds", "Texture/Background/Clouds", new Vector3(0f, 5.2f, 0f), 1f, GameLayers.SortSky, 3);
        for (int x = -5; x <= 5; x++)
        {
            WorldSprite("Grass", "Texture/Tile/Map/GroudGrass0111", new Vector3(x, -1.5f, 0f), 1f, GameLayers.SortMap, 0);
            for (int y = -2; y >= -9; y--)
                WorldSprite("Soil", "Texture/Tile/Map/GroudSoil1111", new Vector3(x, y - 0.5f, 0f), 1f, GameLayers.SortMap, 0);
        }
        string[] cast = screen == UIPreview.Result ? new[] { "Chick" } : new[] { "Duck", "Chick", "Penguin" };
        for (int i = 0; i < cast.Length; i++)
        {
            float x = cast.Length == 1 ? -1.2f : (i - 1) * 2.4f;
            WorldSprite(cast[i], "Texture/Animals/" + cast[i] + "/" + cast[i], new Vector3(x, -0.35f, 0f), 1.3f, GameLayers.SortItem, 1);
        }
        if (screen == UIPreview.Result)
            WorldSprite("House", "Texture/Home/House", new Vector3(1.6f, -1f, 0f), 1f, GameLayers.SortItem, 0);
    }

    static SpriteRenderer WorldSprite(string name, string sprite, Vector3 pos, float scale, string layer, int order)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LoadSprite(sprite);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }
}

/// <summary>Drives a preview scene to its screen once the game state has loaded.</summary>
public sealed class MainUIPreviewDriver : Behaviour
{
    public UIPreview screen;
    /// <summary>Seconds a reward screen shows before its reward is paid.</summary>
    public float RewardAfter = 1f;

    protected override void Start() => StartRoutine(Drive());

    IEnumerator<Wait> Drive()
    {
        while (K_GameData.instance == null || !K_GameData.instance.InitFinish) yield return Wait.NextFrame;
        var ui = K_MainUI.Active;
        var d = K_GameData.instance;
        if (ui == null) yield break;
        if (screen == UIPreview.Chest) d.GetChestNum = 1;
        if (screen == UIPreview.Gift)
        {
            d.GetItemNum = 1;
            d.GetItemType = ItemUse.CanUseItemType.Shield;
        }
        ui.PreInitUI();
        if (screen is UIPreview.Chest or UIPreview.Gift)
        {
            // There is no advert in a preview: the reward is paid after a moment, as the advert would.
            yield return Wait.Seconds(RewardAfter);
            if (screen == UIPreview.Chest && ui.OpenChestPop != null) ui.OpenChestPop.GetComponent<OpenChest>()!.GetStars();
            if (screen == UIPreview.Gift && ui.GetItemPop != null) ui.GetItemPop.GetComponent<GetItemUI>()!.GetItem();
            yield break;
        }
        if (screen != UIPreview.Result) yield break;

        ui.PlayingUI();
        ui.IsPlaying = false;
        d.score = 268;
        d.GetKeyNum = 2;
        ui.SetScoreAndLevelBar();
        ui.SetLevelBarRatio(1f);
        ui.ShowCountUI(true);
    }
}
