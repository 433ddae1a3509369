namespace Eggway.Game;

/// <summary>One level's chain of maps (a row of "Table/MapGroup"); the ID is the level index.</summary>
public sealed class MapGroupData
{
    public int m_ID;
    /// <summary>Map IDs of the level in playing order (at most 20).</summary>
    public List<int> MapList = new();
    /// <summary>One map type per entry of <see cref="MapList"/>; 0 removes the segment's fruit.</summary>
    public List<int> MapTypeList = new();
    /// <summary>Collected keys needed to play the level.</summary>
    public int UnlockKeyNum;
}
