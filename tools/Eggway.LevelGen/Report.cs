/*
 * Turns a finished LevelPlan into plain text for a human reader and only returns the string.
 * Segment counts per theme come first, then totals, the star price of each animal, and three lines
 * per level: numbers with the note, mechanics, and the chain of maps.
 */
using System.Text;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>The review report of <c>--stats</c>: the library, then one line per level.</summary>
public static class Report
{
    public static string Levels(LevelPlan plan)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Segments (theme: easy / medium / hard / cave mouths; archive):");
        foreach (var t in Library.Themes)
        {
            // Max further down throws on an empty list, so each theme in the library needs at
            // least one segment in the plan.
            var s = plan.Segments.Where(d => d.Theme == t).ToList();
            // Counts inner segments only; entries and exits go into mouths, which is printed only
            // when above zero.
            int Band(Band b) => s.Count(d => d.Band == b && d.Kind == CavePart.Inner);
            int mouths = s.Count(d => d.Kind != CavePart.Inner);
            sb.AppendLine($"  {t.Name,-9} {Band(LevelGen.Band.Easy),2} / {Band(LevelGen.Band.Medium),2} / {Band(LevelGen.Band.Hard),2}{(mouths > 0 ? " / " + mouths : "")}  prefabs/maps/{t.Folder.ToLowerInvariant()}  {t.Prefix}1..{s.Max(d => d.Index)}");
        }
        sb.AppendLine($"  {plan.Segments.Count} segments, {plan.Segments.Count(d => d.Keys > 0)} with a key");
        sb.AppendLine();
        sb.AppendLine("Animals (stars to unlock): " + string.Join(", ", LevelPlan.AnimalNames.Select((n, i) => n + " " + plan.AnimalStars[i])));
        sb.AppendLine();
        sb.AppendLine("Level  maps keys unlock  mechanics | chain");
        foreach (var l in plan.Levels)
        {
            // Keys exist only in the hard difficulty.
            var m = l.Hard ? l.Mechanics : l.Mechanics & ~Mechanic.Keys;
            // A flags value prints as "A, B"; dropping the space gives "A,B".
            string mech = m == Mechanic.None ? "-" : m.ToString().Replace(", ", ",");
            string chain = string.Join(" ", l.Maps.Select(r => r.Label.Replace("MapCreator_", "") + (r.Type == 0 ? "(no fruit)" : "")));
            sb.AppendLine($"{l.Id}  {l.Maps.Count,4} {l.KeysObtainable,4} {l.UnlockKeyNum,6}  {l.Note}");
            sb.AppendLine($"        {mech}");
            sb.AppendLine($"        {chain}");
        }
        return sb.ToString();
    }
}
