using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>A level whose segments cannot all be laid out is never run: it could not be finished.</summary>
public sealed class LevelDataMissingTests : IDisposable
{
    readonly string _archives = Path.Combine(Path.GetTempPath(), "eggway-archives-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        try { Directory.Delete(_archives, true); } catch (IOException) { }
    }

    /// <summary>The installed archives without the one the first levels are made of.</summary>
    void ArchivesWithoutGrass()
    {
        string from = ContentFolder.Find(MapArchives.ArchivesFolder)!;
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, f);
            if (rel.Replace('\\', '/') == "prefabs/maps/grass") continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_archives, rel))!);
            File.Copy(f, Path.Combine(_archives, rel));
        }
        ABManager.InstalledFolderOverride = _archives;
    }

    static string ErrorText(K_MainUI ui) => ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void ALevelWithAMissingDefinition_IsRefusedAtTheStartButton_AndTheRowIsLogged()
    {
        using var log = new LogCapture();
        GameStatics.ResetAll();
        ArchivesWithoutGrass();
        // The game as HeadlessGame opens it, over these archives (a HeadlessGame would reset the override).
        using var run = new HeadlessRunner(7);
        HeadlessGame.Open(run.engine, 10001, K_GameData.Mode.Normal);
        var starter = new GameObject("RunStarter").AddComponent<RunStarter>();
        Assert.True(run.StepUntil(() => starter.startedFrame >= 0, 120));   // the start button was pressed
        run.Step(2);
        var ui = K_MainUI.Active!;
        Assert.False(ui.isPlaying);
        Assert.Equal(K_MainUI.MsgLevelDataMissing, ErrorText(ui));
        Assert.Equal(0, K_GameData.instance!.dataRecord.Get("NormalTimes"));
        Assert.Contains(log.Errors(), e => e.Contains("MapCreator_Grass1") && e.Contains("MapGroup row 10001, Map0 = map 101"));
    }

    [Fact]
    public void ASegmentThatFailsDuringTheRun_EndsItAndBringsBackTheMainScreen()
    {
        using var w = new GameWorld(level: 10001);
        w.Start();
        w.KeepAliveOnContact();
        // End is asked for once the runner is past the first map.
        w.game.Segments.tileMapEnd = null;
        Assert.True(w.StepUntil(() => !w.ui.isPlaying, 60 * 20), "the run went on");
        w.Step(1);
        Assert.Equal(K_MainUI.MsgLevelDataMissing, ErrorText(w.ui));
        Assert.True(w.ui.mPreObj!.activeSelf);
        Assert.Equal(0f, w.pm.transform.position.x);
        Assert.False(w.animal.isDead);
        Assert.Contains("The level's End or Home segment is missing", w.Errors());
    }
}
