using System.Text;
using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The live game's state as one JSON object, for the command line's --dump-state, the tests and
/// the level checker. Each field is one row of <see cref="Fields"/> (name and writer), written in
/// that order: adding a field is adding a row. Numbers are rounded to 4 decimals so that the same
/// run gives the same bytes.
/// </summary>
public static class StateDump
{
    public delegate void FieldWriter(Utf8JsonWriter w);

    static K_GameData? Gd => K_GameData.instance != null ? K_GameData.instance : null;
    static K_PlayerManager? Pm => K_PlayerManager.Active != null ? K_PlayerManager.Active : null;
    static K_MainUI? Ui => K_MainUI.Active != null ? K_MainUI.Active : null;

    public static readonly List<(string name, FieldWriter write)> Fields = new()
    {
        ("frame", w => w.WriteNumberValue(Engine.Current.time.frameCount)),
        ("time", w => Number(w, Engine.Current.time.frameTimeAsDouble)),
        ("mode", w => w.WriteStringValue(Gd != null && Gd.NowMode == K_GameData.Mode.Challenge ? "challenge" : "normal")),
        ("level", w => w.WriteNumberValue(Gd != null ? Gd.curlevel : 0)),
        ("isPlaying", w => w.WriteBooleanValue(Ui != null && Ui.isPlaying)),
        ("paused", w => w.WriteBooleanValue(Ui != null && Ui.isPaused)),
        ("score", w => w.WriteNumberValue(Gd != null ? Gd.score : 0)),
        ("animal", WriteAnimal),
        ("runnerX", w => Number(w, Pm != null ? Pm.transform.position.x : 0f)),
        ("eggs", w => w.WriteNumberValue(EggCount())),
        ("iswin", w => w.WriteBooleanValue(Pm != null && Pm.iswin)),
        ("segments", WriteSegments),
        ("energy", w => Number(w, Pm != null ? Pm.Enegy : 0f)),
        ("dash", w => w.WriteBooleanValue(Pm != null && Pm.EnegyFull)),
        ("rainbow", w => w.WriteBooleanValue(Pm != null && Pm.isRainbowState)),
        ("stars", w => w.WriteNumberValue(Gd != null ? Gd.Stars : 0)),
        ("keys", w => w.WriteNumberValue(K_GameData.KeysTotal)),
        ("cookies", w => w.WriteNumberValue(Gd != null ? Gd.Cookies : 0)),
        ("finalScore", w => w.WriteNumberValue(Gd != null ? Gd.FinalScore : 0)),
        ("openPanel", w => w.WriteStringValue(OpenPanel())),
        ("selectAnimal", w => w.WriteNumberValue(Store != null ? Store.LoadSelectAnimalIndex() : 0)),
        ("unlockAnimal", w => w.WriteNumberValue(Store != null ? Store.LoadUnlockAnimalIndex() : 0)),
        ("switches", WriteSwitches),
        ("animalLine", WriteAnimalLine),
        ("levelSelect", WriteLevelSelect),
        ("advert", w => w.WriteStringValue(SimulatedAds.ShownKind())),
        ("lives", w => w.WriteNumberValue(RefreshLife.LivesNow())),
        ("items", WriteItems),
        ("shield", w => w.WriteBooleanValue(ItemUseGroup.Active != null && ItemUseGroup.Active.isSelectShield)),
        ("timeScale", w => Number(w, Time.timeScale)),
        ("flying", w => w.WriteBooleanValue(Pm != null && Pm.isInJetTime)),
        ("flights", w => w.WriteNumberValue(FlyMapManager.Active != null ? FlyMapManager.Active.SpaceTimes + 1 : 0)),
        ("skyCoins", w => w.WriteNumberValue(Gd != null ? Gd.GetSkyCoinNum : 0)),
        ("records", WriteRecords),
    };

    /// <summary>The lifetime record counters the creatures raise.</summary>
    public static readonly string[] RecordNames = { "KillEnemys", "BreakBlocks", "HitByRocketTimes" };

    static void WriteRecords(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        var gd = Gd;
        foreach (var name in RecordNames) w.WriteNumber(name, gd != null ? gd.dataRecord.Get(name) : 0);
        w.WriteEndObject();
    }

    /// <summary>The four item stocks in item order.</summary>
    static void WriteItems(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        for (int i = 0; i < K_GameData.CanUseItemNum.Length; i++) w.WriteNumberValue(K_GameData.CanUseItemNum[i]);
        w.WriteEndArray();
    }

    static SaveLoad? Store => SaveLoad.Active != null ? SaveLoad.Active : null;

    /// <summary>The four saved switches of the settings popup, 1 on, 0 off.</summary>
    static void WriteSwitches(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("music", SaveLoad.ReadSwitch(SaveLoad.Key.MusicSetting));
        w.WriteNumber("effect", SaveLoad.ReadSwitch(SaveLoad.Key.EffectSetting));
        w.WriteNumber("shake", SaveLoad.ReadSwitch(SaveLoad.Key.ShakeSetting));
        w.WriteNumber("dieFlag", SaveLoad.ReadSwitch(SaveLoad.Key.DieFlagSetting));
        w.WriteEndObject();
    }

    /// <summary>Each animal of the line: whether it stands there, and its middle on the screen in --taps pixels (origin bottom-left).</summary>
    static void WriteAnimalLine(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        var map = SelectMap.Active;
        var cam = Camera.main;
        if (map != null)
        {
            foreach (var go in map.SelectAnimalList)
            {
                if (go == null) continue;
                var p = cam != null ? cam.WorldToScreenPoint(go.transform.position) : go.transform.position;
                w.WriteStartObject();
                w.WriteBoolean("shown", go.activeInHierarchy);
                w.WritePropertyName("x");
                Number(w, p.x);
                w.WritePropertyName("y");
                Number(w, p.y);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>While the level selection is open: the difficulty it shows, its scroll position and every cell shown.</summary>
    static void WriteLevelSelect(Utf8JsonWriter w)
    {
        var ui = Ui;
        var pop = ui != null && ui.SelectLevelPop != null && UIPopup.IsOpen(ui.SelectLevelPop) ? ui.SelectLevelPop.GetComponent<LevelSelectUI>() : null;
        if (pop == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("difficulty", pop.NowDifficlty == K_GameData.Difficulty.Hard ? "hard" : "normal");
        w.WritePropertyName("contentY");
        Number(w, pop.ContentY);
        w.WriteStartArray("cells");
        foreach (var row in pop.levelGroups)
        {
            if (row == null) continue;
            foreach (var cell in row.LevelPrefabs)
            {
                if (cell == null || !cell.gameObject.activeSelf) continue;
                w.WriteStartObject();
                w.WriteNumber("level", cell.LevelIndex);
                w.WriteString("state", cell.NowState.ToString());
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The loading screen's black cover while it is up (it lies over everything), else the main screen's topmost popup.</summary>
    static string OpenPanel()
    {
        var loader = Engine.Current.FindObjectOfType<LoadAsyncScene>();
        if (loader != null && loader.Covering) return LoadAsyncScene.CoverPanelName;
        return Ui != null ? Ui.OpenPanelName : "";
    }

    /// <summary>A number rounded to 4 decimals (the same value always gives the same text).</summary>
    public static void Number(Utf8JsonWriter w, double v) => w.WriteNumberValue(Math.Round(v, 4, MidpointRounding.AwayFromZero));

    static void WriteAnimal(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        var pm = Pm;
        var top = pm != null ? pm.top : null;
        var p = top != null ? top.transform.position : Vector3.zero;
        w.WritePropertyName("x");
        Number(w, p.x);
        w.WritePropertyName("y");
        Number(w, p.y);
        w.WriteBoolean("isDead", pm != null && pm.animalBehaviour != null && pm.animalBehaviour.isDead);
        w.WriteEndObject();
    }

    /// <summary>Egg objects of the attempt still present (alive or knocked out).</summary>
    public static int EggCount()
    {
        var pm = Pm;
        if (pm == null) return 0;
        int n = 0;
        for (int i = 0; i < pm.eggs.Count; i++) if (pm.eggs[i] != null) n++;
        return n;
    }

    static void WriteSegments(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        var manager = TileMapManager.Active;
        if (manager != null)
        {
            for (int i = 0; i < manager.tileMaps.Count; i++)
            {
                var tm = manager.tileMaps[i];
                if (tm == null) continue;
                w.WriteStartObject();
                w.WriteString("name", tm.gameObject.name);
                w.WritePropertyName("x");
                Number(w, tm.transform.position.x);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The JSON text of the current engine's game (indented, LF line ends, a final line break).</summary>
    public static string Build()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            foreach (var (name, write) in Fields)
            {
                w.WritePropertyName(name);
                try { write(w); }
                catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
                {
                    Debug.LogError("State dump field " + name + " could not be written: " + e.Message);
                    w.WriteNullValue();
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes <see cref="Build"/> to a file atomically (a temporary file beside it, then a rename).</summary>
    public static void Write(string path)
    {
        string text = Build();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, text, new UTF8Encoding(false));
        File.Move(tmp, path, true);
    }
}
