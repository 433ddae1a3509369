using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The map tool's button for one group slot of the segment: white with the group's trigger
/// distance when it has members, grey with no number when empty, followed by "(dx,dy)" for every
/// step of its moves. A click selects the group (its frame lights up) or deselects it.
/// </summary>
public sealed class BlockGroup : Behaviour
{
    public static readonly Color EmptyColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Index of its group in the segment.</summary>
    public int GroupIndex;
    /// <summary>Its image.</summary>
    public Image? Button;
    /// <summary>Its label.</summary>
    public Text? T;
    /// <summary>Shown while the group is selected.</summary>
    public Image? Selected;
    /// <summary>The label's line width (canvas units) and the range of its font size.</summary>
    public float LabelWidth = 112f;
    public int MinFontSize = 16, MaxFontSize = 26;

    readonly StringBuilder _label = new();
    // What the label shows now, to rebuild it only when the group changed.
    int _shownMembers = -1, _shownTrigger, _shownMoves;

    /// <summary>The button's click.</summary>
    public void ClickGroupName()
    {
        var editor = MapEditor.Active;
        if (editor != null) editor.SelectGroupButton(this);
    }

    public void ShowSelected(bool on)
    {
        if (Selected != null) Selected.enabled = on;
    }

    /// <summary>Shows <paramref name="tileGroup"/>: its colour and its label.</summary>
    public void Init(TileGroup tileGroup)
    {
        int members = tileGroup.GroupMemberList.Count;
        int moves = MovesKey(tileGroup.MoveDirList);
        if (members == _shownMembers && tileGroup.TriggerDistance == _shownTrigger && moves == _shownMoves) return;
        _shownMembers = members;
        _shownTrigger = tileGroup.TriggerDistance;
        _shownMoves = moves;
        if (Button != null) Button.color = members > 0 ? Color.white : EmptyColor;
        if (T == null) return;
        T.text = Label(tileGroup);
        // Long move lists shrink to fit the button's one line.
        T.fontSize = Math.Clamp((int)(LabelWidth / Math.Max(1, T.text.Length) / 0.56f), MinFontSize, MaxFontSize);
    }

    /// <summary>The label of a group: the trigger distance (none when empty), then "(dx,dy)" per step.</summary>
    public string Label(TileGroup g)
    {
        _label.Clear();
        if (g.GroupMemberList.Count > 0) _label.Append(g.TriggerDistance);
        var m = g.MoveDirList;
        for (int k = 0; k + 1 < m.Count; k += 2) _label.Append('(').Append(m[k]).Append(',').Append(m[k + 1]).Append(')');
        return _label.ToString();
    }

    static int MovesKey(List<int> moves)
    {
        int h = moves.Count;
        for (int i = 0; i < moves.Count; i++) h = h * 31 + moves[i];
        return h;
    }
}
