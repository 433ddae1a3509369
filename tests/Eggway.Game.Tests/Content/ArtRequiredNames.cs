namespace Eggway.Game.Tests.Content;

/// <summary>Every sprite name the game asks the art index for. Grow this list as code that loads
/// sprites lands; the index test then fails when the generator stops drawing one of them.</summary>
public static class ArtRequiredNames
{
    public const string Map = "Texture/Tile/Map/";
    public const string Item = "Texture/Tile/Item/";

    /// <summary>The playable animals' identifiers (runner icon short names).</summary>
    public static readonly string[] Animals = { "Chick", "Duck", "Penguin", "Owl", "Parrot", "Flamingo", "Ostrich", "Platypus" };

    /// <summary>The 96 block and bridge names: prefix + U L R D digits.</summary>
    public static IEnumerable<string> BlockNames()
    {
        for (int l = 0; l <= 2; l++)
            for (int r = 0; r <= 2; r++)
                for (int d = 0; d <= 1; d++)
                    yield return $"Grass0{l}{r}{d}";
        foreach (var family in new[] { "Soil", "RoofSoil" })
            for (int i = 0; i < 16; i++)
                yield return $"{family}{(i >> 3) & 1}{(i >> 2) & 1}{(i >> 1) & 1}{i & 1}";
        foreach (var s in new[] { "0000", "0100", "0010", "0110" }) yield return "Stone" + s;
        for (int l = 0; l <= 2; l++)
            for (int r = 0; r <= 2; r++)
                yield return $"GroudGrass0{l}{r}1";
        foreach (var s in new[] { "0001", "0101", "0011", "0111", "1001", "1101", "1011", "1111" }) yield return "GroudSoil" + s;
        foreach (var s in new[] { "1001", "1101", "1011", "1111" }) yield return "GroudSoil" + s + "_1";
        for (int u = 0; u <= 1; u++)
            for (int l = 0; l <= 2; l++)
                for (int r = 0; r <= 2; r++)
                    yield return $"RoofGrass{u}{l}{r}0";
        foreach (var s in new[] { "0010", "0110", "0100" }) yield return "Bridge" + s;
    }

    /// <summary>Item sprites set in the scene, registered under the item folder.</summary>
    public static readonly string[] SceneItems =
    {
        "Spike", "Item_Apple", "Item_Mango", "Item_Peach", "Item_Watermelon", "Item_Banana", "Item_Star_", "Item_Chest_",
    };

    /// <summary>Resource paths the tile sprite table and the runner load by name.</summary>
    public static readonly string[] ResourcePaths =
    {
        "Texture/Sky/item_jetpack",
        "Texture/Tile/Item/Leaf",
        "Texture/Tile/Item/Item_Spike_Top",
        "Texture/Tile/Item/Item_Spike_Left",
        "Texture/Tile/Item/Item_Spike_Right",
        "Texture/Tile/Item/StarFlower",
        "Texture/Tile/Item/Item_Star",
        "Texture/Tile/Item/Item_Chest",
        "Texture/Tile/Map/Bridge0010",
        "Texture/Tile/Map/Bridge0110",
        "Texture/Tile/Map/Bridge0100",
        "Texture/Tile/Item/item_arrow_base",
        "Texture/Tile/Item/item_arrow_finish",
        "Texture/Tile/Item/item_key",
        "Texture/Tile/Animals/Ghost/DieFlag",
    };

    public static IEnumerable<string> All()
    {
        foreach (var n in BlockNames()) yield return Map + n;
        foreach (var n in SceneItems) yield return Item + n;
        foreach (var n in ResourcePaths) yield return n;
        foreach (var fruit in new[] { "Item_Apple", "Item_Mango", "Item_Peach", "Item_Watermelon", "Item_Banana" }) yield return Item + fruit;
        foreach (var a in Animals)
        {
            yield return $"Texture/Tile/Animals/Die/Die_{a}";
            yield return $"Texture/Tile/Animals/Ghost/Ghost_{a}";
            yield return $"Texture/Animals/{a}/{a}";
            yield return $"Texture/Animals/{a}/Egg";
        }
    }
}
