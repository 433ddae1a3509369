using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One loaded archive (or the record of a failed fetch: no archive).</summary>
public sealed class LoadedAB
{
    /// <summary>Seconds an archive stays alive after it is handed out.</summary>
    public const float usetime = 5.0f;

    public AssetArchive? m_Archive;
    public string m_Name;
    public int m_ReferencedCount;
    public float m_time;

    public LoadedAB(string name, AssetArchive? archive)
    {
        m_Name = name;
        m_Archive = archive;
    }
}
