using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One row of the tools' 13 x 18 cell grid. A click on button k calls <c>ClickBlock(lineIndex, k)</c>
/// of the map tool when it exists, otherwise of the sky item tool.
/// </summary>
public sealed class LineButtonGroup : Behaviour
{
    /// <summary>The row (0 at the bottom).</summary>
    public int lineIndex;
    /// <summary>Its buttons, column 0 first.</summary>
    public List<Button> TileButtonList = new();

    public void ClickBlock(int column)
    {
        var map = MapEditor.Active;
        if (map != null)
        {
            map.ClickBlock(lineIndex, column);
            return;
        }
        var sky = CoinEditor.Active;
        if (sky != null) sky.ClickBlock(lineIndex, column);
    }
}

/// <summary>The rows of the cell grid.</summary>
public sealed class LineButtonGroupManager : Behaviour
{
    public static LineButtonGroupManager? Active;

    internal static void ResetStatics() => Active = null;

    public List<LineButtonGroup> lineButtonGroups = new();

    protected override void Awake() => Active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The grid button of a cell, or null.</summary>
    public Button? ButtonAt(int row, int column)
    {
        if (row < 0 || row >= lineButtonGroups.Count) return null;
        var list = lineButtonGroups[row].TileButtonList;
        return column >= 0 && column < list.Count ? list[column] : null;
    }
}
