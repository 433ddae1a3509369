namespace Eggway.Game;

/// <summary>
/// Where a map's segment templates are (a row of "Table/Map"): the path is <see cref="m_MapName"/>
/// followed directly by an index. IDs of 9999 or less always use <see cref="m_MapIndexMin"/>;
/// IDs of 10000 or more draw the index from min to max inclusive at each layout.
/// </summary>
public sealed class MapData
{
    public int m_ID;
    public string m_MapName = "";
    public int m_MapIndexMin;
    public int m_MapIndexMax;
}
