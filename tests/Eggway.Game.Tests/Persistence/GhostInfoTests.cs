/*
 * Checks how SaveLoad keeps its ghosts in the store text GhostInfo: records joined by '|', each
 * made of x, y, rotation and name joined by commas. A test writes through AddNewGhost or straight
 * into the store, then looks at the static list SaveLoad.animalGhosts and at the text. Calling
 * Start again on the same store plays the next launch and shows whether the text reads back. The
 * list and SaveLoad.Active are static, so the statics are reset before and after each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Persistence;

public sealed class GhostInfoTests : IDisposable
{
    /// <summary>
    /// Shared by the runners of one test, so a second Start reads what the first one left.
    /// </summary>
    readonly SettingsStore _store = new();
    HeadlessRunner? _run;

    public GhostInfoTests()
    {
        GameStatics.ResetAll();
        // With this mark SaveLoad takes the first-run set-up as done and keeps a GhostInfo text
        // written by the test.
        _store.SetString("InitFinish", "Finish");
        _store.SetInt("levelIndex", 10001);
        _store.SetInt("MaxlevelIndex", 10001);
    }

    public void Dispose()
    {
        _run?.Dispose();
        GameStatics.ResetAll();
    }

    SaveLoad Start()
    {
        _run?.Dispose();
        _run = new HeadlessRunner(settings: _store);
        _run.Load(() => new GameObject("SaveLoad").AddComponent<SaveLoad>());
        return SaveLoad.Active!;
    }

    [Fact]
    public void EleventhGhost_DropsTheOldest_AndTheTextHoldsExactlyTen()
    {
        var s = Start();
        for (int i = 0; i < 11; i++) s.AddNewGhost(new Vector2(i, 1f), 0f, "A" + i);

        Assert.Equal(10, SaveLoad.animalGhosts.Count);
        Assert.Equal("A1", SaveLoad.animalGhosts[0].AnimalName);
        Assert.Equal("A10", SaveLoad.animalGhosts[9].AnimalName);
        string text = _store.GetString("GhostInfo");
        // Nine separators for ten records: none trails the last.
        Assert.Equal(9, text.Split('|').Length - 1);
        Assert.StartsWith("1,1,0,A1|2,1,0,A2|", text);
        Assert.EndsWith("|10,1,0,A10", text);

        // The next start reads the same list back.
        Start();
        Assert.Equal(10, SaveLoad.animalGhosts.Count);
        Assert.Equal("A1", SaveLoad.animalGhosts[0].AnimalName);
    }

    [Fact]
    public void EmptyText_GivesNoGhosts_AndClearingWritesAnEmptyText()
    {
        _store.SetString("GhostInfo", "");
        var s = Start();
        Assert.Empty(SaveLoad.animalGhosts);

        s.AddNewGhost(new Vector2(1f, 2f), 3f, "Chick");
        s.ClearGhostInfo();
        Assert.Empty(SaveLoad.animalGhosts);
        Assert.True(_store.HasKey("GhostInfo"));
        Assert.Equal("", _store.GetString("GhostInfo", "<absent>"));
    }

    [Fact]
    public void DecimalTexts_UseAPoint_UnderACommaCulture()
    {
        using var culture = new CommaCulture();
        Assert.Equal("1,5", 1.5f.ToString());   // the culture is in force

        var s = Start();
        s.AddNewGhost(new Vector2(1.5f, -2.25f), 30.125f, "Chick");
        Assert.Equal("1.5,-2.25,30.125,Chick", _store.GetString("GhostInfo"));

        _store.SetString("GhostInfo", "3.75,4,0.5,Duck|12.1,-0.001,359.9,Pig");
        Start();
        Assert.Equal(2, SaveLoad.animalGhosts.Count);
        var duck = SaveLoad.animalGhosts[0];
        Assert.Equal((3.75f, 4f, 0.5f, "Duck"), (duck.Pos.x, duck.Pos.y, duck.RotationZ, duck.AnimalName));
        var pig = SaveLoad.animalGhosts[1];
        Assert.Equal((12.1f, -0.001f, 359.9f), (pig.Pos.x, pig.Pos.y, pig.RotationZ));
    }

    [Fact]
    public void UnreadableRecords_AreDropped_AndTheOthersKept()
    {
        // Only Chick and Cat have four fields with finite numbers. The others are a single field,
        // a y that is no number, three fields, an empty record, five fields and a NaN.
        _store.SetString("GhostInfo", "1,2,3,Chick|bad|4,x,6,Duck|7,8,9||1,2,3,4,5|1,5,2,Cat|NaN,1,1,Owl");
        using var log = new LogCapture();
        Start();
        Assert.Equal(new[] { "Chick", "Cat" }, SaveLoad.animalGhosts.ConvertAll(g => g.AnimalName));
        Assert.Equal(new Vector2(1f, 5f), SaveLoad.animalGhosts[1].Pos);
        Assert.True(log.Any(LogLevel.Warning, t => t.Contains("4,x,6,Duck")));
    }

    [Fact]
    public void ForeignTextWithMoreThanTen_KeepsTheNewestTen()
    {
        var records = new List<string>();
        // G0 to G12 make thirteen records, so G0, G1 and G2 go and G3 comes first.
        for (int i = 0; i < 13; i++) records.Add(i + ",0,0,G" + i);
        _store.SetString("GhostInfo", string.Join("|", records));
        Start();
        Assert.Equal(10, SaveLoad.animalGhosts.Count);
        Assert.Equal("G3", SaveLoad.animalGhosts[0].AnimalName);
        Assert.Equal("G12", SaveLoad.animalGhosts[9].AnimalName);
    }

    [Fact]
    public void NamesLoseTheSeparators_SoTheRecordReadsBack()
    {
        var s = Start();
        // Left in, the '|' would split this ghost into two records and the comma would add a
        // field.
        s.AddNewGhost(new Vector2(1f, 1f), 0f, "Ch|ick,");
        Start();
        Assert.Equal("Chick", Assert.Single(SaveLoad.animalGhosts).AnimalName);
    }
}
