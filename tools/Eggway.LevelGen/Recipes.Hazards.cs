namespace Eggway.LevelGen;

public static partial class Recipes
{
    // ---- Bridge: falling bridges over holes ----

    public static bool Bridge(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        if (x.Easy)
        {
            // Bridges that hold until the animal has crossed; a small hole beside them.
            switch (layout)
            {
                case 0: s.Bridge(3, r.Int(3, 5), 0); break;
                case 1: s.Bridge(2, 3, 0).Hole(7, r.Int(1, 2)); break;
                case 2: s.Hole(3, 2).Bridge(7, r.Int(3, 4), 0); break;
                default: s.Bridge(2, 4, 0).Bridge(8, 3, 0); break;
            }
            return x.Pickups() && Deco(x);
        }
        if (x.B == Band.Medium)
        {
            // Some bridges crumble ahead of the animal: the eggs must carry it over.
            switch (layout)
            {
                case 0: s.Bridge(3, 5, 0).Bridge(9, r.Int(1, 2), r.Int(1, 2)); break;
                case 1: s.Bridge(2, r.Int(2, 4), r.Int(1, 2)); s.Wall(8, 2, 2); break;
                case 2: s.Wall(3, 2, 2).Bridge(6, 3, 0).Bridge(9, 2, x.BridgeTrigger()); break;
                default: s.Bridge(3, 3, 1).Bridge(8, 3, 0); break;
            }
            return x.Pickups() && Deco(x);
        }
        switch (layout)
        {
            case 0: s.Bridge(1, r.Int(4, 5), r.Int(2, 4)); s.Wall(10, 2, 3); break;
            case 1: s.Bridge(2, 3, r.Int(1, 4)).Bridge(7, 4, r.Int(1, 4)); break;
            case 2: s.Wall(4, 1, 3).Bridge(6, 5, r.Int(2, 4)); break;
            default: s.Bridge(2, 4, 0).Bridge(6, 1, 4).Bridge(7, 4, 0); break;
        }
        return x.Pickups() && Deco(x);
    }

    // ---- Spike: spikes to stack over ----

    public static bool Spike(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        if (x.Easy)
        {
            switch (layout)
            {
                case 0: s.Spikes(5, 1); break;
                case 1: s.Spikes(4, 1).Spikes(9, 1); break;
                case 2: s.Wall(3, 4, 2); s.Spikes(5, 1); break;
                default: s.Wall(3, 1, 1); s.Spikes(7, 1).Hole(10, 1); break;
            }
            return x.Pickups() && Deco(x);
        }
        if (x.B == Band.Medium)
        {
            switch (layout)
            {
                case 0: s.Spikes(4, 2).Wall(9, 2, 2); break;
                case 1: Course(x, 1, Ob.Wall(2, 2), Ob.Spikes(2), Ob.Hole(2)); break;
                case 2: s.Wall(4, 5, 3); s.Spikes(6, 2); break;
                default:
                    // Spikes hanging under a ledge: pass below or climb on top.
                    s.Platform(4, 5, 11).Fill(4, 5, 10, 10, Code.SpikeTop);
                    s.Spikes(8, 1);
                    break;
            }
            return x.Pickups() && Deco(x);
        }
        switch (layout)
        {
            case 0: s.Spikes(3, 3).Hole(8, 3); break;
            case 1: s.Wall(4, 6, 3); s.Spikes(6, 3); s.Hole(11, 1); break;
            case 2:
                s.Hang(3, 7, 11).Fill(3, 7, 10, 10, Code.SpikeTop);
                s.Spikes(5, 2);
                // Leave one open column in the ceiling for the jet.
                s.Fill(9, 1, 10, 17, Code.Empty);
                break;
            default:
                Course(x, 1, Ob.Spikes(2), Ob.SpikedPlateau(3, 3), Ob.Spikes(1));
                break;
        }
        return x.Pickups() && Deco(x);
    }

    // ---- Mushroom: a bounce before walls too high to stack ----

    public static bool Mushroom(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        int m = 2 + r.Int(0, 1);
        switch (layout)
        {
            case 0:
            {
                int h = x.Easy ? 4 : x.B == Band.Medium ? 5 : 6;
                s.Put(m, Seg.Stand, Code.Mushroom);
                s.Wall(m + 3, 4, h);
                if (x.Hard) s.Spikes(m + 4, 1);
                break;
            }
            case 1:
            {
                // Up a cliff, then two rows higher again on a second bounce.
                int h = x.Easy ? 4 : 5;
                s.Put(m, Seg.Stand, Code.Mushroom);
                s.Wall(m + 3, 6, h);
                if (!x.Easy) s.Wall(m + 6, 3, 2);
                break;
            }
            case 2:
            {
                // A bounce over a wide hole.
                int hw = x.Easy ? 3 : x.B == Band.Medium ? 4 : 5;
                s.Put(m, Seg.Stand, Code.Mushroom);
                s.Hole(m + 3, hw);
                // A low wall after the landing, where it fits.
                int w0 = m + 3 + hw + 3;
                if (!x.Easy && w0 <= 11) s.Wall(w0, 1, 2);
                break;
            }
            default:
            {
                // A terrace: a stack to a ledge, a mushroom on it, a tower beyond.
                s.Wall(3, 8, 2);
                s.Put(5, Seg.Stand + 2, Code.Mushroom);
                s.Wall(8, 3, x.Easy ? 3 : 4);
                break;
            }
        }
        return x.Pickups(fruit: true, fruitFrom: m + 3) && Deco(x);
    }

    // ---- Leaf: high walkways among leaves and star flowers ----

    static readonly string[] TreeDecor = { "Tree1", "Tree2", "Bush1", "Flower1" };

    public static bool Leaf(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        switch (layout)
        {
            case 0:
            {
                // A canopy of leaves over a low path, a star flower to pick.
                s.Wall(7, 2, x.Easy ? 1 : 2);
                for (int c = 3; c <= 9; c++) if (r.Chance(70)) s.Put(c, r.Int(10, 12), Code.Leaf);
                s.Put(5, Seg.Stand + 1, Code.StarFlower);
                break;
            }
            case 1:
            {
                // Up to a walkway over a deep gap, with a break in it on harder bands.
                int h = x.Easy ? 2 : 3;
                int p = 1 + h;
                s.Wall(p, 2, h);
                s.Hole(p + 2, 11 - p - 2);
                s.Platform(p + 2, 11 - p - 2, Seg.Stand + h - 1);
                if (!x.Easy) s.Fill(p + 4, x.Hard ? 2 : 1, Seg.Stand + h - 1, Seg.Stand + h - 1, Code.Empty);
                for (int c = p + 2; c <= 10; c++) if (r.Chance(50)) s.Put(c, Seg.Stand + h + 3, Code.Leaf);
                s.Put(p + 1, Seg.Stand + h, Code.StarFlower);
                break;
            }
            case 2:
            {
                // Treetops: ledges at rising heights with leaves about them.
                s.Wall(3, 3, 2).Wall(6, 2, x.Easy ? 3 : 4);
                s.Put(4, Seg.Stand + 5, Code.Leaf).Put(5, Seg.Stand + 6, Code.Leaf).Put(8, Seg.Stand + 7, Code.Leaf);
                s.Put(7, s.Top(7), Code.StarFlower);
                if (x.Hard) s.Hole(10, 2);
                break;
            }
            default:
            {
                // Leaves on the path itself: the animal brushes through them.
                Course(x, 1, Ob.Hole(x.HoleWidth()), Ob.Wall(x.WallHeight(), 2));
                for (int c = 2; c <= 10; c += 2) if (s.Free(Seg.Stand + 2, c)) s.Put(c, Seg.Stand + 2, Code.Leaf);
                break;
            }
        }
        if (!x.Pickups()) return false;
        x.Decorate(TreeDecor, r.Int(1, 2));
        return true;
    }
}
