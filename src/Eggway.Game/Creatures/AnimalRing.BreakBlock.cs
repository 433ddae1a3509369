using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The one routine by which rockets and saws (<c>isRocket</c>), the ring, dashing eggs, bats and
/// turtles break or kill what they touch. Tiles break by kind: stone only for a rocket, the
/// flag or the rainbow; the roof's top two rows (the ceiling under the sky) only for the jet on
/// its way up, which also shakes the camera, buzzes and places the sky section there once per
/// phase; ground never. Creatures die by their own entry points, with code 1 for a rocket and 3
/// otherwise. Breaks by the ring and eggs count as "BreakBlocks" and rainbow combo steps; a
/// rocket's do not.
/// </summary>
public partial class AnimalRing
{
    /// <summary>Roof rows from here up (the ceiling band under the sky) break only for the climbing jet.</summary>
    public const int CeilingRow = 16;

    public static void BreakBlock(Collider2D other, bool isRocket)
    {
        if (other == null) return;
        var tile = other.GetComponent<Tile>();
        if (tile != null) BreakTile(tile, isRocket);
        else BreakThing(other, isRocket);
    }

    static bool Rainbow
    {
        get
        {
            var pm = K_PlayerManager.Active;
            return pm != null && pm.isRainbowState;
        }
    }

    /// <summary>Breaks by a rocket, the flag or the rainbow: what stone and saw bases need.</summary>
    static bool Forceful(bool isRocket) => isRocket || RainbowFlag || Rainbow;

    static void BreakThing(Collider2D other, bool isRocket)
    {
        var go = other.gameObject;
        switch (go.tag)
        {
            case K_EggBehaviour.EggTag:
                if (!RainbowFlag && !isRocket) return;
                var egg = go.GetComponent<K_EggBehaviour>();
                if (egg != null) egg.DestoryEgg(0f);
                break;
            case CreatureTags.Balloon:
                var balloon = CreatureTags.BalloonOf(other);
                if (balloon != null) balloon.DestroyBalloon();
                break;
            case Tile.MushRoomTag:
                var pm = K_PlayerManager.Active;
                if (pm != null) pm.DestroyItem(go, 0, true);
                go.SetActive(false);
                if (!isRocket) CreatureRules.RainbowCombo();
                break;
            case CreatureTags.Wood:
                var wood = CreatureTags.WoodOf(other);
                if (wood != null) wood.DestroyWood(go);
                break;
            case CreatureTags.SpiderWeb:
                var line = CreatureTags.SpiderOfLine(other);
                if (line != null) line.CutLine();
                break;
            case CreatureTags.Spider:
            case CreatureTags.Bat:
            case CreatureTags.Snail:
            case CreatureTags.Frog:
                var creature = CreatureTags.CreatureOf(other);
                if (creature != null) creature.Die(isRocket ? 1 : 3);
                break;
            case CreatureTags.Turtle:
                var turtle = CreatureTags.TurtleOf(other);
                if (turtle != null) turtle.Die(1);
                break;
            case CreatureTags.Web:
                var web = CreatureTags.WebOf(other);
                if (web != null) web.Die();
                break;
            case CreatureTags.Saw:
                BreakSaw(other, isRocket);
                break;
            case CreatureTags.Ghost:
                var ghost = CreatureTags.GhostOf(other);
                if (ghost != null) ghost.Die();
                break;
        }
    }

    /// <summary>A saw's stone base breaks only by force; a blade breaks by anything that calls.</summary>
    static void BreakSaw(Collider2D other, bool isRocket)
    {
        var stone = CreatureTags.SawBaseOf(other);
        if (stone != null && Forceful(isRocket)) stone.BreakSawStone();
        var rolling = CreatureTags.RollingBladeOf(other);
        if (rolling != null && rolling.rollingSaw_Map != null) rolling.rollingSaw_Map.BreakSaw();
        var sliding = CreatureTags.SlidingBladeOf(other);
        if (sliding != null && sliding.slidingSaw_Map != null) sliding.slidingSaw_Map.BreakSaw();
    }

    static void BreakTile(Tile tile, bool isRocket)
    {
        var pm = K_PlayerManager.Active;
        var go = tile.gameObject;
        switch (tile.SelfTileType)
        {
            case Tile.TileType.Roof:
                // A roof already broken (two contacts in one step) stays broken once.
                if (tile.SelfRoofType == Tile.RoofType.None) return;
                if (tile.LineIndex >= CeilingRow)
                {
                    if (pm == null || !pm.isInJetTime || isRocket) return;
                    BreakCeiling(tile, pm);
                }
                ClearTile(tile);
                tile.SelfRoofType = Tile.RoofType.None;
                if (pm != null) pm.ShowEffect(pm.BlockBreakEffect, go.transform.position);
                FinishBreak(tile, isRocket);
                break;
            case Tile.TileType.Normal:
                if (tile.SelfNormalType == Tile.NormalType.None) return;
                bool stone = tile.SelfNormalType == Tile.NormalType.Stone;
                if (stone && !Forceful(isRocket)) return;
                ClearTile(tile);
                tile.SelfNormalType = Tile.NormalType.None;
                if (pm != null) pm.ShowEffect(stone ? pm.StoneBreakEffect : pm.BlockBreakEffect, go.transform.position);
                FinishBreak(tile, isRocket);
                break;
            case Tile.TileType.Item:
                BreakItem(tile, isRocket, pm);
                break;
        }
    }

    /// <summary>The jet broke through the ceiling: a camera shake, and once per flight phase a buzz and, climbing, the sky section here.</summary>
    static void BreakCeiling(Tile tile, K_PlayerManager pm)
    {
        if (pm.mcf != null) pm.mcf.FlyShake();
        if (!pm.JetBreakRoofShake) return;
        pm.JetBreakRoofShake = false;
        var save = SaveLoad.Active;
        if (save != null && save.LoadShakeSetting() == 1) Haptics.LightImpact();
        if (pm.JetStep == 0 && FlyMapManager.Active != null) FlyMapManager.Active.ResetStartPos(tile);
    }

    static void BreakItem(Tile tile, bool isRocket, K_PlayerManager? pm)
    {
        var go = tile.gameObject;
        switch (tile.SelfItemType)
        {
            case Tile.ItemType.Spike:
                ClearTile(tile);
                tile.SelfItemType = Tile.ItemType.None;
                if (pm != null) pm.DestroyItem(go, 1, true);
                if (!isRocket) CreatureRules.ChangeRecord("BreakBlocks");
                break;
            case Tile.ItemType.MushRoom:
                var box = tile.Box;
                if (box != null && box.enabled) box.enabled = false;
                tile.SelfItemType = Tile.ItemType.None;
                if (pm != null) pm.DestroyItem(go, 0, true);
                if (tile.MushRoomObj != null) tile.MushRoomObj.SetActive(false);
                if (!isRocket) CreatureRules.ChangeRecord("BreakBlocks");
                break;
            case Tile.ItemType.Leaf:
            case Tile.ItemType.StarFlower:
                bool leaf = tile.SelfItemType == Tile.ItemType.Leaf;
                ClearTile(tile);
                tile.SelfItemType = Tile.ItemType.None;
                if (pm != null) pm.DestroyItem(go, 2, true);
                if (leaf && !isRocket) CreatureRules.ChangeRecord("BreakBlocks");
                CreatureRules.PlaySound("SoilBreak");
                break;
        }
    }

    /// <summary>The tile stops touching things and is no longer drawn (if its box was still on).</summary>
    static void ClearTile(Tile tile)
    {
        var box = tile.Box;
        if (box == null || !box.enabled) return;
        box.enabled = false;
        tile.sprite = null;
    }

    /// <summary>After a block broke: its neighbours redraw, the combo and the record count it (not for a rocket), its key goes to the player.</summary>
    static void FinishBreak(Tile tile, bool isRocket)
    {
        tile.ResetNearTileTexture();
        if (!isRocket) CreatureRules.RainbowCombo();
        if (tile.SelfKeyType == Tile.KeyType.Key)
        {
            tile.SelfKeyType = Tile.KeyType.None;
            var pm = K_PlayerManager.Active;
            if (pm != null) pm.GetKey(tile.gameObject);
        }
        if (!isRocket) CreatureRules.ChangeRecord("BreakBlocks");
        CreatureRules.PlaySound("SoilBreak");
    }
}
