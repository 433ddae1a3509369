/*
 * Searches the game's C# sources as plain text for playback calls and looks up each quoted first
 * argument in the first column of the sound table. Both are located from the repository root, so
 * the test needs the source tree above its binaries.
 */
using System.Text.RegularExpressions;

namespace Eggway.Game.Tests.Content;

/// <summary>Every sound the game's code plays by a literal name is in the sound catalogue.</summary>
[Collection(NoGameStatics.Name)]
public class SoundNamesInCodeTests
{
    /// <summary>
    /// Group 2 is the name. A call whose first argument is a variable or an interpolated string
    /// does not match, so it goes unchecked.
    /// </summary>
    static readonly Regex s_call = new(@"\b(PlaySound|PlaySoundEffect|PlayBGM|PlayBgm|PlayBGMWithFade|StopSoundEffect)\s*\(\s*""([^""]*)""", RegexOptions.Compiled);

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Eggway.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void EveryLiteralSoundNameInTheGameCode_IsCatalogued()
    {
        string root = RepoRoot();
        var catalogued = new HashSet<string>(StringComparer.Ordinal);
        // The first row is skipped, so a name there would not count.
        foreach (var line in File.ReadAllLines(Path.Combine(root, "content", "Sound", "sounds.tsv")).Skip(1))
        {
            var name = line.Split('\t')[0].Trim();
            if (name.Length > 0) catalogued.Add(name);
        }
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Eggway.Game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in s_call.Matches(File.ReadAllText(file)))
            {
                // Trimmed like the catalogue's names, but case still matters because the set is
                // ordinal.
                string name = m.Groups[2].Value.Trim();
                if (!catalogued.Contains(name)) missing.Add($"{Path.GetRelativePath(root, file)}: \"{name}\"");
            }
        }
        Assert.Empty(missing);
    }
}
