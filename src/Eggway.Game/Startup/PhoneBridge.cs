using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What the game asks of the phone. On the desktop nothing is handed to another program: an
/// address the game may open is only logged. Only absolute http and https addresses with a host
/// are ever accepted, so a version reply can never make the game open a file, a script or an
/// app link.
/// </summary>
public static class PhoneBridge
{
    /// <summary>What adverts are shown on: the game's one window.</summary>
    public static readonly object CurrentActivity = new DesktopWindow();

    sealed class DesktopWindow
    {
        public override string ToString() => "the game window";
    }

    /// <summary>Opens the address in the system browser; false (logged) when it is not an http(s) address.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning("Refused to open \"" + url + "\": only http and https addresses are opened");
            return false;
        }
        Debug.Log("Open address: " + url);
        return true;
    }

    /// <summary>An absolute http or https address with a host and no blanks or control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        for (int i = 0; i < url.Length; i++)
            if (char.IsWhiteSpace(url[i]) || char.IsControl(url[i])) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return uri.Host.Length > 0 && uri.UserInfo.Length == 0;
    }
}
