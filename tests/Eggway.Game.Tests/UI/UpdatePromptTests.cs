/*
 * Follows an update address from the version reply to the moment it is opened. OnVersionReply
 * decides whether the prompt appears, the prompt's OK button leads to PhoneBridge.OpenUrl, and
 * that method checks the address again by itself. Opening leaves a debug line and a refusal leaves
 * a warning, so the tests read the captured log to learn what happened.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The version reply, the update prompt and the addresses the game agrees to open.</summary>
public sealed class UpdatePromptTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The scheme must be http or https in any letter case, followed by two slashes and a host.
    /// Login data before the host, a leading or inner space and a line break each lead to refusal,
    /// as do empty and null.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/eggway.apk", true)]
    [InlineData("http://dl.example.org:8080/a?b=c", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("ftp://example.com/a.apk", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://user:pw@example.com/", false)]
    [InlineData(" https://example.com/", false)]
    [InlineData("https://exa mple.com/", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("https:example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpened(string? url, bool opens)
    {
        using var log = new LogCapture();
        Assert.Equal(opens, PhoneBridge.OpenUrl(url));
        // The logged address must equal the input exactly, once when opened and not at all when
        // refused.
        Assert.Equal(opens ? 1 : 0, log.Count(LogLevel.Debug, "Open address: " + url));
        Assert.Equal(!opens, log.Any(LogLevel.Warning, l => l.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReplyWithCode1_ShowsThePromptOnce_FirstOkOpensTheAddress_LaterOnesAskAgain()
    {
        var ui = _s.Start();
        using var log = new LogCapture();
        ui.OnVersionReply(new verParams { code = 1, appurl = "https://example.com/new.apk", time = 1700000000 });

        Assert.Equal("NeedUpdatePop", ui.OpenPanelName);
        Assert.Equal("https://example.com/new.apk", ui.UpdateUrl);
        Assert.Equal(1, log.Count(LogLevel.Debug, "time : 1700000000"));
        Assert.False(ui.CloseTopPanel());   // no way out but updating
        Assert.Equal("NeedUpdatePop", ui.OpenPanelName);

        // The button is looked up by its path in the popup, so renaming Window or OkBtn breaks
        // this test.
        var ok = ui.NeedUpdatePop!.transform.Find("Window/OkBtn")!.GetComponent<Button>()!;
        ok.Click();
        Assert.Equal(1, log.Count(LogLevel.Debug, "Open address: https://example.com/new.apk"));
        Assert.True(ui.NeedUpdatePop.GetComponent<NeedUpdateUI>()!.ClickFlag);
        Assert.True(_s.Playing("Click"));
        ok.Click();
        // The count is still 1 after the second click, which shows the message instead of opening
        // the address again.
        Assert.Equal(1, log.Count(LogLevel.Debug, "Open address: https://example.com/new.apk"));
        Assert.Equal("请更新版本以获得最佳体验", _s.ErrorText);

        ui.NeedUpdatePop.SetActive(false);
        // The prompt was hidden by hand and this address is new, so only the memory of having
        // prompted already can keep it closed.
        ui.OnVersionReply(new verParams { code = 1, appurl = "https://example.com/newer.apk" });
        Assert.False(ui.NeedUpdatePop.activeSelf);   // once per scene
    }

    /// <summary>
    /// The first two rows have a good address but a code other than 1; the last two have code 1 but
    /// an address that would not be opened. A null reply is accepted too and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "https://example.com/new.apk")]
    [InlineData(2, "https://example.com/new.apk")]
    [InlineData(1, "file:///sdcard/evil.apk")]
    [InlineData(1, "")]
    public void OtherRepliesShowNothing(int code, string url)
    {
        var ui = _s.Start();
        ui.OnVersionReply(new verParams { code = code, appurl = url });
        ui.OnVersionReply(null);
        Assert.False(ui.NeedUpdatePop!.activeSelf);
        Assert.Equal("", ui.UpdateUrl);
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void AnUpdateAddressSetOtherwise_IsStillRefusedWhenItIsNoWebAddress()
    {
        var ui = _s.Start();
        using var log = new LogCapture();
        // Setting the field directly skips the check made on the reply, so the refusal has to come
        // from the opening step.
        ui.UpdateUrl = "file:///etc/passwd";
        ui.NeedUpdateClickOK();
        Assert.False(log.Any(LogLevel.Debug, l => l.StartsWith("Open address", StringComparison.Ordinal)));
        Assert.True(log.Any(LogLevel.Warning, l => l.Contains("file:///etc/passwd")));
    }
}
