/*
 * Turns a list of archive names and hash texts into JSON bytes and back, and holds the state of
 * one archive's download. ToJson writes the entries in list order under the same keys TryParse
 * looks up, so a written record can be read again. Hashes are carried as plain text and not
 * checked here.
 */
using System.Text.Json;

namespace Eggway.Game;

/// <summary>One archive in a version record: its name and its hash text.</summary>
public sealed class ABVersionData
{
    public string _name = "";
    public string _md5 = "";

    public ABVersionData() { }
    public ABVersionData(string name, string md5) { _name = name; _md5 = md5; }
}

/// <summary>A version record ("tumoVer"): {"gds": [{"_name": ..., "_md5": ...}, ...]}, UTF-8 JSON.</summary>
public sealed class ABVersion
{
    public List<ABVersionData> gds = new();

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("gds");
            foreach (var d in gds)
            {
                w.WriteStartObject();
                w.WriteString("_name", d._name);
                w.WriteString("_md5", d._md5);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The inner using has ended by now, so the writer has flushed its JSON and the newline
        // lands after the closing brace.
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Reads a record; entries without a name or a hash are skipped. False when the text is not such a record.</summary>
    public static bool TryParse(byte[] json, out ABVersion version)
    {
        // Set before parsing, so a caller given false still holds an empty record, not null.
        version = new ABVersion();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("gds", out var gds) || gds.ValueKind != JsonValueKind.Array) return false;
            foreach (var e in gds.EnumerateArray())
            {
                // A malformed entry costs only itself: [5, {"_name":"a","_md5":"x"}] yields one
                // entry and true.
                if (e.ValueKind != JsonValueKind.Object) continue;
                string? name = e.TryGetProperty("_name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                string? md5 = e.TryGetProperty("_md5", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
                // An empty name is dropped but an empty hash is kept; duplicate names all stay, in
                // file order.
                if (string.IsNullOrEmpty(name) || md5 is null) continue;
                version.gds.Add(new ABVersionData(name, md5));
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

/// <summary>One archive to download.</summary>
public sealed class UpdateAB
{
    public string m_name;
    public string m_md5;
    public int m_retry;
    public Eggway.Platform.HttpRequest? m_request;

    public UpdateAB(string name, string md5) { m_name = name; m_md5 = md5; }
}
