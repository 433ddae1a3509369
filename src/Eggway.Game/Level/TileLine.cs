using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One row of a map segment: its tiles, column 0 (left) first.</summary>
public sealed class TileLine : Behaviour
{
    public List<Tile> tiles = new();
}
