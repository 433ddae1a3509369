using Eggway.Platform;

namespace Eggway.Game;

#pragma warning disable CS8981 // the hook's name is lower case
/// <summary>
/// Developer hook (never in the shipped scene): every frame every tile's box collider takes a fixed
/// shape, the upper half of the cell on Roof tiles and the whole cell on all others, to check the
/// map against simple boxes.
/// </summary>
public sealed class test : Behaviour
#pragma warning restore CS8981
{
    public static readonly Vector2 RoofSize = new(1f, 0.5f);
    public static readonly Vector2 RoofOffset = new(0f, 0.25f);

    readonly List<Tile> _tiles = new(512);

    protected override void Update()
    {
        Engine.Current.FindObjectsOfType(_tiles);
        for (int i = 0; i < _tiles.Count; i++)
        {
            var box = _tiles[i].Box;
            if (box == null) continue;
            bool roof = _tiles[i].SelfTileType == Tile.TileType.Roof;
            var size = roof ? RoofSize : Vector2.one;
            var offset = roof ? RoofOffset : Vector2.zero;
            if (box.size != size) box.size = size;
            if (box.offset != offset) box.offset = offset;
        }
        _tiles.Clear();
    }
}
