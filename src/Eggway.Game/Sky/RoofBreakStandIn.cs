using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Breaks the roof rows (16 and 17) in the way of a jet flight while the scene has no rainbow ring
/// (<see cref="AnimalRing.Active"/>), which does it through the breaking rule of the creatures:
/// the first roof tile of a climb places the sky section there. It steps aside by itself once the
/// ring is in the scene; then this file and its one use in the sky section's builder go.
/// </summary>
public class RoofBreakStandIn : Behaviour
{
    /// <summary>How far past the animal's top and front the breaking reaches (the ring's reach).</summary>
    public float Reach = 0.25f;

    readonly Collider2D[] _hits = new Collider2D[8];

    protected override void FixedUpdate()
    {
        var pm = K_PlayerManager.Active;
        if (AnimalRing.Active != null || pm == null || !pm.isInJetTime || pm.top == null) return;
        if (pm.animalBehaviour == null || pm.animalBehaviour.isDead) return;
        var p = pm.top.transform.position;
        // The animal's one-unit box grown upward and forward, never into what lies below it.
        var center = new Vector2(p.x + Reach * 0.5f, p.y + Reach * 0.5f);
        var size = new Vector2(1f + Reach, 1f + Reach - 0.02f);
        int n = Physics2D.OverlapBox(center, size, _hits, 1 << GameLayers.MapLayer);
        for (int i = 0; i < n; i++)
        {
            var tile = _hits[i].GetComponent<Tile>();
            _hits[i] = null!;
            if (tile != null && tile.SelfTileType == Tile.TileType.Roof && tile.LineIndex >= 16) BreakRoof(tile, pm);
        }
    }

    /// <summary>The roof rule of a jet flight for one tile of rows 16-17.</summary>
    public static void BreakRoof(Tile tile, K_PlayerManager pm)
    {
        var box = tile.Box;
        if (box == null || !box.enabled) return;
        if (pm.mcf != null) pm.mcf.FlyShake();
        if (pm.JetBreakRoofShake)
        {
            pm.JetBreakRoofShake = false;
            if (SaveLoad.Active != null && SaveLoad.Active.LoadShakeSetting() == 1) Haptics.LightImpact();
            if (pm.JetStep == 0 && FlyMapManager.Active != null) FlyMapManager.Active.ResetStartPos(tile);
        }
        box.enabled = false;
        tile.sprite = null;
        tile.SelfRoofType = Tile.RoofType.None;
        pm.ShowEffect(pm.BlockBreakEffect, tile.transform.position);
        tile.ResetNearTileTexture();
        var gd = K_GameData.instance;
        if (pm.isRainbowState && gd != null) gd.AddRainbowComboNum(1);
        if (tile.SelfKeyType == Tile.KeyType.Key)
        {
            tile.SelfKeyType = Tile.KeyType.None;
            pm.GetKey(tile.gameObject);
        }
        if (gd != null) gd.ChangeRecord("BreakBlocks", 1);
        LevelPlay.PlaySound("SoilBreak");
    }
}
