using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>One picture the game can ask for by name.</summary>
public sealed class SpriteDef
{
    public required string Name { get; init; }
    /// <summary>Atlas group ("tiles", "animals", ...); backgrounds have their own file instead.</summary>
    public required string Group { get; init; }
    /// <summary>Heading in docs/art.md.</summary>
    public required string Section { get; init; }
    public required string Description { get; init; }
    public required int W { get; init; }
    public required int H { get; init; }
    public required Action<SKCanvas> Draw { get; init; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public int Ppu { get; init; } = 128;
    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public int[] Border { get; init; } = [0, 0, 0, 0];
    /// <summary>Set for backgrounds: written whole to this file instead of an atlas.</summary>
    public string? File { get; init; }
}

/// <summary>The list every subject file adds its sprites to.</summary>
public sealed class ArtBook
{
    public const int WorldPpu = 128;
    public const int UiPpu = 100;

    private readonly List<SpriteDef> _sprites = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public SpriteDef Add(SpriteDef d)
    {
        if (!_names.Add(d.Name)) throw new InvalidOperationException("Duplicate sprite name " + d.Name);
        if (d.File == null && (d.W > 2040 || d.H > 2040)) throw new InvalidOperationException("Too large for an atlas: " + d.Name);
        _sprites.Add(d);
        return d;
    }

    /// <summary>A world sprite (128 px per unit), centred pivot unless given.</summary>
    public SpriteDef World(string group, string section, string name, int w, int h, string desc, Action<SKCanvas> draw,
        float pivotX = 0.5f, float pivotY = 0.5f)
        => Add(new SpriteDef
        {
            Name = name, Group = group, Section = section, Description = desc, W = w, H = h, Draw = draw,
            PivotX = pivotX, PivotY = pivotY, Ppu = WorldPpu,
        });

    /// <summary>A UI sprite (100 px per unit on the 1080x1920 canvas), optionally 9-sliced.</summary>
    public SpriteDef Ui(string section, string name, int w, int h, string desc, Action<SKCanvas> draw, int[]? border = null, string group = "ui")
        => Add(new SpriteDef
        {
            Name = name, Group = group, Section = section, Description = desc, W = w, H = h, Draw = draw,
            Ppu = UiPpu, Border = border ?? [0, 0, 0, 0],
        });

    /// <summary>A large picture kept in its own PNG file.</summary>
    public SpriteDef Background(string file, string section, string name, int w, int h, int ppu, string desc, Action<SKCanvas> draw)
        => Add(new SpriteDef
        {
            Name = name, Group = "", Section = section, Description = desc, W = w, H = h, Draw = draw,
            Ppu = ppu, File = file,
        });

    /// <summary>Renders one sprite to premultiplied RGBA bytes (row-major, top row first).</summary>
    public static byte[] Render(SpriteDef d)
    {
        var info = new SKImageInfo(d.W, d.H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            d.Draw(canvas);
            canvas.Flush();
        }
        return bmp.GetPixelSpan().ToArray();
    }
}
