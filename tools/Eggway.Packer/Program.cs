using Eggway.Game;
using Eggway.Packer;
using Eggway.Platform;

// Packs content/Maps into content/Archives (the asset archives and their manifest "ab").
//   dotnet run --project tools/Eggway.Packer -- [content folder] [--check]
// --check compares with the committed archives and exits 1 when they differ.
string content = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "content";
bool check = args.Contains("--check");
if (!Directory.Exists(content))
{
    Console.Error.WriteLine("no content folder at " + Path.GetFullPath(content));
    return 2;
}
Debug.ConsoleLevel = LogLevel.Error;
var problems = new List<string>();
var packed = MapPacker.Pack(content, problems);
foreach (var p in problems) Console.Error.WriteLine("map problem: " + p);
if (check)
{
    var diffs = MapPacker.Differences(content, packed);
    foreach (var d in diffs) Console.Error.WriteLine("out of date: " + d);
    if (diffs.Count > 0) Console.Error.WriteLine("run: dotnet run --project tools/Eggway.Packer -- " + content);
    return diffs.Count > 0 || problems.Count > 0 ? 1 : 0;
}
MapPacker.WritePacked(content, packed);
Console.WriteLine($"{packed.Count - 1} archives and the manifest written to {Path.Combine(content, MapArchives.ArchivesFolder)}");
return problems.Count > 0 ? 1 : 0;
