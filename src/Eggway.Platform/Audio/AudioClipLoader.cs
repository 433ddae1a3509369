using System.Collections.Concurrent;

namespace Eggway.Platform.Audio;

/// <summary>Loads WAV files as clips, once per path for the whole process (clips are immutable).</summary>
public static class AudioClipLoader
{
    static readonly ConcurrentDictionary<string, AudioClip?> s_cache = new(StringComparer.Ordinal);

    /// <summary>The clip of a WAV file, or null (logged) when it is missing or unreadable.</summary>
    public static AudioClip? FromWavFile(string path) => s_cache.GetOrAdd(Path.GetFullPath(path), Load);

    static AudioClip? Load(string path)
    {
        try
        {
            using var fs = File.OpenRead(path);
            if (!WavFile.TryRead(fs, out var wav, out string error) || wav is null)
            {
                Debug.LogError("Sound file " + path + " is unreadable: " + error);
                return null;
            }
            return new AudioClip(Path.GetFileNameWithoutExtension(path), wav.SampleRate, wav.Channels, wav.Samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Sound file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }
}
