/*
 * Holds the shared colours and derives outline, shadow and highlight shades from them. The derived
 * shades go through Mix, which blends two colours channel by channel: Outline, Shadow and Darker
 * move towards Ink, Light and Lighter towards White. Each of these then puts back the alpha of the
 * colour it was given. Changing Ink, White or one of the three mix constants therefore changes the
 * shading wherever these helpers are used.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>The one palette of the game. Every subject draws from these colours; outlines and
/// shading bands are derived from a fill so the whole game shares one look.</summary>
public static class Palette
{
    // Shading rules: outlines are the fill pulled towards a deep plum, never black.
    public static readonly SKColor Ink = new(0x3B, 0x22, 0x3F);
    /// <summary>
    /// Shares of the way towards Ink or White, from 0 for no change to 1 for the full target.
    /// Outline takes Red from 255, 90, 95 to 157, 62, 79; Shadow gives 220, 80, 89; Light gives 147
    /// for green and 149 for blue.
    /// </summary>
    public const float OutlineMix = 0.5f;
    public const float ShadowMix = 0.18f;
    public const float HighlightMix = 0.35f;

    // Ground and blocks
    public static readonly SKColor Grass = new(0x7C, 0xCF, 0x3A);
    public static readonly SKColor GrassLight = new(0xA8, 0xE8, 0x5C);
    public static readonly SKColor Soil = new(0xC9, 0x8A, 0x4E);
    public static readonly SKColor SoilDeep = new(0xB4, 0x76, 0x40);
    public static readonly SKColor Pebble = new(0xE2, 0xB0, 0x74);
    public static readonly SKColor PebbleDark = new(0xA0, 0x68, 0x38);
    public static readonly SKColor Stone = new(0xA3, 0xAC, 0xC0);
    public static readonly SKColor StoneLight = new(0xC8, 0xD0, 0xDE);
    public static readonly SKColor Wood = new(0xD0, 0x8C, 0x4C);
    public static readonly SKColor WoodLight = new(0xE8, 0xB0, 0x6C);
    public static readonly SKColor Rope = new(0xE9, 0xCF, 0x93);
    public static readonly SKColor Metal = new(0xC4, 0xCC, 0xD8);

    // Warm accents
    public static readonly SKColor Red = new(0xFF, 0x5A, 0x5F);
    public static readonly SKColor Orange = new(0xFF, 0x9E, 0x3D);
    public static readonly SKColor Yellow = new(0xFF, 0xD8, 0x3C);
    public static readonly SKColor Gold = new(0xFF, 0xC2, 0x2E);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE0);
    public static readonly SKColor White = new(0xFF, 0xFD, 0xF8);
    public static readonly SKColor Pink = new(0xFF, 0x8F, 0xB8);
    public static readonly SKColor Peach = new(0xFF, 0xB0, 0x8A);

    // Cool accents
    public static readonly SKColor Green = new(0x4C, 0xC9, 0x6E);
    public static readonly SKColor Teal = new(0x35, 0xC8, 0xC0);
    public static readonly SKColor Blue = new(0x4A, 0xA6, 0xFF);
    public static readonly SKColor Navy = new(0x33, 0x4A, 0x8C);
    public static readonly SKColor Purple = new(0xA7, 0x7C, 0xF0);
    public static readonly SKColor Grey = new(0xB4, 0xB8, 0xC4);
    public static readonly SKColor Charcoal = new(0x4A, 0x48, 0x5A);

    // Sky, hills, caves, space
    public static readonly SKColor SkyTop = new(0x56, 0xC2, 0xF5);
    public static readonly SKColor SkyBottom = new(0xC9, 0xF2, 0xFF);
    public static readonly SKColor HillFar = new(0xA9, 0xDF, 0xB0);
    public static readonly SKColor HillNear = new(0x8B, 0xD6, 0x66);
    /// <summary>
    /// Pure white, unlike White, whose slightly lower green and blue make it a little warm.
    /// </summary>
    public static readonly SKColor Cloud = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor CaveBack = new(0x4E, 0x40, 0x72);
    public static readonly SKColor CaveRock = new(0x6B, 0x58, 0x92);
    public static readonly SKColor CaveBlack = new(0x1E, 0x17, 0x2E);
    public static readonly SKColor Crystal = new(0x7F, 0xE8, 0xF0);
    public static readonly SKColor SpaceTop = new(0x14, 0x10, 0x3A);
    public static readonly SKColor SpaceBottom = new(0x3C, 0x2A, 0x7A);

    // Interface
    public static readonly SKColor Panel = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor PanelEdge = new(0xE8, 0xB8, 0x78);
    public static readonly SKColor ButtonGreen = new(0x6B, 0xD0, 0x4E);
    public static readonly SKColor ButtonYellow = new(0xFF, 0xC8, 0x30);
    public static readonly SKColor ButtonGrey = new(0xB9, 0xBC, 0xC6);
    public static readonly SKColor ButtonBlue = new(0x4E, 0xB0, 0xF5);

    /// <summary>
    /// Blends in a straight line: t 0 gives a and t 1 gives b, with alpha blended too. Keep t
    /// within 0 to 1, since outside it a channel can leave the range of a byte and nothing here
    /// clamps it. Rounding before the cast matters, because the cast alone would cut 219.72 down to
    /// 219.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Ink is opaque, so Mix alone would make a see-through colour more solid: alpha 100 would
    /// become about 178. WithAlpha restores the 100.
    /// </summary>
    public static SKColor Outline(SKColor c) => Mix(c, Ink, OutlineMix).WithAlpha(c.Alpha);
    public static SKColor Shadow(SKColor c) => Mix(c, Ink, ShadowMix).WithAlpha(c.Alpha);
    public static SKColor Light(SKColor c) => Mix(c, White, HighlightMix).WithAlpha(c.Alpha);
    public static SKColor Lighter(SKColor c, float t) => Mix(c, White, t).WithAlpha(c.Alpha);
    /// <summary>
    /// Darkens towards the plum of Ink and not black, so a t of 0.5 gives the same colour as
    /// Outline, and 0.18 the same as Shadow.
    /// </summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, Ink, t).WithAlpha(c.Alpha);
}
