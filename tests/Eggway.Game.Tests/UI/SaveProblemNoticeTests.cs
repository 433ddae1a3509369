/*
 * Locks a settings file while a store is being created on it, then starts the main screen on that
 * store and checks that the error strip reports the problem a single time.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

public sealed class SaveProblemNoticeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "eggway-notice-" + Guid.NewGuid().ToString("N"));
    UIScene? _s;

    public void Dispose()
    {
        _s?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ASettingsFileThatCannotBeOpened_IsToldOnTheMainScreenOnce()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, SettingsStore.FileName);
        File.WriteAllText(path, "{\"ints\": {\"StarNum\": 57}, \"strings\": {\"InitFinish\": \"Finish\"}}");
        SettingsStore store;
        // FileShare.None makes the store's own opening fail. The lock ends with this statement, so
        // the store must remember the failure until the screen can show it.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) store = new SettingsStore(_dir);
        _s = new UIScene(store);
        _s.Start();
        _s.run.Step(2);
        Assert.Equal(K_MainUI.MsgCannotSave, _s.ErrorText);
        Assert.True(_s.Playing("Error"));

        // The text is blanked by hand; a repeated notice would fill it again within the next five
        // seconds.
        _s.ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text = "";
        _s.StepSeconds(5);
        Assert.Equal("", _s.ErrorText);
    }
}
