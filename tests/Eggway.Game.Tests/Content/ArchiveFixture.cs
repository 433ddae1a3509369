/*
 * Gives a test two temporary folders, one for installed archives and one for downloads, and an
 * engine running an archive manager over them. A test adds archives, which also records them in
 * the manifest, writes the manifest if it is to be read from disk, and then calls Start. Dispose
 * stops the engine and removes both folders.
 */
using System.Text;
using Eggway.Platform;

namespace Eggway.Game.Tests.Content;

/// <summary>A folder of small archives and their manifest, and an engine with an archive manager over it.</summary>
public sealed class ArchiveFixture : IDisposable
{
    public readonly string Installed = Path.Combine(Path.GetTempPath(), "eggway-ab-" + Guid.NewGuid().ToString("N"));
    public readonly string Downloads;
    public readonly ArchiveManifest Manifest = new();
    public HeadlessRunner Run = null!;

    public ArchiveFixture()
    {
        GameStatics.ResetAll();
        Downloads = Installed + "-dl";
        Directory.CreateDirectory(Installed);
        Directory.CreateDirectory(Downloads);
    }

    /// <summary>Writes an archive holding text entries; returns its bytes.</summary>
    public byte[] AddArchive(string name, string[] deps, params string[] entryNames)
    {
        var entries = entryNames.Select(e => new KeyValuePair<string, byte[]>(e, Encoding.UTF8.GetBytes("text of " + e)));
        var bytes = ArchiveWriter.Write(entries);
        Write(Installed, name, bytes);
        Manifest.Add(name, ArchiveFetch.Md5Hex(bytes), deps);
        return bytes;
    }

    public static void Write(string folder, string name, byte[] bytes)
    {
        // Names such as "maps/a" contain a folder, which is created on the way.
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Writes the manifest as it stands now; archives added later are not in the file.
    /// </summary>
    public void WriteManifest() =>
        Write(Installed, ABManager.manifest, ArchiveWriter.Write(new[] { new KeyValuePair<string, byte[]>(ArchiveManifest.EntryName, Manifest.ToJson()) }));

    /// <summary>Starts an engine and runs the manager's Init (loading the manifest from disk unless told otherwise).</summary>
    public ABManager Start(bool loadManifestFromDisk = true, int maxCache = 30, int releaseNum = 10)
    {
        // Both overrides must be set before Init runs, so that it works on the temporary folders.
        ABManager.InstalledFolderOverride = Installed;
        ABManager.DownloadFolderOverride = Downloads;
        Run = new HeadlessRunner();
        Run.Load(() => new GameObject("Boot").AddComponent<Boot>());
        var init = Utility.StartRoutine(ABManager.Init(loadManifestFromDisk ? null : Manifest, maxCache, releaseNum));
        // A null routine counts as already finished.
        Run.StepUntil(() => init is null || init.isDone, 10);
        return ABManager.Active!;
    }

    sealed class Boot : Behaviour { }

    public void Dispose()
    {
        // Run is still null when a test never called Start. The engine stops before its folders
        // are deleted.
        Run?.Dispose();
        GameStatics.ResetAll();
        // An IOException, such as from a file still open, leaves folders behind rather than
        // failing the test.
        try { Directory.Delete(Installed, true); Directory.Delete(Downloads, true); } catch (IOException) { }
    }
}
