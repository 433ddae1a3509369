/*
 * Tests how the tab-separated sound catalogue is read and how its sound folder is found. Most
 * tests write small files into a temporary folder, then call Parse or Load with a loader of their
 * own in place of real WAV reading, and look at the music and effect lists that come back. The
 * loader is called only for files that exist, and several tests rely on this. One test goes on to
 * build a player from an empty catalogue, and the last one checks the repository's own catalogue
 * against GameSoundNames.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Sound;

public sealed class SoundCatalogueTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the Guid gives every test its own
    /// folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-sound-" + Guid.NewGuid().ToString("N"));

    public SoundCatalogueTests()
    {
        GameStatics.ResetAll();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // A folder that cannot be removed is left behind rather than failing the test; the statics
        // are reset either way.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GameStatics.ResetAll();
    }

    const string Header = "name\tfile\tkind\trate\tpriority\trepeat\tvolume";

    [Fact]
    public void Parse_SplitsMusicAndEffects_WithTheirValues_Defaults_AndClipsOfTheFilesPresent()
    {
        // One byte is enough: only the file's presence matters, as the clip comes from the loader
        // passed to Parse.
        File.WriteAllBytes(Path.Combine(_dir, "MainBgm.wav"), new byte[] { 1 });
        File.WriteAllBytes(Path.Combine(_dir, "Jump.wav"), new byte[] { 1 });
        // The text also mixes a byte order mark, a CRLF after the header and plain LF after the
        // rows, all of which Parse has to accept.
        string text = "\uFEFF" + Header + "\r\n"
            + "MainBgm\tMainBgm.wav\tmusic\t100\t128\t0\t1\n"
            + " Jump \tJump.wav\teffect\t30\t64\t1\t0.75\n"
            + "Click\tClick.wav\teffect\n"                       // no such file; defaults for the rest
            + "\n"
            + "Odd\tOdd.wav\tvoice\t100\t128\t0\t1\n"             // unknown kind: skipped
            + "\tNameless.wav\teffect\t100\t128\t0\t1\n"          // no name: skipped
            + "Bad\tBad.wav\teffect\tmany\t128\tmaybe\t1,5\n";    // bad values take their defaults
        var asked = new List<string>();
        using var log = new LogCapture();
        var cat = SoundCatalogue.Parse(text, _dir, path =>
        {
            asked.Add(path);
            return new AudioClip(Path.GetFileNameWithoutExtension(path), 1000, 1, new short[10]);
        });

        var bgm = Assert.Single(cat.music.soundList);
        Assert.Equal(("MainBgm", "MainBgm"), (bgm._name, bgm._clip!.name));
        // Rows keep their order, and " Jump " arrives trimmed. Click stays in the list without a
        // clip, while the nameless row and the unknown kind are dropped.
        Assert.Equal(new[] { "Jump", "Click", "Bad" }, Array.ConvertAll(cat.effects.soundList, e => e._name));
        var jump = cat.effects.soundList[0];
        Assert.Equal((30, 64, true, 0.75f, "Jump.wav"), (jump._rate, jump._priority, jump._repeate, jump._clipVolume, jump._clipId));
        var click = cat.effects.soundList[1];
        Assert.Null(click._clip);
        Assert.Equal((100, 128, false, 1f), (click._rate, click._priority, click._repeate, click._clipVolume));
        // "many", "maybe" and "1,5" become 100, false and 1: one bad field costs only its own
        // value, not the row.
        var bad = cat.effects.soundList[2];
        Assert.Equal((100, false, 1f), (bad._rate, bad._repeate, bad._clipVolume));
        // Click.wav and Bad.wav do not exist, so the loader was not asked for them.
        Assert.Equal(new[] { Path.Combine(_dir, "MainBgm.wav"), Path.Combine(_dir, "Jump.wav") }, asked);
        Assert.True(log.Any(LogLevel.Error, t => t.Contains("unknown kind \"voice\"")));
    }

    [Fact]
    public void AFolderWithoutCatalogue_GivesAnEmptyOne_AndAPlayerThatPlaysNothing()
    {
        var cat = SoundCatalogue.Load(_dir);
        Assert.Empty(cat.music.soundList);
        Assert.Empty(cat.effects.soundList);

        // Capture starts after Load, so the final check covers what the player logs, not the
        // loading.
        using var log = new LogCapture();
        using var run = new HeadlessRunner();
        run.Load(() => EngineObject.Instantiate(SoundManagerTemplate.Build(cat)));
        var sm = SoundManager.Active!;
        Assert.Null(sm.PlaySoundEffect("Click"));
        sm.PlayBGM("MainBgm", 0.5f, 0.5f, true);
        run.Step(60);
        Assert.False(sm.bgmSource!.isPlaying);
        Assert.False(log.Any(LogLevel.Error, _ => true));
    }

    [Fact]
    public void AClipThatCannotBeRead_LeavesTheEntryWithoutSound()
    {
        // The file has to exist, otherwise the loader would not be called and its exception could
        // not occur.
        File.WriteAllBytes(Path.Combine(_dir, "Broken.wav"), new byte[] { 1 });
        File.WriteAllText(Path.Combine(_dir, SoundCatalogue.FileName), Header + "\nBroken\tBroken.wav\teffect\t100\t128\t0\t1\n");
        using var log = new LogCapture();
        // Load catches the loader's exception, logs its message and keeps the entry with a null
        // clip.
        var cat = SoundCatalogue.Load(_dir, _ => throw new InvalidDataException("not a WAV file"));
        Assert.Null(Assert.Single(cat.effects.soundList)._clip);
        Assert.True(log.Any(LogLevel.Error, t => t.Contains("not a WAV file")));
    }

    [Fact]
    public void FindSoundFolder_WalksUpToTheFirstContentSoundFolder()
    {
        string sound = Path.Combine(_dir, "content", "Sound");
        Directory.CreateDirectory(sound);
        string deep = Path.Combine(_dir, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);
        // From net10.0 the search climbs three levels to the folder that holds content. The second
        // call shows that the starting folder itself is looked at too.
        Assert.Equal(sound, SoundCatalogue.FindSoundFolder(deep));
        Assert.Equal(sound, SoundCatalogue.FindSoundFolder(_dir));
    }

    /// <summary>Once the repository carries its catalogue, it must name every sound the game plays, each with its file.</summary>
    [Fact]
    public void RepositoryCatalogue_NamesEverySoundTheGamePlays()
    {
        string? folder = SoundCatalogue.FindSoundFolder();
        if (folder is null || !File.Exists(Path.Combine(folder, SoundCatalogue.FileName))) return;   // not generated yet
        var files = new List<string>();
        // The loader notes each path and returns null, so no audio is decoded.
        var cat = SoundCatalogue.Load(folder, path => { files.Add(path); return null; });
        var music = new HashSet<string>(Array.ConvertAll(cat.music.soundList, e => e._name));
        var effects = new HashSet<string>(Array.ConvertAll(cat.effects.soundList, e => e._name));
        // All missing names are gathered first, so one failure lists them together.
        var missing = GameSoundNames.Music.Where(n => !music.Contains(n)).Concat(GameSoundNames.Effects.Where(n => !effects.Contains(n))).ToList();
        Assert.True(missing.Count == 0, "not in the catalogue: " + string.Join(", ", missing));
        // Since the loader is called only for files that exist, equal counts mean that every entry
        // has its file.
        Assert.Equal(cat.music.soundList.Length + cat.effects.soundList.Length, files.Count);
    }
}
