using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Eggway.Desktop;

/// <summary>
/// Decodes texture files on worker threads, so that a screen's first draw only uploads them: a
/// large atlas takes about a tenth of a second to decode, and the first screen needs several.
/// The pixels are those <see cref="Texture2D.FromStream(GraphicsDevice, Stream, Action{byte[]})"/>
/// makes (the same decoder, RGBA, alpha premultiplied by the same processor); the upload needs the
/// graphics thread and stays there.
/// </summary>
public sealed class TextureDecoder
{
    public sealed class Decoded
    {
        public int width, height;
        public byte[] pixels = Array.Empty<byte>();
    }

    readonly Dictionary<string, Task<Decoded>> _tasks = new(StringComparer.Ordinal);

    /// <summary>Starts decoding each file not yet started (missing files are left to the loader, which reports them).</summary>
    public void Start(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            if (_tasks.ContainsKey(file) || !File.Exists(file)) continue;
            _tasks[file] = Task.Run(() => Decode(file));
        }
    }

    static Decoded Decode(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        DefaultColorProcessors.PremultiplyAlpha(image.Data);
        return new Decoded { width = image.Width, height = image.Height, pixels = image.Data };
    }

    /// <summary>The decoded file (waiting for it when it is still being decoded), or null when it was never started or failed.</summary>
    public Decoded? Take(string file)
    {
        if (!_tasks.Remove(file, out var task)) return null;
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>A file whose decoding has finished (successfully or not), or null.</summary>
    public string? AnyFinished()
    {
        foreach (var (file, task) in _tasks)
            if (task.IsCompleted) return file;
        return null;
    }

    public int Pending => _tasks.Count;
}
