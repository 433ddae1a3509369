/*
 * Validates the requested names before touching the disk, then renders the selected sounds one at
 * a time, writing or byte-comparing each, and handles the catalogue last. Names narrow only the
 * rendering; the catalogue is built from the whole library. The exit code is 0 on success, 1 when
 * a check finds differences and 2 for an unknown name.
 */
using System.Globalization;
using Eggway.SoundGen;

// Renders every music loop and sound effect of the game to WAV, plus the sounds.tsv catalogue.
//   dotnet run --project tools/Eggway.SoundGen -- content/Sound            write everything
//   dotnet run --project tools/Eggway.SoundGen -- content/Sound --check    compare with the files there, write nothing
//   dotnet run --project tools/Eggway.SoundGen -- content/Sound Jump Win   write only the named clips (and the catalogue)

var args2 = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
bool check = args.Contains("--check");
string folder = args2.Count > 0 ? args2[0] : Path.Combine("content", "Sound");
var only = args2.Skip(1).ToHashSet(StringComparer.Ordinal);

foreach (var name in only)
{
    if (SoundLibrary.All.All(s => s.Name != name))
    {
        Console.Error.WriteLine($"unknown sound: {name}");
        return 2;
    }
}

if (!check) Directory.CreateDirectory(folder);
int differences = 0;
long totalBytes = 0;
Console.WriteLine($"{"name",-16} {"kind",-6} {"seconds",8} {"peak dB",8} {"rms dB",8}");
foreach (var sound in SoundLibrary.All)
{
    if (only.Count > 0 && !only.Contains(sound.Name)) continue;
    var wav = SoundRenderer.Render(sound);
    byte[] bytes = wav.ToBytes();
    totalBytes += bytes.Length;
    string path = Path.Combine(folder, sound.FileName);
    if (check)
    {
        // A missing file counts as a difference, and the test is byte for byte, so rendering must
        // be repeatable for a check to pass.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            Console.Error.WriteLine($"differs: {path}");
            differences++;
        }
    }
    else
    {
        WriteAtomically(path, bytes);
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{sound.Name,-16} {(sound.Kind == SoundKind.Music ? "music" : "effect"),-6} {wav.DurationSeconds,8:0.000} {Db(Peak(wav.Samples)),8:0.0} {Db(Rms(wav.Samples)),8:0.0}"));
}

string tsv = SoundCatalogue.ToTsv(SoundLibrary.All);
string tsvPath = Path.Combine(folder, SoundCatalogue.FileName);
// Encoded without a byte order mark; adding one would make existing catalogues differ.
byte[] tsvBytes = new System.Text.UTF8Encoding(false).GetBytes(tsv);
if (check)
{
    if (!File.Exists(tsvPath) || !File.ReadAllBytes(tsvPath).AsSpan().SequenceEqual(tsvBytes))
    {
        Console.Error.WriteLine($"differs: {tsvPath}");
        differences++;
    }
}
else
{
    WriteAtomically(tsvPath, tsvBytes);
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SoundLibrary.All.Count} sounds, {totalBytes / 1048576.0:0.00} MB rendered"));
if (check && differences > 0)
{
    Console.Error.WriteLine($"{differences} file(s) differ from a fresh render");
    return 1;
}
return 0;

static void WriteAtomically(string path, byte[] bytes)
{
    // The temporary file sits beside its target, so a write that fails midway leaves the earlier
    // file intact.
    string temp = path + ".tmp";
    File.WriteAllBytes(temp, bytes);
    File.Move(temp, path, overwrite: true);
}

static double Peak(short[] s)
{
    int p = 0;
    // Widened to int because Math.Abs throws on the short -32768; here it gives 32768, a peak of
    // 1.0 or 0 dB.
    foreach (short v in s) p = Math.Max(p, Math.Abs((int)v));
    return p / 32768.0;
}

static double Rms(short[] s)
{
    double sum = 0;
    foreach (short v in s) sum += (double)v * v;
    // The divisor is at least 1, so an empty clip yields 0 rather than NaN.
    return Math.Sqrt(sum / Math.Max(1, s.Length)) / 32768.0;
}

// Silence has no finite level, so it prints as -999; 0.5 gives about -6.0.
static double Db(double x) => x <= 0 ? -999 : 20 * Math.Log10(x);
