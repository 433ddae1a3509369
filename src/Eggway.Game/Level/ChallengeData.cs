namespace Eggway.Game;

/// <summary>The candidate maps for one position of the endless map, one per column (a row of "Table/Challenge").</summary>
public sealed class ChallengeData
{
    public const int Columns = 6;

    /// <summary>Segment position in the endless map (0 = first).</summary>
    public int m_ID;
    public List<int> MapIDs = new();
}
