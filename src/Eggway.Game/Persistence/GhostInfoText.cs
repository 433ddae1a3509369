using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The saved ghost list: records "x,y,rotation,name" joined by "|", oldest first. A record
/// that does not read back (not four parts, a number that does not parse) is dropped with a
/// warning and the others are kept; a text with more than the limit keeps the newest.
/// </summary>
public static class GhostInfoText
{
    public const char RecordSeparator = '|';
    public const char FieldSeparator = ',';

    public static string Format(List<AnimalGhost> ghosts)
    {
        var sb = new StringBuilder(ghosts.Count * 24);
        for (int i = 0; i < ghosts.Count; i++)
        {
            var g = ghosts[i];
            if (i > 0) sb.Append(RecordSeparator);
            sb.Append(SavedText.Float(g.Pos.x)).Append(FieldSeparator)
              .Append(SavedText.Float(g.Pos.y)).Append(FieldSeparator)
              .Append(SavedText.Float(g.RotationZ)).Append(FieldSeparator)
              .Append(g.AnimalName);
        }
        return sb.ToString();
    }

    /// <summary>Appends the records of <paramref name="text"/> to <paramref name="into"/>, keeping at most <paramref name="limit"/>.</summary>
    public static void Parse(string? text, List<AnimalGhost> into, int limit)
    {
        if (string.IsNullOrEmpty(text)) return;
        string[] records = text.Split(RecordSeparator);
        for (int i = 0; i < records.Length; i++)
        {
            string[] parts = records[i].Split(FieldSeparator);
            if (parts.Length != 4
                || !SavedText.TryParseFloat(parts[0], out float x)
                || !SavedText.TryParseFloat(parts[1], out float y)
                || !SavedText.TryParseFloat(parts[2], out float rz))
            {
                Debug.LogWarning("GhostInfo: dropped the unreadable ghost record \"" + records[i] + "\"");
                continue;
            }
            into.Add(new AnimalGhost { Pos = new Vector2(x, y), RotationZ = rz, AnimalName = parts[3] });
        }
        if (into.Count > limit) into.RemoveRange(0, into.Count - limit);
    }

    /// <summary>A name as it can be stored: without the two separators.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        if (name.IndexOf(RecordSeparator) < 0 && name.IndexOf(FieldSeparator) < 0) return name;
        return name.Replace(RecordSeparator.ToString(), "").Replace(FieldSeparator.ToString(), "");
    }
}
