/*
 * Checks four static helpers of Global: saving a file, mapping a culture name to a game language,
 * settling the stored language, and adding a UI copy under a parent. xUnit creates a new instance
 * for each test case, so the constructor and Dispose reset the game's statics around every one.
 * The file tests share only a folder path, unique to each instance, while the language setting and
 * UI tests create a HeadlessRunner before they call Global.
 */
using System.Text;
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class GlobalTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder appears when a test writes to it, so Dispose has to
    /// check that it exists.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-global-" + Guid.NewGuid().ToString("N"));

    public GlobalTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        // An IOException while deleting is swallowed so that a leftover folder neither fails the
        // test nor keeps the reset below from running.
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); } catch (IOException) { }
        GameStatics.ResetAll();
    }

    [Fact]
    public void SaveFile_CreatesTheFolders_ReplacesTheWholeFile_AndLeavesNoTemporaryFile()
    {
        string path = Path.Combine(_dir, "a", "b", "tumoVer");
        Assert.True(Global.SaveFile(path, "版本 1"));
        Assert.Equal("版本 1", File.ReadAllText(path, Encoding.UTF8));
        // The text above takes at least 8 bytes in UTF-8 (3 + 3 + 1 + 1), so writing 2 bytes also
        // shows that no tail of the longer content survives.
        Assert.True(Global.SaveFile(path, new byte[] { 7, 8 }));
        Assert.Equal(new byte[] { 7, 8 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void SaveFile_Failure_IsLogged_AndReturnsFalse()
    {
        string blocker = Path.Combine(_dir, "file");
        // WriteAllText does not create folders, so this one must exist before the blocking file is
        // written.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(blocker, "x");
        string path = Path.Combine(blocker, "inside.bin");   // a folder where a file stands
        using var log = new LogCapture();
        Assert.False(Global.SaveFile(path, new byte[] { 1 }));
        Assert.True(log.Any(LogLevel.Error, t => t.StartsWith(path + " write failed : ")));
    }

    /// <summary>
    /// Script and region decide between the two Chinese languages: Hans outweighs HK in
    /// "zh-Hans-HK", while "zh_HK.UTF-8" is traditional despite its underscore and suffix. A
    /// language the game lacks, or an empty name, gives English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", Global.Language.ChineseSimplified)]
    [InlineData("zh", Global.Language.ChineseSimplified)]
    [InlineData("zh-Hans-HK", Global.Language.ChineseSimplified)]
    [InlineData("zh-TW", Global.Language.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", Global.Language.ChineseTraditional)]
    [InlineData("zh-Hant", Global.Language.ChineseTraditional)]
    [InlineData("id-ID", Global.Language.Indonesia)]
    [InlineData("ko", Global.Language.Korean)]
    [InlineData("ru-RU", Global.Language.Russian)]
    [InlineData("th", Global.Language.Thai)]
    [InlineData("vi-VN", Global.Language.Vietnamese)]
    [InlineData("de-DE", Global.Language.English)]
    [InlineData("", Global.Language.English)]
    public void DeviceLanguage_MapsToTheGameLanguages(string culture, Global.Language expected)
    {
        Assert.Equal(expected, Global.FromCultureName(culture));
    }

    /// <summary>
    /// 0 is a real language and must not be mistaken for an unwritten setting. 9 and -4 match none,
    /// so the device's "ko-KR" decides.
    /// </summary>
    [Theory]
    // stored "_Lang" (none = never written) -> language in use and stored afterwards
    [InlineData(null, Global.Language.Korean)]
    [InlineData(3, Global.Language.Thai)]
    [InlineData(0, Global.Language.ChineseSimplified)]
    [InlineData(9, Global.Language.Korean)]
    [InlineData(-4, Global.Language.Korean)]
    public void LanguageSetting_KeepsARealLanguage_AndReplacesAnythingElseByTheDevicesChoice(int? stored, Global.Language expected)
    {
        var store = new SettingsStore();
        if (stored is int v) store.SetInt("_Lang", v);
        using var run = new HeadlessRunner(settings: store);
        Global.DeviceLanguage = () => "ko-KR";
        Assert.Equal(expected, Global.GetLanguageSetting());
        Assert.Equal(expected, Global.CurrLanguage);
        // The fallback of -1 equals no expected value, so this fails if the language was not
        // written back.
        Assert.Equal((int)expected, store.GetInt("_Lang", -1));
    }

    [Fact]
    public void AddChildUI_PutsACopyUnderTheParent_WithTheTemplatesLocalLayout()
    {
        using var run = new HeadlessRunner();
        var template = GameObject.CreateTemplate("Popup");
        template.transform.localPosition = new Vector3(3f, 4f, 0f);
        GameObject? parent = null;
        run.Load(() =>
        {
            parent = new GameObject("Canvas");
            // The parent stands at x = 100 so that local and world places differ: a copy keeping
            // its world place would have local x 3 - 100 = -97, not 3.
            parent.transform.position = new Vector3(100f, 0f, 0f);
        });
        var child = Global.AddChildUI(parent, template)!;
        Assert.Same(parent!.transform, child.transform.parent);
        Assert.Equal(new Vector3(3f, 4f, 0f), child.transform.localPosition);
        Assert.Null(Global.AddChildUI(null, template));
    }
}
