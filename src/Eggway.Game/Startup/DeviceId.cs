using System.Security.Cryptography;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The device identifier the statistics and the advertising network are given: a random id
/// made on first use and kept in the data folder ("device-id"), so it survives launches but says
/// nothing about the machine. Never a hardware id. A missing or damaged file gets a new id.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";

    static string? s_id;
    static string? s_folder;

    /// <summary>Forgets the id read (a fresh process reads it again).</summary>
    internal static void ResetStatics() { s_id = null; s_folder = null; }

    public static string Get()
    {
        string folder = DataFolder.Path;
        if (s_id is not null && s_folder == folder) return s_id;
        s_folder = folder;
        string path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (IsId(text)) return s_id = text;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The device id could not be read: " + e.Message);
        }
        s_id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Global.SaveFile(path, s_id);
        return s_id;
    }

    static bool IsId(string s)
    {
        if (s.Length != 32) return false;
        foreach (char c in s) if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
