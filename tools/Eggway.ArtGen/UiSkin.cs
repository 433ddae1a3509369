/*
 * Declares the interface sprites together with the vector drawing for each. Register hands the art
 * book a group, a name, a size, a description and a drawing action, plus border widths for sprites
 * that stretch. Short drawings are written in place; longer ones call the methods below, which
 * take colours from Palette and shapes from Prim. Those methods paint back to front in the
 * sprite's own pixels, so the size given in Register and the numbers in the method must agree. The
 * class keeps no state between sprites, and a method that moves, clips or layers the canvas
 * restores it before returning.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>The interface skin for the 1080x1920 canvas (100 px per unit). Panels and buttons are
/// 9-sliced: their corners live inside the border so they stretch cleanly. No words are drawn:
/// every label is set in Chinese from a font at run time.</summary>
public static class UiSkin
{
    private const string P = "Texture/UI/";
    /// <summary>
    /// A stroke is centred on its path, so half of this width, 3 px, falls outside the shape. Panel
    /// starts its outer shape 4 px from the edge, which keeps that outer half inside the sprite.
    /// </summary>
    private const float L = 6f; // UI outline width

    /// <summary>
    /// The optional last array gives border widths as left, bottom, right, top, the order in which
    /// UiScene.Nine reads them. A curve or ornament that reaches past its border is stretched with
    /// the middle, so a change to a radius or an inset in a drawing method means checking the
    /// border here too.
    /// </summary>
    public static void Register(ArtBook b)
    {
        const string Pan = "UI: panels and buttons";
        // The size is passed twice, once for the sprite and once for the drawing, and the two must
        // match. Border 56 covers the outer corner, which ends at 4 + 40 = 44, and the lower inner
        // corner, which begins 20 + 28 = 48 px above the bottom edge.
        b.Ui(Pan, P + "Panel", 160, 160, "cream panel, 9-slice", c => Panel(c, 160, 160, Palette.Panel, Palette.PanelEdge, 40), [56, 56, 56, 56]);
        b.Ui(Pan, P + "PanelDark", 120, 120, "translucent dark panel behind HUD groups, 9-slice", c => { using var p = Prim.RoundRect(4, 4, 112, 112, 36); Prim.Fill(c, p, Palette.Ink.WithAlpha(120)); }, [44, 44, 44, 44]);
        // The top border is the tallest because it must hold the whole header band: the cream area
        // starts at y 96 and its corner of radius 34 ends at 130, just inside 132. The three
        // popups share these borders since they differ in rim colour alone.
        b.Ui(Pan, P + "Popup", 256, 256, "popup frame: orange rim with a cream inside and a ribbon band on top, 9-slice", c => Popup(c, Palette.Orange), [96, 80, 96, 132]);
        b.Ui(Pan, P + "Popup_Normal", 256, 256, "level-select popup background, Normal difficulty (NormalBg), 9-slice", c => Popup(c, Palette.ButtonGreen), [96, 80, 96, 132]);
        b.Ui(Pan, P + "Popup_Hard", 256, 256, "level-select popup background, Hard difficulty (HardBg), 9-slice", c => Popup(c, Palette.Purple), [96, 80, 96, 132]);
        // Both tails and the rounded ends of the body lie within 110 px of the sides, so the plain
        // 100 px between them takes the stretch. Zero top and bottom borders leave one row, which
        // scales as a whole if the height changes.
        b.Ui(Pan, P + "Ribbon", 320, 120, "title ribbon for popups, 9-slice in the middle", c => Ribbon(c), [110, 0, 110, 0]);
        b.Ui(Pan, P + "Bubble", 120, 120, "white speech bubble body, 9-slice (add BubbleTail)", c => { using var p = Prim.RoundRect(6, 6, 108, 108, 36); Prim.Shape(c, p, Palette.White, L, 0, 8, Palette.Grey); }, [46, 46, 46, 46]);
        // The fill covers the whole triangle but just its two slanted sides are stroked. The top
        // edge stays without an outline, so the tail can join the bubble body with no line across
        // the joint.
        b.Ui(Pan, P + "BubbleTail", 64, 48, "speech bubble tail pointing down", c => { using var p = Prim.Poly(true, 4, 0, 60, 0, 22, 44); Prim.Fill(c, p, Palette.White); Prim.Line2(c, 60, 2, 22, 44, Palette.Grey, L); Prim.Line2(c, 4, 2, 22, 44, Palette.Grey, L); });
        // Clear paints every pixel up to the edge, so a stretched copy has no transparent or
        // softened rim.
        b.Ui(Pan, P + "Dim", 16, 16, "solid black for screen covers and fades (tint alpha)", c => c.Clear(SKColors.Black));
        b.Ui(Pan, P + "White", 16, 16, "solid white for the camera flash and tints", c => c.Clear(SKColors.White));
        foreach (var (n, col, desc) in new[] { ("Button_Normal", Palette.ButtonGreen, "green"), ("Button_Yellow", Palette.ButtonYellow, "yellow (ButtonYellow: selected tab, main actions)"),
                     ("Button_Grey", Palette.ButtonGrey, "grey (ButtonGray: not selected, disabled)"), ("Button_Blue", Palette.ButtonBlue, "blue (secondary actions)"), ("Button_Red", Palette.Red, "red (advert or warning actions)") })
        {
            var cc = col;
            // The bottom border is larger than the others because the face ends 18 px above the
            // sprite's bottom and its corner takes 40 more: 18 + 40 = 58, inside 60. The side
            // corners end at 6 + 40 = 46, inside 52.
            b.Ui(Pan, P + n, 200, 128, $"rounded button, {desc}, 9-slice", c => Button(c, 200, 128, cc), [52, 60, 52, 52]);
        }
        b.Ui(Pan, P + "Mode_Normal", 260, 120, "mode button face, selected (ModeNormal), 9-slice", c => Tab(c, Palette.ButtonYellow), [60, 50, 60, 50]);
        b.Ui(Pan, P + "Mode_Gray", 260, 120, "mode button face, not selected (ModeGray), 9-slice", c => Tab(c, Palette.ButtonGrey), [60, 50, 60, 50]);
        b.Ui(Pan, P + "Button_Start", 440, 190, "the big start button of the start scene", c => StartButton(c));

        const string Ic = "UI: icons";
        // The array type is spelled out because lambdas and method names have no type of their own
        // inside a tuple; here they become Action<SKCanvas>. Each glyph is drawn by RoundIcon on
        // top of a button in the given colour. Home and Video also paint a detail in their
        // button's colour, so changing it here means changing it in HomeGlyph or Video as well.
        foreach (var (n, col, draw, desc) in new (string, SKColor, Action<SKCanvas>, string)[]
        {
            ("Icon_Settings", Palette.ButtonBlue, Gear, "settings"), ("Icon_Close", Palette.Red, Cross, "close"),
            ("Icon_Back", Palette.ButtonBlue, c => Chevron(c, true), "back"), ("Icon_Play", Palette.ButtonGreen, PlayTri, "play / start"),
            ("Icon_Retry", Palette.ButtonYellow, Retry, "retry"), ("Icon_Next", Palette.ButtonGreen, c => Chevron(c, false), "next level"),
            ("Icon_Home", Palette.ButtonBlue, HomeGlyph, "home / menu"), ("Icon_Pause", Palette.ButtonYellow, Pause, "pause"),
            ("Icon_Shop", Palette.Pink, Cart, "shop"), ("Icon_Video", Palette.Red, Video, "watch an advert for a reward"),
            ("Icon_Music", Palette.Purple, Note, "music switch"), ("Icon_Sound", Palette.Teal, Speaker, "sound effects switch"),
            ("Icon_Vibrate", Palette.Orange, Vibrate, "vibration switch"), ("Icon_Ghost", Palette.ButtonGrey, GhostGlyph, "ghosts switch (DieFlag)"),
            ("Icon_Infinity", Palette.Purple, Infinity, "Challenge mode's endless sign"), ("Icon_Lock", Palette.ButtonGrey, c => LockGlyph(c, 64, 70, 0.75f), "locked action"),
        })
        {
            var cc = col; var dd = draw;
            b.Ui(Ic, P + n, 128, 128, $"round icon button: {desc}", c => RoundIcon(c, cc, dd));
        }
        b.Ui(Ic, P + "Counter_Star", 96, 96, "star counter icon", c => Items.Star(c, 48, 50, 40));
        b.Ui(Ic, P + "Counter_Key", 96, 96, "key counter icon (also GoldKeySprite)", c => Items.Key(c, 48, 48, 0.78f, 0));
        b.Ui(Ic, P + "Key_Gray", 96, 96, "key not won yet (GrayKeySprite, KeyGray)", c => GreyKey(c));
        b.Ui(Ic, P + "Counter_Cookie", 96, 96, "cookie counter icon", c => Cookie(c, 48, 48, 40));
        b.Ui(Ic, P + "Counter_Life", 96, 96, "life heart counter icon", c => { using var h = Animals.Heart(48, 52, 32); Prim.Shape(c, h, Palette.Red, L, 6, 8); Prim.Gloss(c, 34, 38, 5, 8, 0.8f, 30); });
        // The radius is half of the 72 px height, so the ends are full half circles. They finish
        // at x 4 + 36 = 40, exactly the side border, and 38 + 38 leaves a 4 px row in the middle.
        b.Ui(Ic, P + "Counter_Bg", 200, 80, "pill behind a counter's number, 9-slice", c => { using var p = Prim.RoundRect(4, 4, 192, 72, 36); Prim.Fill(c, p, Palette.Ink.WithAlpha(110)); Prim.Stroke(c, p, SKColors.White.WithAlpha(140), 3f); }, [40, 38, 40, 38]);
        b.Ui(Ic, P + "Lock", 112, 128, "padlock for locked levels and animals", c => LockGlyph(c, 56, 70, 1f));
        b.Ui(Ic, P + "RocketWarning", 160, 160, "warning sign at the screen edge when a rocket is coming", c => Warning(c));
        b.Ui(Ic, P + "Arrow_Point", 128, 96, "pointer arrow for the intro bubble (points right; flip for left)", c => { using var a = Prim.Poly(true, 8, 34, 70, 34, 70, 10, 120, 48, 70, 86, 70, 62, 8, 62); Prim.Shape(c, a, Palette.ButtonYellow, L, 6, 8); });
        b.Ui(Ic, P + "LoadSpot", 160, 48, "spot on the loading scene where an animal lands", c => { using var e = Prim.Ellipse(80, 24, 74, 18); Prim.Shape(c, e, Palette.Darker(Palette.Grass, 0.15f), 4f, 0, 0); });

        const string It = "UI: items";
        b.Ui(It, P + "Item_RainbowCandy", 128, 128, "usable item: rainbow candy", c => Candy(c));
        // The move comes before the scale, so 14 and 8 are whole sprite pixels and are not shrunk
        // by 0.8.
        b.Ui(It, P + "Item_Jet", 128, 128, "usable item: jet pack", c => { c.Translate(14, 8); c.Scale(0.8f); Items.JetPack(c); });
        b.Ui(It, P + "Item_Shield", 128, 128, "usable item: shield", c => ShieldIcon(c));
        b.Ui(It, P + "Item_Clock", 128, 128, "usable item: clock", c => Clock(c));
        b.Ui(It, P + "ItemSlot_Normal", 168, 168, "item slot background, offered (spriteNormal)", c => Slot(c, Palette.Panel, Palette.PanelEdge));
        b.Ui(It, P + "ItemSlot_Select", 168, 168, "item slot background, armed (spriteSelect)", c => Slot(c, Palette.Lighter(Palette.ButtonGreen, 0.6f), Palette.ButtonGreen));
        b.Ui(It, P + "Badge_Count", 64, 64, "round badge for an item's stock number", c => { using var d = Prim.Circle(32, 32, 28); Prim.Shape(c, d, Palette.Red, 5f, 4, 5, Palette.White); });
        b.Ui(It, P + "Badge_Plus", 64, 64, "green plus badge (get more)", c => { using var d = Prim.Circle(32, 32, 28); Prim.Shape(c, d, Palette.ButtonGreen, 5f, 4, 5, Palette.White); Prim.Line2(c, 32, 18, 32, 46, Palette.White, 8f); Prim.Line2(c, 18, 32, 46, 32, Palette.White, 8f); });

        const string Ba = "UI: bars, switches and badges";
        // Top and bottom borders of 28 use up the full height of 56, so there is no middle row and
        // the 160 px between the side borders is the part that stretches.
        b.Ui(Ba, P + "ProgressBar_Frame", 220, 56, "level progress bar frame, 9-slice", c => BarFrame(c, 220, 56), [30, 28, 30, 28]);
        // The rounded ends have radius (36 - 4) / 2 = 16 and start at x 2, so they finish at 18,
        // exactly the border.
        b.Ui(Ba, P + "ProgressBar_Fill", 200, 36, "level progress bar fill (use as a filled image), 9-slice", c => BarFill(c, 200, 36, Palette.ButtonYellow), [18, 18, 18, 18]);
        b.Ui(Ba, P + "EnergyBar_Frame", 220, 56, "energy bar frame, 9-slice", c => BarFrame(c, 220, 56), [30, 28, 30, 28]);
        b.Ui(Ba, P + "EnergyBar_Fill", 200, 36, "energy bar fill, white so NormalColor and FullColor tint it, 9-slice", c => BarFill(c, 200, 36, Palette.White), [18, 18, 18, 18]);
        b.Ui(Ba, P + "ComboGauge", 160, 160, "round fruit-combo gauge ring (CenterObj)", c => { using var r = Prim.Circle(80, 80, 70); Prim.Stroke(c, r, Palette.Ink.WithAlpha(120), 22f); Prim.Stroke(c, r, SKColors.White.WithAlpha(160), 4f); });
        // Uses the same centre and radius as the gauge ring, so the two sprites line up when
        // stacked. At 16 px wide against 22, it leaves 3 px of the dark track showing on either
        // side.
        b.Ui(Ba, P + "ComboGauge_Fill", 160, 160, "fill ring of the combo gauge (radial fill, CenterBar)", c => { using var r = Prim.Circle(80, 80, 70); Prim.Stroke(c, r, Palette.Pink, 16f); });
        b.Ui(Ba, P + "Switch_On", 168, 88, "switch face, on", c => Switch(c, true));
        b.Ui(Ba, P + "Switch_Off", 168, 88, "switch face, off", c => Switch(c, false));
        b.Ui(Ba, P + "NewRecord", 280, 200, "new-record badge: a gold rosette with a crown (the words come from the font)", c => NewRecord(c));
        b.Ui(Ba, P + "Star_On", 160, 160, "big result star, won", c => Items.Star(c, 80, 82, 70));
        // Same position and size as Star_On, so one can replace the other without a jump.
        // StarSmall_Off uses the same grey; change both together.
        b.Ui(Ba, P + "Star_Off", 160, 160, "big result star, not won", c => Items.Star(c, 80, 82, 70, new SKColor(0xC8, 0xC4, 0xD4)));
        b.Ui(Ba, P + "Timer_Ring", 200, 200, "count-down ring behind the 3-2-1 digits", c => { using var r = Prim.Circle(100, 100, 88); Prim.Shape(c, r, Palette.White.WithAlpha(230), 10f, 0, 0, Palette.ButtonYellow); });
        b.Ui(Ba, P + "Logo", 960, 400, "the game logo \"Eggway\" with a chick peeking over the letters", c => Logo(c));
        for (int d = 0; d < 10; d++)
        {
            // A for loop has one variable shared by every lambda made in it. Without this copy, a
            // drawing run after the loop would see d as 10, which is also past the end of the ten
            // colours in DigitColour.
            int dd = d;
            b.Ui(Ba, P + "Digit_" + d, 96, 128, $"combo digit {d}, bold and colourful", c => Glyphs.Draw(c, Glyphs.Digit(dd), 8, 3, 0.8f, DigitColour(dd)));
        }
        b.Ui(Ba, P + "Digit_X", 96, 128, "combo multiply sign", c => Glyphs.Draw(c, Glyphs.Letter('x'), 8, -10, 0.8f, Palette.ButtonYellow));

        const string Lv = "UI: level and animal selection";
        b.Ui(Lv, P + "LevelCell_Locked", 200, 200, "level cell, locked (LockBG)", c => Cell(c, Palette.ButtonGrey, false));
        b.Ui(Lv, P + "LevelCell_Normal", 200, 200, "level cell, Normal difficulty open (NormalBG)", c => Cell(c, Palette.ButtonGreen, false));
        b.Ui(Lv, P + "LevelCell_Hard", 200, 200, "level cell, Hard difficulty open (HardBG)", c => Cell(c, Palette.Purple, false));
        b.Ui(Lv, P + "LevelCell_Done", 200, 200, "level cell, finished (shows three stars in its lower band)", c => Cell(c, Palette.ButtonYellow, true));
        // The frame is 20 px larger than a cell, so centring puts the cell 10 px in. The yellow
        // stroke's inner edge is at 8 + 6 = 14, and the cell's outline begins at 10 + 8 - 3 = 15,
        // so the frame surrounds the cell without covering its outline.
        b.Ui(Lv, P + "LevelCell_Current", 220, 220, "glowing frame around the current level's cell", c => { using var r = Prim.RoundRect(8, 8, 204, 204, 44); Prim.Stroke(c, r, Palette.Yellow, 12f); Prim.Stroke(c, r, Palette.White.WithAlpha(200), 4f); });
        b.Ui(Lv, P + "StarSmall_On", 56, 56, "small star for a level cell, won", c => Items.Star(c, 28, 29, 24));
        b.Ui(Lv, P + "StarSmall_Off", 56, 56, "small star for a level cell, not won", c => Items.Star(c, 28, 29, 24, new SKColor(0xC8, 0xC4, 0xD4)));
        // The corners have radius 28 and start 4 px in, so they end at 32, the border width. Top
        // and bottom borders fill the height of 64, which leaves the width to stretch.
        b.Ui(Lv, P + "KeysBadge", 160, 64, "badge showing the keys a level needs, 9-slice", c => { using var p = Prim.RoundRect(4, 4, 152, 56, 28); Prim.Shape(c, p, Palette.Ink.WithAlpha(170), 4f, 0, 0, Palette.Gold); }, [32, 32, 32, 32]);
        b.Ui(Lv, P + "AnimalFrame", 320, 360, "frame around an animal on the selection line or its popup", c => AnimalFrame(c, false));
        b.Ui(Lv, P + "AnimalFrame_Locked", 320, 360, "frame of a locked animal", c => AnimalFrame(c, true));
        b.Ui(Lv, P + "StarNeedBubble", 200, 150, "bubble above the next locked animal (holds the stars it needs)", c => StarBubble(c));
        b.Ui(Lv, P + "Shine", 512, 512, "rotating light rays behind a newly unlocked animal or a chest", c => Shine(c));
    }

    // ---------------------------------------------------------------- pieces

    private static SKColor DigitColour(int d) => new[] { Palette.Red, Palette.Orange, Palette.ButtonYellow, Palette.ButtonGreen, Palette.Teal, Palette.ButtonBlue, Palette.Purple, Palette.Pink, Palette.Orange, Palette.Red }[d];

    /// <summary>
    /// Draws a rimmed panel of any size whose radius is above 12. The inner area is inset 12 px
    /// from the outer one at the sides, so its radius is r - 12 and the two curves run parallel: 40
    /// outside gives 28 inside. Its bottom inset is 16 px against 10 at the top, which makes the
    /// lower rim heavier.
    /// </summary>
    private static void Panel(SKCanvas c, float w, float h, SKColor fill, SKColor edge, float r)
    {
        using var outer = Prim.RoundRect(4, 4, w - 8, h - 8, r);
        Prim.Fill(c, outer, edge);
        Prim.Stroke(c, outer, Palette.Outline(edge), L);
        using var inner = Prim.RoundRect(16, 14, w - 32, h - 34, r - 12);
        Prim.Fill(c, inner, fill);
        using var lip = Prim.Translated(inner, 0, 6);
        // Taking away a copy moved down by 6 px leaves a thin band along the top of the inner
        // area. Painted in the shadow tone, it makes the area look sunk below the rim. Popup and
        // Slot do the same with 8 px.
        using var band = inner.Op(lip, SKPathOp.Difference);
        Prim.Fill(c, band, Palette.Shadow(fill));
    }

    /// <summary>
    /// Coordinates are fixed for a 256x256 sprite. The inner area starts at y 96, which leaves the
    /// rim colour above it as the header band. The two dots end at x 48 and start again at 208,
    /// inside the 96 px side borders, so they stay round when the popup is widened.
    /// </summary>
    private static void Popup(SKCanvas c, SKColor rim)
    {
        using var outer = Prim.RoundRect(6, 6, 244, 244, 56);
        Prim.Fill(c, outer, rim);
        Prim.Bands(c, outer, rim, 10, 14);
        Prim.Stroke(c, outer, Palette.Outline(rim), L);
        using var inner = Prim.RoundRect(28, 96, 200, 130, 34);
        Prim.Fill(c, inner, Palette.Panel);
        using var lip = Prim.Translated(inner, 0, 8);
        using var band = inner.Op(lip, SKPathOp.Difference);
        Prim.Fill(c, band, Palette.Shadow(Palette.Panel));
        Prim.Stroke(c, inner, Palette.Outline(rim).WithAlpha(120), 3f);
        // dots along the header band
        foreach (float x in new[] { 40f, 216f }) { using var d = Prim.Circle(x, 50, 8); Prim.Fill(c, d, Palette.Light(rim)); }
    }

    /// <summary>
    /// The tails are drawn first and the body covers their inner ends: the left tail reaches x 50
    /// while the body starts at 36. Without that overlap of 14 px a gap could show between them.
    /// </summary>
    private static void Ribbon(SKCanvas c)
    {
        var col = Palette.Red;
        foreach (var (x, flip) in new[] { (0f, false), (320f, true) })
        {
            // The right tail is the left one mirrored in the 320 px width, each x becoming 320 -
            // x: the notch at 22 becomes 298. Move a point in one and its partner must move too.
            using var tail = flip ? Prim.Poly(true, 320, 40, 270, 40, 270, 112, 320, 112, 298, 76) : Prim.Poly(true, 0, 40, 50, 40, 50, 112, 0, 112, 22, 76);
            Prim.Shape(c, tail, Palette.Darker(col, 0.2f), L, 0, 0);
        }
        using var body = Prim.RoundRect(36, 8, 248, 90, 20);
        Prim.Shape(c, body, col, L, 10, 12);
    }

    /// <summary>
    /// Builds a raised button from layers, each covering part of the one before. At height 128 the
    /// shadow spans y 18 to 124 and the face 6 to 110, so 14 px of shadow shows as the thick lower
    /// edge. The outline comes last and spans 6 to 124, wrapping both as one body.
    /// </summary>
    private static void Button(SKCanvas c, float w, float h, SKColor col)
    {
        using var shadow = Prim.RoundRect(6, 18, w - 12, h - 22, 40);
        Prim.Fill(c, shadow, Palette.Darker(col, 0.35f));
        using var face = Prim.RoundRect(6, 6, w - 12, h - 24, 40);
        Prim.Fill(c, face, col);
        using var hi = Prim.RoundRect(20, 14, w - 40, 22, 11);
        Prim.Fill(c, hi, Palette.Light(col).WithAlpha(200));
        using var all = Prim.RoundRect(6, 6, w - 12, h - 10, 40);
        Prim.Stroke(c, all, Palette.Outline(col), L);
    }

    /// <summary>
    /// Same layers as Button but with fixed numbers for 260x120: the face ends at y 100 and the
    /// shadow at 114, so the lower edge is again 14 px thick.
    /// </summary>
    private static void Tab(SKCanvas c, SKColor col)
    {
        using var shadow = Prim.RoundRect(6, 18, 248, 96, 44);
        Prim.Fill(c, shadow, Palette.Darker(col, 0.3f));
        using var face = Prim.RoundRect(6, 6, 248, 94, 44);
        Prim.Fill(c, face, col);
        using var hi = Prim.RoundRect(28, 14, 204, 20, 10);
        Prim.Fill(c, hi, Palette.Light(col).WithAlpha(190));
        using var all = Prim.RoundRect(6, 6, 248, 108, 44);
        Prim.Stroke(c, all, Palette.Outline(col), L);
    }

    /// <summary>
    /// The triangle's middle height, 86, follows the button's face, which spans y 6 to 172, and not
    /// the whole sprite with its lower edge, whose middle is 95.
    /// </summary>
    private static void StartButton(SKCanvas c)
    {
        Button(c, 440, 190, Palette.ButtonYellow);
        using var tri = Prim.Poly(true, 190, 50, 268, 86, 190, 122);
        Prim.Shape(c, tri, Palette.White, L, 0, 6, Palette.Outline(Palette.ButtonYellow));
    }

    /// <summary>
    /// Draws the round button, then calls the glyph last so that it lies over the highlight. The
    /// face is centred on (64, 62), not on the sprite's middle, and the glyphs are placed around
    /// that point. The face spans y 6 to 118 and the shadow 14 to 126; the outline ellipse, 66 plus
    /// or minus 60, encloses both.
    /// </summary>
    private static void RoundIcon(SKCanvas c, SKColor col, Action<SKCanvas> glyph)
    {
        using var shadow = Prim.Circle(64, 70, 56);
        Prim.Fill(c, shadow, Palette.Darker(col, 0.35f));
        using var face = Prim.Circle(64, 62, 56);
        Prim.Fill(c, face, col);
        using var hi = Prim.Ellipse(64, 30, 34, 14);
        Prim.Fill(c, hi, Palette.Light(col).WithAlpha(170));
        using var all = Prim.Ellipse(64, 66, 57, 60);
        Prim.Stroke(c, all, Palette.Outline(col), L);
        glyph(c);
    }

    /// <summary>
    /// Common look for the solid glyphs: white with a translucent dark outline, which lets the
    /// button's colour show through and so suits every button colour. Glyphs made of lines get a
    /// similar look from a wide dark stroke under a narrower white one.
    /// </summary>
    private static void White(SKCanvas c, SKPath p) => Prim.Shape(c, p, Palette.White, 5f, 0, 5, Palette.Ink.WithAlpha(150));

    /// <summary>
    /// The hole is cut out of the path itself, so the button's own colour shows through it and the
    /// glyph works on any colour.
    /// </summary>
    private static void Gear(SKCanvas c)
    {
        using var teeth = Prim.Star(64, 62, 38, 28, 8, -90, 0.25f);
        using var hole = Prim.Circle(64, 62, 12);
        using var g = teeth.Op(hole, SKPathOp.Difference);
        White(c, g);
    }

    /// <summary>
    /// Both dark strokes go down before either white one. Drawn pair by pair, the second dark
    /// stroke would cut across the first white one at the centre. Widths of 22 and 14 leave a 4 px
    /// rim on each side.
    /// </summary>
    private static void Cross(SKCanvas c)
    {
        Prim.Line2(c, 42, 40, 86, 84, Palette.Ink.WithAlpha(150), 22f);
        Prim.Line2(c, 86, 40, 42, 84, Palette.Ink.WithAlpha(150), 22f);
        Prim.Line2(c, 42, 40, 86, 84, Palette.White, 14f);
        Prim.Line2(c, 86, 40, 42, 84, Palette.White, 14f);
    }

    /// <summary>
    /// The two directions mirror each other about x 64: 74 and 48 become 54 and 80. The path is
    /// left open, so stroking gives an arrowhead of two lines and no closing side.
    /// </summary>
    private static void Chevron(SKCanvas c, bool left)
    {
        using var p = left ? Prim.Poly(false, 74, 36, 48, 62, 74, 88) : Prim.Poly(false, 54, 36, 80, 62, 54, 88);
        Prim.Stroke(c, p, Palette.Ink.WithAlpha(150), 24f);
        Prim.Stroke(c, p, Palette.White, 15f);
    }

    /// <summary>
    /// The box runs from x 50 to 90, but the triangle's centre of mass is (50 + 50 + 90) / 3, about
    /// 63, so it looks centred on 64.
    /// </summary>
    private static void PlayTri(SKCanvas c) { using var t = Prim.Poly(true, 50, 34, 90, 62, 50, 90); White(c, t); }

    private static void Retry(SKCanvas c)
    {
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right. Starting at -60 and sweeping 290 degrees
        // ends at 230, which leaves a gap of 70 degrees at the top. The arrowhead is placed over
        // the start of the arc, near (78, 38), and hides its cut end.
        arc.AddArc(new SKRect(36, 34, 92, 90), -60, 290);
        Prim.Stroke(c, arc, Palette.Ink.WithAlpha(150), 22f);
        Prim.Stroke(c, arc, Palette.White, 13f);
        using var head = Prim.Poly(true, 80, 20, 98, 46, 68, 48);
        White(c, head);
    }

    private static void HomeGlyph(SKCanvas c)
    {
        using var h = Prim.Poly(true, 64, 28, 98, 58, 88, 58, 88, 92, 40, 92, 40, 58, 30, 58);
        White(c, h);
        // The door is painted on and not cut out, so its colour has to equal the blue that
        // Icon_Home gets in Register. Its base, 68 + 24 = 92, is level with the bottom of the
        // house.
        using var door = Prim.RoundRect(56, 68, 16, 24, 5);
        Prim.Fill(c, door, Palette.ButtonBlue);
    }

    private static void Pause(SKCanvas c)
    {
        using var a = Prim.RoundRect(44, 36, 14, 52, 6);
        using var b = Prim.RoundRect(70, 36, 14, 52, 6);
        White(c, a); White(c, b);
    }

    private static void Cart(SKCanvas c)
    {
        using var basket = Prim.Poly(true, 30, 40, 98, 40, 90, 76, 42, 76);
        White(c, basket);
        foreach (float x in new[] { 48f, 84f }) { using var w = Prim.Circle(x, 88, 8); White(c, w); }
    }

    private static void Video(SKCanvas c)
    {
        using var body = Prim.RoundRect(28, 40, 56, 44, 10);
        White(c, body);
        // The lens shares the edge x 84 with the body, so the two shapes touch without a gap.
        using var lens = Prim.Poly(true, 84, 54, 102, 42, 102, 82, 84, 70);
        White(c, lens);
        // This mark imitates a hole by using the red that Icon_Video gets in Register; the two
        // colours must stay equal.
        using var tri = Prim.Poly(true, 48, 52, 66, 62, 48, 72);
        Prim.Fill(c, tri, Palette.Red);
    }

    /// <summary>
    /// Both dark lines come before the white ones so the join between stem and flag stays clean.
    /// The head is drawn last to cover the stem's lower end: it spans x 46 to 78, with the stem at
    /// 76.
    /// </summary>
    private static void Note(SKCanvas c)
    {
        Prim.Line2(c, 76, 30, 76, 80, Palette.Ink.WithAlpha(150), 14f);
        Prim.Line2(c, 76, 30, 96, 40, Palette.Ink.WithAlpha(150), 14f);
        Prim.Line2(c, 76, 30, 76, 80, Palette.White, 8f);
        Prim.Line2(c, 76, 30, 96, 40, Palette.White, 8f);
        using var head = Prim.Ellipse(62, 82, 16, 12);
        White(c, head);
    }

    private static void Speaker(SKCanvas c)
    {
        using var sp = Prim.Poly(true, 32, 50, 48, 50, 68, 32, 68, 92, 48, 74, 32, 74);
        White(c, sp);
        foreach (float r in new[] { 14f, 26f })
        {
            using var arc = new SKPath();
            // The box is centred on (68, 62), the front edge of the speaker, so both waves spread
            // from one point. From -50 a sweep of 100 degrees ends at 50, an arc balanced about
            // the horizontal.
            arc.AddArc(new SKRect(68 - r, 62 - r, 68 + r, 62 + r), -50, 100);
            Prim.Stroke(c, arc, Palette.White, 6f);
        }
    }

    private static void Vibrate(SKCanvas c)
    {
        using var phone = Prim.RoundRect(46, 30, 36, 64, 8);
        White(c, phone);
        // The sign mirrors the zigzag: x becomes 34 or 94, and the outer points lie 6 px further
        // out, at 28 or 100.
        foreach (float s in new[] { -1f, 1f })
        {
            float x = 64 + s * 30;
            using var z = Prim.Poly(false, x, 40, x + s * 6, 50, x, 60, x + s * 6, 70, x, 80);
            Prim.Stroke(c, z, Palette.White, 5f);
        }
    }

    private static void GhostGlyph(SKCanvas c)
    {
        using var g = new SKPath();
        // The curve does not reach its control points at y 24. Halfway along it is at 0.25 * 60 +
        // 0.75 * 24 = 33, which is the top of the head. The line then runs down the right side and
        // zigzags back between 92 and 84 to form the hem.
        g.MoveTo(38, 60); g.CubicTo(38, 24, 90, 24, 90, 60); g.LineTo(90, 92);
        g.LineTo(81, 84); g.LineTo(72, 92); g.LineTo(64, 84); g.LineTo(56, 92); g.LineTo(47, 84); g.LineTo(38, 92); g.Close();
        White(c, g);
        Prim.Eye(c, 55, 56, 5, 0, 0, false);
        Prim.Eye(c, 73, 56, 5, 0, 0, false);
    }

    /// <summary>
    /// Four curves make one path that starts, crosses and ends at (64, 62). Because the whole path
    /// gets its dark stroke before the white one, no dark line cuts through the white at the
    /// crossing.
    /// </summary>
    private static void Infinity(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(64, 62);
        p.CubicTo(78, 40, 104, 44, 104, 62);
        p.CubicTo(104, 80, 78, 84, 64, 62);
        p.CubicTo(50, 40, 24, 44, 24, 62);
        p.CubicTo(24, 80, 50, 84, 64, 62);
        Prim.Stroke(c, p, Palette.Ink.WithAlpha(150), 20f);
        Prim.Stroke(c, p, Palette.White, 12f);
    }

    /// <summary>
    /// Draws around a local origin at (cx, cy), with k scaling everything, line widths included.
    /// This lets one drawing serve the 112x128 padlock at full size and the round icon at 0.75.
    /// Save and Restore keep the move and scale from leaking into whatever the caller draws next.
    /// </summary>
    private static void LockGlyph(SKCanvas c, float cx, float cy, float k)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(k);
        using var shackle = new SKPath();
        // The half circle runs from the left end at (-28, -30) over the top to the right end, so
        // the next line carries straight on as the right leg. The left leg needs its own MoveTo.
        // Both legs stop at y -10, 6 px below the top of the body, which is drawn later and hides
        // their ends.
        shackle.AddArc(new SKRect(-28, -58, 28, -2), 180, 180);
        shackle.LineTo(28, -10);
        shackle.MoveTo(-28, -30);
        shackle.LineTo(-28, -10);
        Prim.Stroke(c, shackle, Palette.Outline(Palette.Metal), 20f);
        Prim.Stroke(c, shackle, Palette.Metal, 12f);
        using var body = Prim.RoundRect(-44, -16, 88, 70, 16);
        Prim.Shape(c, body, Palette.Gold, L, 8, 10);
        using var hole = Prim.Circle(0, 14, 9);
        Prim.Fill(c, hole, Palette.Outline(Palette.Gold));
        using var slot = Prim.RoundRect(-4, 16, 8, 20, 4);
        Prim.Fill(c, slot, Palette.Outline(Palette.Gold));
        c.Restore();
    }

    private static void GreyKey(SKCanvas c)
    {
        // Each row of five makes one output channel from red, green, blue, alpha and a constant.
        // The three colour rows share the weights 0.3, 0.5 and 0.2, so differences in hue drop
        // out, while the last row passes alpha on unchanged and keeps the key's shape.
        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix([
            0.3f, 0.5f, 0.2f, 0, 10, 0.3f, 0.5f, 0.2f, 0, 10, 0.3f, 0.5f, 0.2f, 0, 30, 0, 0, 0, 1, 0]) };
        // The key is drawn into a separate layer, and the filter is applied when Restore puts that
        // layer on the canvas. Items.Key therefore needs no grey variant. Its arguments equal
        // those of Counter_Key, so the two sprites line up.
        c.SaveLayer(layer);
        Items.Key(c, 48, 48, 0.78f, 0);
        c.Restore();
    }

    /// <summary>
    /// All distances are fractions of r, so the cookie scales from one number. The diagonal points
    /// use 0.7 and 0.72 unevenly, which keeps the edge slightly irregular. The outline never gets
    /// thinner than 3.5: r 40 gives 4.8, while r 20 would give 2.4 and is raised to 3.5.
    /// </summary>
    public static void Cookie(SKCanvas c, float cx, float cy, float r)
    {
        var col = new SKColor(0xE2, 0xA4, 0x5C);
        using var ck = Prim.Blob(cx, cy - r, cx + r * 0.72f, cy - r * 0.7f, cx + r, cy, cx + r * 0.7f, cy + r * 0.72f, cx, cy + r, cx - r * 0.72f, cy + r * 0.7f, cx - r, cy, cx - r * 0.7f, cy - r * 0.72f);
        Prim.Shape(c, ck, col, Math.Max(3.5f, r * 0.12f), r * 0.12f, r * 0.16f);
        foreach (var (x, y) in new[] { (-0.4f, -0.3f), (0.3f, -0.4f), (0.1f, 0.1f), (-0.3f, 0.4f), (0.45f, 0.35f) })
        {
            using var chip = Prim.Ellipse(cx + x * r, cy + y * r, r * 0.12f, r * 0.09f);
            Prim.Fill(c, chip, Palette.Darker(Palette.Wood, 0.55f));
        }
    }

    private static void Warning(SKCanvas c)
    {
        using var tri = new SKPath();
        tri.MoveTo(80, 14);
        tri.LineTo(148, 138);
        tri.LineTo(12, 138);
        tri.Close();
        // Stroking and filling with round joins is what rounds the triangle's corners. The first
        // pass reaches 8 px beyond the path; the second reuses the paint in yellow at width 6 and
        // reaches 3, which leaves a dark rim of 5 px.
        using var round = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = 16, Color = Palette.Outline(Palette.Yellow) };
        c.DrawPath(tri, round);
        round.StrokeWidth = 6; round.Color = Palette.Yellow;
        c.DrawPath(tri, round);
        Prim.Line2(c, 80, 54, 80, 98, Palette.Ink, 14f);
        using var dot = Prim.Circle(80, 120, 8);
        Prim.Fill(c, dot, Palette.Ink);
    }

    private static void Candy(SKCanvas c)
    {
        // The sign mirrors the wrapper ends about x 64. They start 30 px from the centre and the
        // ball drawn over them has radius 32, so their inner tips are hidden.
        foreach (var s in new[] { -1, 1 })
        {
            using var wrap = Prim.Poly(true, 64 + s * 30, 64, 64 + s * 58, 40, 64 + s * 52, 64, 64 + s * 58, 88);
            Prim.Shape(c, wrap, Palette.Pink, 4.5f, 0, 4);
        }
        using var ball = Prim.Circle(64, 64, 32);
        Prim.Fill(c, ball, Palette.White);
        c.Save();
        // The stripes are plain slanted bands taller than the ball, and the clip trims them to its
        // circle. Restore has to come before the outline, or the clip would cut off the outline's
        // outer half.
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        var cols = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple };
        for (int i = 0; i < 6; i++)
        {
            // Neighbouring stripes share an edge, so no white shows between them: at the top
            // stripe 0 ends at 36, where stripe 1 starts, and at the bottom both meet at 10.
            using var stripe = Prim.Poly(true, 20 + i * 16, 20, 36 + i * 16, 20, 10 + i * 16, 108, -6 + i * 16, 108);
            Prim.Fill(c, stripe, cols[i]);
        }
        c.Restore();
        Prim.Stroke(c, ball, Palette.Outline(Palette.Purple), 5f);
        Prim.Gloss(c, 52, 50, 6, 10, 0.8f, 30);
    }

    /// <summary>
    /// The outline is symmetric about x 64: each point on the right has a partner at 128 - x, such
    /// as 108 and 20. Moving one side means moving the other.
    /// </summary>
    private static void ShieldIcon(SKCanvas c)
    {
        using var s = new SKPath();
        s.MoveTo(64, 12);
        s.CubicTo(84, 24, 100, 26, 108, 26);
        s.CubicTo(108, 74, 92, 102, 64, 118);
        s.CubicTo(36, 102, 20, 74, 20, 26);
        s.CubicTo(28, 26, 44, 24, 64, 12);
        s.Close();
        Prim.Shape(c, s, Palette.ButtonBlue, L, 8, 12);
        Items.Star(c, 64, 62, 24, Palette.Yellow);
    }

    /// <summary>
    /// The bells are drawn first so that the face covers their lower parts. The dial has radius 36
    /// and the marks run from 30 to 34, which keeps them inside it.
    /// </summary>
    private static void Clock(SKCanvas c)
    {
        foreach (var x in new[] { 34f, 94f }) { using var bell = Prim.Circle(x, 26, 14); Prim.Shape(c, bell, Palette.Red, 4.5f, 0, 3); }
        using var face = Prim.Circle(64, 68, 48);
        Prim.Shape(c, face, Palette.Red, L, 0, 8);
        using var dial = Prim.Circle(64, 68, 36);
        Prim.Fill(c, dial, Palette.White);
        for (int i = 0; i < 12; i++)
        {
            // A twelfth of a turn is pi / 6, or 30 degrees, so i 0 is the mark at three o'clock
            // and i 3, with y growing downwards, the one at six.
            float a = i * MathF.PI / 6;
            Prim.Line2(c, 64 + 30 * MathF.Cos(a), 68 + 30 * MathF.Sin(a), 64 + 34 * MathF.Cos(a), 68 + 34 * MathF.Sin(a), Palette.Grey, 3f);
        }
        Prim.Line2(c, 64, 68, 64, 44, Palette.Ink, 6f);
        Prim.Line2(c, 64, 68, 82, 76, Palette.Ink, 6f);
        using var hub = Prim.Circle(64, 68, 5);
        Prim.Fill(c, hub, Palette.Red);
    }

    /// <summary>
    /// Both slot states use this shape with different colours, so switching between them moves
    /// nothing. The rim is 10 px at the top and 14 at the bottom.
    /// </summary>
    private static void Slot(SKCanvas c, SKColor fill, SKColor edge)
    {
        using var outer = Prim.RoundRect(6, 6, 156, 156, 40);
        Prim.Fill(c, outer, edge);
        Prim.Stroke(c, outer, Palette.Outline(edge), L);
        using var inner = Prim.RoundRect(18, 16, 132, 132, 30);
        Prim.Fill(c, inner, fill);
        using var lip = Prim.Translated(inner, 0, 8);
        using var band = inner.Op(lip, SKPathOp.Difference);
        Prim.Fill(c, band, Palette.Shadow(fill));
    }

    private static void BarFrame(SKCanvas c, float w, float h)
    {
        // A radius of half the shape's height gives fully round ends: height 56 makes a shape 48
        // high with radius 24.
        using var p = Prim.RoundRect(4, 4, w - 8, h - 8, (h - 8) / 2);
        Prim.Fill(c, p, Palette.Ink.WithAlpha(150));
        Prim.Stroke(c, p, Palette.White, L);
    }

    /// <summary>
    /// Lays a light strip near the top and a shaded one near the bottom over the plain fill to make
    /// it look rounded. At height 36 they span y 6 to 14 and 24 to 30. The light strip is w - 24
    /// wide, so w must be above 24.
    /// </summary>
    private static void BarFill(SKCanvas c, float w, float h, SKColor col)
    {
        using var p = Prim.RoundRect(2, 2, w - 4, h - 4, (h - 4) / 2);
        Prim.Fill(c, p, col);
        using var hi = Prim.RoundRect(12, 6, w - 24, 8, 4);
        Prim.Fill(c, hi, SKColors.White.WithAlpha(150));
        using var low = Prim.RoundRect(8, h - 12, w - 16, 6, 3);
        Prim.Fill(c, low, Palette.Shadow(col).WithAlpha(200));
    }

    private static void Switch(SKCanvas c, bool on)
    {
        var col = on ? Palette.ButtonGreen : Palette.ButtonGrey;
        using var track = Prim.RoundRect(6, 8, 156, 72, 36);
        Prim.Shape(c, track, col, L, 0, 10);
        // Both positions leave 14 px between the knob and the end of the track: 162 - (118 + 30)
        // when on and (50 - 30) - 6 when off. The mark drawn below goes on the side the knob has
        // left free.
        float x = on ? 118 : 50;
        using var knob = Prim.Circle(x, 42, 30);
        Prim.Shape(c, knob, Palette.White, L, 0, 8, Palette.Outline(col));
        if (on) { using var tick = Prim.Poly(false, 34, 44, 44, 54, 62, 34); Prim.Stroke(c, tick, Palette.White, 7f); }
        else { Prim.Line2(c, 106, 32, 126, 52, Palette.White, 7f); Prim.Line2(c, 126, 32, 106, 52, Palette.White, 7f); }
    }

    private static void NewRecord(SKCanvas c)
    {
        foreach (var (x, rot) in new[] { (100f, 20f), (180f, -20f) })
        {
            c.Save();
            // Rotates about a point inside the tail itself, so it tilts in place. A positive angle
            // turns clockwise, which swings the lower end of the left tail outwards to the left;
            // the right tail gets the opposite angle.
            c.RotateDegrees(rot, x, 150);
            using var tail = Prim.Poly(true, x - 22, 110, x + 22, 110, x + 22, 196, x, 180, x - 22, 196);
            Prim.Shape(c, tail, Palette.Red, 5f, 0, 0);
            c.Restore();
        }
        using var rosette = Prim.Star(140, 100, 86, 72, 16, -90, 0.4f);
        Prim.Shape(c, rosette, Palette.Gold, L, 8, 10);
        using var disc = Prim.Circle(140, 100, 60);
        Prim.Shape(c, disc, Palette.Yellow, 5f, 6, 8);
        using var crown = Prim.Poly(true, 104, 112, 100, 70, 122, 90, 140, 62, 158, 90, 180, 70, 176, 112);
        Prim.Shape(c, crown, Palette.Orange, 5f, 4, 5);
        // The jewels sit on the crown's three tips, and the middle tip is higher, at y 62 against
        // 70. These numbers repeat the crown's points and must follow them.
        foreach (float x in new[] { 100f, 140f, 180f }) { using var j = Prim.Circle(x, x == 140 ? 62 : 70, 7); Prim.Fill(c, j, Palette.Red); }
    }

    /// <summary>
    /// Layers as in Button, here with a lower edge of 12 px: the face ends at y 180 and the shadow
    /// at 192. The darker inner field ends at 140, which leaves a band of 40 px below it for the
    /// stars.
    /// </summary>
    private static void Cell(SKCanvas c, SKColor col, bool done)
    {
        using var shadow = Prim.RoundRect(8, 16, 184, 176, 40);
        Prim.Fill(c, shadow, Palette.Darker(col, 0.35f));
        using var face = Prim.RoundRect(8, 8, 184, 172, 40);
        Prim.Fill(c, face, col);
        using var hi = Prim.RoundRect(24, 16, 152, 24, 12);
        Prim.Fill(c, hi, Palette.Light(col).WithAlpha(190));
        using var inner = Prim.RoundRect(26, 44, 148, 96, 26);
        Prim.Fill(c, inner, Palette.Darker(col, 0.12f));
        using var all = Prim.RoundRect(8, 8, 184, 184, 40);
        Prim.Stroke(c, all, Palette.Outline(col), L);
        // The stars stand at x 58, 100 and 142, balanced about the cell's middle, and the middle
        // one is raised by 6 px to form a slight arch.
        if (done)
            for (int i = 0; i < 3; i++) Items.Star(c, 58 + i * 42, 158 - (i == 1 ? 6 : 0), 18);
    }

    private static void AnimalFrame(SKCanvas c, bool locked)
    {
        var col = locked ? Palette.ButtonGrey : Palette.ButtonYellow;
        using var outer = Prim.RoundRect(8, 8, 304, 344, 60);
        Prim.Fill(c, outer, col);
        Prim.Stroke(c, outer, Palette.Outline(col), L);
        using var inner = Prim.RoundRect(26, 26, 268, 308, 46);
        Prim.FillVertical(c, inner, Palette.Lighter(Palette.SkyTop, 0.4f), Palette.Lighter(Palette.Grass, 0.45f));
        Prim.Stroke(c, inner, Palette.Darker(col, 0.2f), 4f);
        if (locked)
        {
            // The veil has the same rectangle as the inner picture, so it dims that and leaves the
            // grey rim alone. The corner stars are drawn after it and are not dimmed.
            using var veil = Prim.RoundRect(26, 26, 268, 308, 46);
            Prim.Fill(c, veil, Palette.Ink.WithAlpha(90));
        }
        foreach (var (x, y) in new[] { (30f, 30f), (290f, 30f), (30f, 330f), (290f, 330f) })
            Items.Star(c, x, y, 16, locked ? Palette.Grey : Palette.White);
    }

    private static void StarBubble(SKCanvas c)
    {
        using var body = Prim.RoundRect(8, 8, 184, 104, 44);
        using var tail = Prim.Poly(true, 80, 108, 120, 108, 100, 142);
        // Joining the two shapes before drawing gives a single outline with no line where the tail
        // meets the body. The tail starts at y 108 and the body ends at 112, so they overlap and
        // merge into one path.
        using var all = body.Op(tail, SKPathOp.Union);
        Prim.Shape(c, all, Palette.White, L, 0, 8, Palette.Outline(Palette.ButtonYellow));
        Items.Star(c, 58, 60, 30);
    }

    /// <summary>
    /// Twelve rays stand 30 degrees apart and each is 12 wide, from i * 30 - 6 to i * 30 + 6, which
    /// leaves gaps of 18. They fade to nothing at radius 256, half the sprite's size, so no square
    /// edge shows when the picture is turned. The glow goes on last and softens the centre, where
    /// all the rays meet.
    /// </summary>
    private static void Shine(SKCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            float a0 = (i * 30 - 6) * MathF.PI / 180f, a1 = (i * 30 + 6) * MathF.PI / 180f;
            using var ray = Prim.Poly(true, 256, 256, 256 + 256 * MathF.Cos(a0), 256 + 256 * MathF.Sin(a0), 256 + 256 * MathF.Cos(a1), 256 + 256 * MathF.Sin(a1));
            Prim.FillRadial(c, ray, new SKPoint(256, 256), 256, Palette.Yellow.WithAlpha(200), Palette.Yellow.WithAlpha(0));
        }
        using var glow = Prim.Circle(256, 256, 120);
        Prim.FillRadial(c, glow, new SKPoint(256, 256), 120, SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0));
    }

    /// <summary>
    /// Adds up the scaled letter widths first, because the starting x depends on the total. The
    /// word is then laid out letter by letter, with odd positions 10 px lower for a bouncing line.
    /// The colour list has one entry per letter, so a longer word needs more colours or the index
    /// runs past its end.
    /// </summary>
    private static void Logo(SKCanvas c)
    {
        string word = "Eggway";
        var cols = new[] { Palette.Red, Palette.Orange, Palette.ButtonYellow, Palette.ButtonGreen, Palette.ButtonBlue, Palette.Purple };
        const float scale = 1.36f, top = 96;
        float total = 0;
        foreach (char ch in word) total += Glyphs.Advance(ch) * scale;
        // Centres the word together with 40 px kept free for the egg that follows it.
        float x0 = (960 - total - 40) / 2, x = x0;
        for (int i = 0; i < word.Length; i++)
        {
            char ch = word[i];
            using var g = Glyphs.Letter(ch);
            float bounce = i % 2 == 0 ? 0 : 10;
            Glyphs.Draw(c, g, x, top + bounce, scale, cols[i], 24);
            x += Glyphs.Advance(ch) * scale;
        }
        // an egg as the full stop
        using var egg = Animals.EggPath(x + 14, top + 110 * scale, 0.34f);
        // A white stroke of 18 px goes under the egg and shows as a halo of about 9 px. After the
        // loop x is at the end of the last letter, which is what places the egg.
        Prim.Stroke(c, egg, Palette.White, 18f);
        Prim.Shape(c, egg, Palette.Cream, 5f, 0, 6, Palette.PanelEdge);
        // the chick perches on the capital E
        c.Save();
        // The position is built from x0 and top, so the chick follows the E if the word moves. It
        // is drawn last to stand in front of the letter, and needs at least one entry in
        // Animals.All.
        c.Translate(x0 + 16, top + 30 * scale - 112);
        c.Scale(0.9f);
        Animals.DrawAnimal(c, Animals.All[0], Animals.Pose.Stand, 0);
        c.Restore();
    }
}
