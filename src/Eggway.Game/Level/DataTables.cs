using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The text tables. Completed by its own subsystem.</summary>
public class DataTables : Behaviour
{
    public static Dictionary<int, MapGroupData>? MapGroupTable;

    public static MapGroupData? GetMapGroupData(int ID)
    {
        if (ID < 0 || MapGroupTable is null) return null;
        return MapGroupTable.TryGetValue(ID, out var d) ? d : null;
    }
}
