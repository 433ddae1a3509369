using System.Text;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Packer;

/// <summary>
/// Writes archives as the packed pair the game can unpack one at a time: "tumo_name" (a 32-bit
/// little-endian count, then per archive a 16-bit name length, the UTF-8 name and a 32-bit length)
/// and "tumo_data" (the archives one after another). Every field of the index, and every archive,
/// is scrambled on its own with the two key bytes: the first for its even bytes, the second for
/// its odd ones, counting from the field's (or archive's) first byte.
/// </summary>
public static class PackedPair
{
    public static void Write(string archivesFolder, IReadOnlyList<string> names, byte[] key, string outFolder)
    {
        if (key.Length != 2) throw new ArgumentException("the pack key must be two bytes");
        Directory.CreateDirectory(outFolder);
        using var index = new MemoryStream();
        using var data = new MemoryStream();
        Field(index, BitConverter.GetBytes(names.Count), key);
        foreach (var name in names)
        {
            byte[] nameBytes = Encoding.UTF8.GetBytes(name);
            byte[] archive = File.ReadAllBytes(Path.Combine(archivesFolder, name));
            Field(index, BitConverter.GetBytes((ushort)nameBytes.Length), key);
            Field(index, nameBytes, key);
            Field(index, BitConverter.GetBytes(archive.Length), key);
            Field(data, archive, key);
        }
        File.WriteAllBytes(Path.Combine(outFolder, ABVersionHelper.namefile), index.ToArray());
        File.WriteAllBytes(Path.Combine(outFolder, ABVersionHelper.datafile), data.ToArray());
    }

    static void Field(Stream into, byte[] bytes, byte[] key)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = 0; i < copy.Length; i++) copy[i] ^= key[i & 1];
        into.Write(copy);
    }

    /// <summary>The archives of a packed content folder's manifest, in its order.</summary>
    public static List<string> ArchiveNames(string archivesFolder)
    {
        var bytes = File.ReadAllBytes(Path.Combine(archivesFolder, ABManager.manifest));
        if (!ArchiveManifest.TryReadArchive(bytes, out var manifest, out var error) || manifest is null)
            throw new InvalidDataException("the manifest is unreadable: " + error);
        return manifest.GetAllArchives().ToList();
    }
}
