/*
 * Builds the full sprite book, turns it into texture files in memory and writes them to the output
 * folder, then produces whichever review pictures and document the options ask for. Control runs
 * straight down: options are read first, the art is built, the optional repeat check runs, and
 * only then is the disk touched. Exit code 2 means bad arguments, 1 a failed repeat check and 0
 * success.
 */
using System.Text;
using Eggway.ArtGen;

// Usage: Eggway.ArtGen <outDir> [--contact sheet.png] [--scene tiles.png] [--doc docs/art.md] [--verify] [--sprite name file.png] [--ui-scene file.png] [--filter text]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Eggway.ArtGen <outDir> [--contact file.png] [--scene file.png] [--doc file.md] [--verify]");
    return 2;
}
string outDir = args[0];
string? contact = null, scene = null, uiScene = null, doc = null, one = null, onePath = null, filter = null;
bool verify = false;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--contact": contact = args[++i]; break;
        case "--scene": scene = args[++i]; break;
        case "--doc": doc = args[++i]; break;
        case "--verify": verify = true; break;
        case "--sprite": one = args[++i]; onePath = args[++i]; break;
        case "--filter": filter = args[++i]; break;
        case "--ui-scene": uiScene = args[++i]; break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}

var book = Subjects.Build();
var output = ArtWriter.Build(book);
if (verify)
{
    // Builds a second book from scratch and compares it byte for byte. This happens before the
    // first write, so a mismatch leaves the folder as it was.
    var again = ArtWriter.Build(Subjects.Build());
    foreach (var (file, bytes) in output.Files)
        if (!again.Files.TryGetValue(file, out var b2) || !b2.AsSpan().SequenceEqual(bytes))
        {
            Console.Error.WriteLine("not deterministic: " + file);
            return 1;
        }
    Console.WriteLine("deterministic: " + output.Files.Count + " files");
}

// Must come before the clean-up below, because listing the files of a missing folder throws.
Directory.CreateDirectory(outDir);
// Drop stale generated files so a removed atlas page does not linger.
foreach (var old in Directory.GetFiles(outDir, "atlas_*.png").Concat(Directory.GetFiles(outDir, "bg_*.png")))
    if (!output.Files.ContainsKey(Path.GetFileName(old))) File.Delete(old);
long total = 0;
foreach (var (file, bytes) in output.Files)
{
    File.WriteAllBytes(Path.Combine(outDir, file), bytes);
    total += bytes.Length;
}
Console.WriteLine($"{book.Sprites.Count} sprites, {output.Textures.Count} textures, {total / 1024} KiB in {outDir}");

// Passing false leaves out the byte order mark.
if (doc != null) File.WriteAllText(doc, ArtWriter.Doc(book, output, Subjects.DocPreface), new UTF8Encoding(false));
if (contact != null)
{
    ContactSheet.Write(contact, book.Sprites.Where(s => s.File == null && (filter == null || s.Name.Contains(filter))));
    // One more sheet per group, which ignores the filter: with sheet.png, the group animals goes
    // to sheet_animals.png.
    foreach (var g in book.Sprites.Where(s => s.File == null).Select(s => s.Group).Distinct())
        ContactSheet.Write(Path.ChangeExtension(contact, null) + "_" + g + ".png", book.Sprites.Where(s => s.File == null && s.Group == g));
}
if (scene != null) TileScene.Write(scene, book.Sprites);
if (uiScene != null) UiScene.Write(uiScene, book.Sprites);
if (one != null)
{
    // Review aid: one sprite at full size.
    var def = book.Sprites.First(s => s.Name == one);
    File.WriteAllBytes(onePath!, ArtWriter.EncodePng(ArtBook.Render(def), def.W, def.H));
}
return 0;
