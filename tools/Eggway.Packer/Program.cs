using Eggway.Game;
using Eggway.Packer;
using Eggway.Platform;

// Packs content/Maps into content/Archives (the asset archives, their manifest "ab" and the
// version record "tumoVer").
//   dotnet run --project tools/Eggway.Packer -- [content folder] [--check] [--pair DIR]
// --check compares with the committed archives and exits 1 when they differ.
// --pair DIR also writes the packed archives as the pair "tumo_name" and "tumo_data" into DIR,
// scrambled with "packKey" of content/Config/config.json.
int pairAt = Array.IndexOf(args, "--pair");
string? pairFolder = pairAt >= 0 && pairAt + 1 < args.Length ? args[pairAt + 1] : null;
if (pairAt >= 0 && pairFolder is null)
{
    Console.Error.WriteLine("--pair needs a folder");
    return 2;
}
string content = args.Where((a, i) => !a.StartsWith("--") && (pairAt < 0 || i != pairAt + 1)).FirstOrDefault() ?? "content";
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
string archives = Path.Combine(content, MapArchives.ArchivesFolder);
Console.WriteLine($"{packed.Count - 2} archives, the manifest and the version record written to {archives}");
if (pairFolder is not null)
{
    var config = new BuildConfig();
    config.ApplyFile(Path.Combine(content, BuildConfig.ContentFolderName, BuildConfig.FileName), required: true);
    if (config.packKey.Length != 2)
    {
        Console.Error.WriteLine("no packKey in the build's settings: the pair is not written");
        return 1;
    }
    var names = PackedPair.ArchiveNames(archives);
    PackedPair.Write(archives, names, config.packKey, pairFolder);
    Console.WriteLine($"{names.Count} archives packed as {ABVersionHelper.namefile} and {ABVersionHelper.datafile} in {pairFolder}");
}
return problems.Count > 0 ? 1 : 0;
