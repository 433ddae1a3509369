namespace Eggway.LevelGen;

public static partial class Recipes
{
    /// <summary>A pillar no egg stack climbs: blocks from the standing row to the roof.</summary>
    static void Pillar(Seg s, int c0, int w, int from = Seg.Stand, int code = Code.Earth)
    {
        s.Fill(c0, w, from, 15, code);
        s.Roof(c0, c0 + w - 1);
    }

    // ---- Arrow: arrows that fling the animal through pillars and up cliffs ----

    public static bool Arrow(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.Hard ? x.I % 4 : x.I % 3;
        switch (layout)
        {
            case 0:
            {
                // Through a pillar: two arrows stacked so a small egg stack still meets one.
                int a = r.Int(2, 5);
                Pillar(s, a + 1, 3);
                s.Put(a, Seg.Stand, Code.ArrowRight).Put(a, Seg.Stand + 1, Code.ArrowRight);
                if (!x.Easy && a + 6 <= 10) s.Hole(a + 6, x.Hard ? 3 : 2);
                break;
            }
            case 1:
            {
                // Up a cliff four blocks high.
                int a = r.Int(2, 3);
                s.Put(a, Seg.Stand, Code.ArrowUp).Put(a, Seg.Stand + 1, Code.ArrowUp);
                s.Wall(a + 1, x.Easy ? 4 : 5, 4);
                if (x.B != Band.Easy) s.Spikes(a + 3, 1);
                break;
            }
            case 2:
            {
                // Over a wide hole: take the arrow, or hover across on eggs.
                int a = x.Hard ? r.Int(1, 3) : r.Int(2, 4);
                s.Put(a, Seg.Stand, Code.ArrowRight);
                s.Hole(a + 1, x.Easy ? 3 : 4);
                if (x.Hard) s.Wall(a + 8, 1, 2);
                break;
            }
            default:
            {
                // Two pillars, two flights.
                Pillar(s, 2, 3);
                s.Put(1, Seg.Stand, Code.ArrowRight).Put(1, Seg.Stand + 1, Code.ArrowRight);
                Pillar(s, 8, 3);
                s.Put(7, Seg.Stand, Code.ArrowRight).Put(7, Seg.Stand + 1, Code.ArrowRight);
                break;
            }
        }
        return x.Pickups() && Deco(x);
    }

    // ---- Portal: portal pairs past pillars and onto ledges ----

    public static bool Portal(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        switch (layout)
        {
            case 0:
            {
                int a = r.Int(3, 6);
                Pillar(s, a + 1, x.Easy ? 2 : 3);
                s.Put(a, Seg.Stand, Code.PortalGold).Put(a + (x.Easy ? 3 : 4), Seg.Stand, Code.PortalGold);
                if (!x.Easy && a + 6 <= 10) s.Hole(a + 6, 2);
                break;
            }
            case 1:
            {
                // Onto a ledge beyond the pillar.
                int a = r.Int(2, 4);
                Pillar(s, a + 1, 2);
                s.Wall(a + 3, 4, 3);
                s.Put(a, Seg.Stand, Code.PortalGreen).Put(a + 3, Seg.Stand + 3, Code.PortalGreen);
                break;
            }
            case 2:
            {
                // Two pairs, two pillars.
                Pillar(s, 3, 2);
                s.Put(2, Seg.Stand, Code.PortalGold).Put(5, Seg.Stand, Code.PortalGold);
                Pillar(s, 8, 2);
                s.Put(7, Seg.Stand, Code.PortalGreen).Put(10, Seg.Stand, Code.PortalGreen);
                break;
            }
            default:
            {
                // From a ledge through the pillar, down beyond it.
                int h = x.Easy ? 2 : 3;
                int p = 1 + h;
                s.Wall(p, 2, h);
                Pillar(s, p + 2, 2);
                s.Put(p + 1, Seg.Stand + h, Code.PortalGold).Put(p + 4, Seg.Stand, Code.PortalGold);
                if (!x.Easy) s.Hole(p + 6, x.Hard ? 2 : 1);
                break;
            }
        }
        return x.Pickups() && Deco(x);
    }

    // ---- Moving: groups of tiles that move when the animal comes near ----

    public static bool Moving(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int one = Eggway.Game.Tests.Levels.SegmentShape.MinTriggerDistance(1);
        int two = Eggway.Game.Tests.Levels.SegmentShape.MinTriggerDistance(2);
        int layout = x.I % 5;
        void DropInFloor(int h0, int w)
        {
            // A floor that drops into the hole as the animal comes.
            s.Hole(h0, w);
            var members = new List<(int, int)>();
            for (int c = h0; c < h0 + w; c++) { s.Put(c, 10, Code.Earth); members.Add((c, 10)); }
            s.Group(one, members, new[] { (0, -5) });
        }
        void RisingGate(int g, int w, int h)
        {
            // A wall too high to stack that lifts away out of the path.
            var members = new List<(int, int)>();
            for (int c = g; c < g + w; c++)
                for (int row = Seg.Stand; row < Seg.Stand + h; row++) { s.Put(c, row, Code.Earth); members.Add((c, row)); }
            s.Group(one, members, new[] { (0, 16 - Seg.Stand - h) });
        }
        switch (layout)
        {
            case 0: DropInFloor(4, x.Easy ? 3 : x.B == Band.Medium ? 4 : 5); break;
            case 1: RisingGate(r.Int(5, 7), x.Easy ? 1 : 2, 4); break;
            case 2:
            {
                // A ledge that slides over the hole and drops into it.
                int h0 = 4, w = 3;
                s.Hole(h0, w);
                var members = new List<(int, int)>();
                for (int c = h0 + 4; c < h0 + 4 + w; c++) { s.Put(c, 9, Code.Earth); members.Add((c, 9)); }
                s.Group(two, members, new[] { (-4, 0), (0, -4) });
                if (x.Hard) s.Spikes(h0 + w + 1, 1);
                break;
            }
            case 3:
            {
                // Blocks bobbing over the path, a hole beyond them on harder bands.
                int c0 = r.Int(3, 4);
                var members = new List<(int, int)>();
                for (int c = c0; c < c0 + 3; c++) { s.Put(c, 10, Code.Earth); members.Add((c, 10)); }
                s.Group(5, members, new[] { (0, 1), (0, -1) }, loop: true);
                if (!x.Easy) s.Hole(c0 + 4, x.Hard ? 3 : 2);
                break;
            }
            default:
            {
                DropInFloor(2, x.Easy ? 3 : 4);
                RisingGate(8, 1, x.Hard ? 5 : 4);
                break;
            }
        }
        return x.Pickups() && Deco(x);
    }
}
