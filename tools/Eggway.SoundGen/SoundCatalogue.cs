/*
 * Builds the tab-separated text in memory, a header line and then one row per sound in the order
 * given; saving it under FileName is left to the caller.
 */
using System.Globalization;
using System.Text;

namespace Eggway.SoundGen;

/// <summary>Writes sounds.tsv, the index the game's sound player reads: one row per clip.</summary>
public static class SoundCatalogue
{
    public const string FileName = "sounds.tsv";

    /// <summary>
    /// The column order must match the appends in ToTsv, which writes its fields by position.
    /// </summary>
    public const string Header = "name\tfile\tkind\trate\tpriority\trepeat\tvolume";

    public static string ToTsv(IEnumerable<SoundDefinition> sounds)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var s in sounds)
        {
            // Invariant culture keeps the decimal point the same on any machine; volume rounds to
            // two decimals, so 0.456 becomes 0.46.
            sb.Append(s.Name).Append('\t')
                .Append(s.FileName).Append('\t')
                .Append(s.Kind == SoundKind.Music ? "music" : "effect").Append('\t')
                .Append(s.Rate.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(s.Priority.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(s.Repeat ? "true" : "false").Append('\t')
                .Append(s.Volume.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }
}
