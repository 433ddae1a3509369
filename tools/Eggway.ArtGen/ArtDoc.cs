/*
 * Builds the opening prose of the Markdown art guide as one string: how the files are laid out,
 * how sprites are named and what the game code must know about them. Preface collects literal text
 * in a StringBuilder, makes one row per animal from Animals.All along the way, and returns the
 * result without touching the disk. ArtWriter.Doc takes such a string as its start and adds the
 * sprite tables after it. The sizes and counts in the prose are typed by hand, so a change to the
 * drawing or packing code has to be repeated here.
 */
using System.Text;

namespace Eggway.ArtGen;

/// <summary>The hand-written part of docs/art.md; the sprite tables after it are generated.</summary>
public static class ArtDoc
{
    public static string Preface()
    {
        var sb = new StringBuilder();
        // The raw literal is not interpolated, so the braces and quotes of the JSON sample stand
        // as typed, and its closing quotes at the left margin mean no indentation is stripped.
        // Several numbers mirror code: 2048 and the 2 px gutter are AtlasPacker.MaxSize and
        // AtlasPacker.Gutter, and the index layout shown is the one ArtWriter.Index writes.
        sb.Append("""
# Art

All pictures of the game are drawn by `tools/Eggway.ArtGen` with SkiaSharp and committed under
`content/Art/`. Nothing is hand-painted or imported: change the drawing code and run the tool.

```
dotnet run --project tools/Eggway.ArtGen -- content/Art --doc docs/art.md
```

Options: `--contact /tmp/contact.png` writes a review sheet of every atlas region with its name
(plus one sheet per atlas, `contact_<atlas>.png`); `--scene /tmp/tiles.png` lays block tiles out as
a small map with the game's join rule, to check seams; `--sprite <name> <file.png>` writes one
sprite at full size; `--verify` builds everything twice in memory and fails unless the bytes match.
Output is deterministic: the tool uses its own fixed-seed generator and no system fonts
(digits and the logo's letters are our own stroke glyphs).

## Files

- `atlas_<group>.png`: sprite atlases, at most 2048 x 2048. Every region has a 2 px gutter on each
  side filled by extruding its edge pixels, so bilinear filtering never bleeds in a neighbour and
  block tiles join without seams. Groups: `tiles` (blocks, tile items, level and cave
  decorations), `animals` (the cast, eggs, shield, jet, and the sky section's pickups and scenery),
  `creatures` (creatures, hazards, effects, home), `ui` (interface skin), `portraits` (large animal
  pictures for the interface).
- `bg_<name>.png`: large backgrounds, one file each; they are listed in the index as sprites that
  cover their whole file.
- `art.json`: the index, UTF-8, sprites sorted by name (ordinal), one per line:

```
{"pixelsPerUnit":128,
 "textures":[{"file":"atlas_animals.png","width":1984,"height":1472}, ...],
 "sprites":[{"name":"Texture/Tile/Map/Grass0211","texture":5,"x":..,"y":..,"w":128,"h":128,
             "pivotX":0.5,"pivotY":0.5,"ppu":128,"border":[0,0,0,0]}, ...]}
```

`x, y, w, h` is the pixel rectangle, origin top-left. `pivotX, pivotY` are normalised with (0, 0)
at the sprite's bottom-left. `ppu` is pixels per world unit: 128 for world art (a tile is
128 x 128 = one unit), 100 for interface sprites (sized for the 1080 x 1920 canvas), other values
for a few backgrounds (given per sprite). `border` is the 9-slice border in pixels
(left, bottom, right, top) of stretchable panels and buttons, zeros otherwise.

## Naming

- Block tiles: `Texture/Tile/Map/` + the family name and its U L R D digits (`Grass0211`,
  `GroudSoil1111_1`, `RoofGrass1000`, `Bridge0110`, ...), all 96 names. A digit is 0 for an
  open edge (drawn with a rim), 1 for a side joined to a neighbour and 2 for a side joined to a
  grass block (the grass cap runs on); joined sides run to the tile edge.
- Tile items, including those set in the scene: `Texture/Tile/Item/` + name (`Spike`,
  `Item_Spike_Top`, `Item_Apple` ... `Item_Banana`, `Item_Star`, `Item_Star_`, `Item_Chest`,
  `Item_Chest_`, `Leaf`, `StarFlower`, `item_arrow_base`, `item_arrow_finish`, `item_key`), and the
  jet pickup `Texture/Sky/item_jetpack`.
- Children drawn on tiles by their own objects: `Texture/Tile/Item/Mushroom`, `Rocket_Normal`,
  `Rocket_Fast`, `Rocket_Trace`, `RocketFlame_0..2`, `Portal_Gold`, `Portal_Green`, `Key_Soil`,
  `Key_Stone`, `AnimalKey`.
- Animals: `Texture/Animals/<Id>/<Id>` is the runner icon; its short name is the animal's
  identifier, so the dead picture is `Texture/Tile/Animals/Die/Die_` + that name and the ghost
  `Texture/Tile/Animals/Ghost/Ghost_` + the animal name. Also `Run_0..3`, `Jump`, `Jet`, `Egg`,
  `EggBroken` and `Portrait` under `Texture/Animals/<Id>/`, and shared `Texture/Animals/Shield`,
  `RainbowTrail`, `Jet/Pack`, `Jet/Flame_0..2`.
- Everything else: `Texture/Creatures/...`, `Texture/Effects/...`, `Texture/Home/...`,
  `Texture/Sky/...`, `Texture/Cave/...`, `Texture/Deco/...`, `Texture/Intro/...`,
  `Texture/Background/...` and `Texture/UI/...`, listed below.

## Animals

| Id | Look | Egg |
|---|---|---|

""");
        // fill the animals table from the cast
        var cast = new StringBuilder();
        // Matched to Animals.All by position alone: entry 0 describes the egg of Animals.All[0],
        // and so on. Reordering the cast without reordering this list would give animals the wrong
        // eggs, and nothing would report it.
        string[] eggs = { "cream with orange dots", "aqua with speckles", "white with a navy band and yellow zigzag", "beige with brown spots",
            "mint with red stripes", "pink with white hearts", "cream with a gold band of stars", "lavender with purple swirls" };
        // The cast's length sets the bound, not the list of eggs, so a ninth animal without a
        // ninth description stops the tool with an IndexOutOfRangeException. Id and Look go in
        // unescaped and must not hold a pipe character, which would split the table cell. Each row
        // ends in a plain \n, the same on every platform.
        for (int i = 0; i < Animals.All.Length; i++)
            cast.Append($"| `{Animals.All[i].Id}` | {Animals.All[i].Look} | {eggs[i]} |\n");
        sb.Replace("| Id | Look | Egg |\n|---|---|---|\n\n", "| Id | Look | Egg |\n|---|---|---|\n" + cast + "\n");
        // These notes repeat numbers set where the sprites are registered, so change both
        // together. For example, the cave's 12 x 18 units come from 768 x 1152 px at 64 px per
        // unit in Backgrounds.Register. The empty line before the closing quotes leaves the text
        // ending in a newline, and ArtWriter.Doc begins each section with another, which gives
        // Markdown the blank line it wants before a heading.
        sb.Append("""
## What the game must know

- Animal poses are drawn in a 128 x 128 box facing right with the feet on the bottom edge, so the
  icon's bounds are one unit. Frames of one animal share that box: swap sprites without moving.
- The jet flame sprites (`Texture/Animals/Jet/Flame_*`, pivot at their top) go under the pack;
  `RocketFlame_*` have their pivot at the left end, to put at a rocket's tail (rockets point left).
- Tiling pieces: `Texture/Creatures/Spider/Thread` (one unit wide) tiles vertically (pivot at its
  top), `Saw/Track`, `Balloon/Platform`, `Texture/Home/Fence` and the `RainbowTrail` horizontally;
  the hills and cloud backgrounds wrap horizontally.
- Cave: `Texture/Background/Cave` is 12 x 18 units at 64 px per unit (stretch it to the size the
  cave builder sets); `CaveLeft` / `CaveRight` are 1 x 18 units; `CaveBlack` is a 16 px solid to
  stretch. `Texture/Cave/LampGlow` is 2 units across (4 units at scale 2 for the 3-unit light).
- `Texture/Effects/*` frame sequences are numbered from 0; break effects are sets of debris pieces
  to fling, not animations. `BalloonBreak_*` and `Spark` are white: tint them.
- `Texture/UI/EnergyBar_Fill` is white so the bar's colours tint it; fills are drawn as filled
  images (their 9-slice border keeps the round ends).
- Home: `Texture/Home/House` (3 x 3 units, pivot at the middle of its base) has its doorway
  centred 0.39 units left of the pivot, its sill 0.05 units up; `Texture/Home/Door_0..3`
  (pivot at the bottom centre) go exactly there, over the dark doorway.
- No sprite carries words except the logo ("Eggway"): all Chinese text comes from the font.

""");
        return sb.ToString();
    }
}
