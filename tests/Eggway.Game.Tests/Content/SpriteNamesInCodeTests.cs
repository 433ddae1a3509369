using System.Text.Json;
using System.Text.RegularExpressions;

namespace Eggway.Game.Tests.Content;

/// <summary>Every picture path the game's code names as a literal is a region of the art index.</summary>
[Collection(NoGameStatics.Name)]
public class SpriteNamesInCodeTests
{
    static readonly Regex s_literal = new(@"""(Texture/[^""]+)""", RegexOptions.Compiled);

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Eggway.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void EveryLiteralTexturePath_InTheGameCode_IsInTheArtIndex()
    {
        string root = RepoRoot();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, "content", "Art", "art.json")));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray()) names.Add(s.GetProperty("name").GetString()!);

        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Eggway.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in s_literal.Matches(File.ReadAllText(file)))
            {
                string path = m.Groups[1].Value;
                // Prefixes that the code completes with a name ("Texture/Tile/Item/" + fruit) are checked where the names are known.
                if (path.EndsWith('/') || path.EndsWith('_')) continue;
                if (!names.Contains(path)) missing.Add($"{Path.GetRelativePath(root, file)}: {path}");
            }
        Assert.Empty(missing);
    }
}
