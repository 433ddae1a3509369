using System.Text;
using Eggway.Game;
using Eggway.LevelGen;
using Eggway.Platform;

// Generates the segment library (content/Maps/<Theme>/*.map) and the four tables
// (content/Tables/*.txt) from the recipes, deterministically (same run twice = same bytes).
//   dotnet run --project tools/Eggway.LevelGen -- [content folder] [--stats] [--render] [--check]
// --stats   also prints, per level, the chain length, the mechanics used and the keys
// --render  prints every segment drawn in cells (rows 17 to 6, then the ground line)
// --check   writes nothing; exits 1 when a generated file differs from the one in the folder
// Afterwards pack the archives: dotnet run --project tools/Eggway.Packer -- content
string content = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "content";
bool stats = args.Contains("--stats");
bool render = args.Contains("--render");
bool check = args.Contains("--check");
if (!Directory.Exists(content))
{
    Console.Error.WriteLine("no content folder at " + Path.GetFullPath(content));
    return 2;
}
Debug.ConsoleLevel = LogLevel.Error;
List<SegDef> segments;
try { segments = Library.Build(); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
var plan = new LevelPlan(segments);

if (render)
    foreach (var d in segments)
        Console.WriteLine($"{d.Name} ({d.Band}{(d.Kind == CavePart.Inner ? "" : ", cave " + d.Kind)}) {d.Mechanics}\n{d.Seg.Render()}");

// Every output file: path → bytes.
var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
var utf8 = new UTF8Encoding(false);
foreach (var d in segments)
    files[Path.Combine(content, "Maps", d.Theme.Folder, d.Name + MapDefinitionFile.Extension)] = utf8.GetBytes(d.Seg.ToDefinition(d.Name).Write());
string tables = Path.Combine(content, "Tables");
files[Path.Combine(tables, "MapGroupTable.txt")] = utf8.GetBytes(Tables.MapGroup(plan));
files[Path.Combine(tables, "MapTable.txt")] = utf8.GetBytes(Tables.Map(plan));
files[Path.Combine(tables, "AnimalTable.txt")] = utf8.GetBytes(Tables.Animal(plan));
files[Path.Combine(tables, "ChallengeTable.txt")] = utf8.GetBytes(Tables.Challenge(plan));

// Map files of the theme folders that no recipe makes any more.
var stale = new List<string>();
foreach (var t in Library.Themes)
{
    string folder = Path.Combine(content, "Maps", t.Folder);
    if (!Directory.Exists(folder)) continue;
    foreach (var f in Directory.GetFiles(folder, "*" + MapDefinitionFile.Extension))
        if (!files.ContainsKey(f)) stale.Add(f);
}
stale.Sort(StringComparer.Ordinal);

int changed = 0;
foreach (var (path, bytes) in files)
{
    bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
    if (same) continue;
    changed++;
    if (check) { Console.Error.WriteLine("out of date: " + path); continue; }
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    string tmp = path + ".tmp";
    File.WriteAllBytes(tmp, bytes);
    File.Move(tmp, path, true);
}
foreach (var f in stale)
{
    changed++;
    if (check) Console.Error.WriteLine("no longer made: " + f);
    else File.Delete(f);
}

if (stats) Console.Write(Report.Levels(plan));
Console.WriteLine($"{segments.Count} segments in {Library.Themes.Length} themes, {plan.Levels.Count} levels, {plan.Challenge.Count} Challenge rows; {changed} file(s) {(check ? "out of date" : "written or removed")}");
if (check) return changed > 0 ? 1 : 0;
if (changed > 0) Console.WriteLine("now pack the archives: dotnet run --project tools/Eggway.Packer -- " + content);
return 0;
