namespace Eggway.Game;

/// <summary>
/// The block sprite names: a family prefix followed by four digits U L R D (each 0..2). Every
/// name is built once here, so choosing a tile's sprite never allocates.
/// </summary>
public static class SpriteNames
{
    public const int RoofGrass = 0;
    public const int RoofSoil = 1;
    public const int Grass = 2;
    public const int Soil = 3;
    public const int Stone = 4;
    public const int GroudGrass = 5;
    public const int GroudSoil = 6;
    public const int Bridge = 7;

    public static readonly string[] Prefixes = { "RoofGrass", "RoofSoil", "Grass", "Soil", "Stone", "GroudGrass", "GroudSoil", "Bridge" };

    /// <summary>Suffix of the ground soil sprites drawn in the five bottom rows.</summary>
    public const string UnderGroundSuffix = "_1";
    /// <summary>Drawn for ground grass joined above (no such grass sprite exists).</summary>
    public const string GroudSoilFull = "GroudSoil1111_1";
    /// <summary>A bridge with neither neighbour.</summary>
    public const string LoneBridge = "Bridge0110";

    public static readonly string[] FruitPaths =
    {
        "Texture/Tile/Item/Item_Apple", "Texture/Tile/Item/Item_Mango", "Texture/Tile/Item/Item_Peach",
        "Texture/Tile/Item/Item_Watermelon", "Texture/Tile/Item/Item_Banana",
    };

    const int Combos = 81; // 3^4 digit groups
    static readonly string[][] s_names = BuildNames("");
    static readonly string[] s_underGround = BuildNames(UnderGroundSuffix)[GroudSoil];

    static string[][] BuildNames(string suffix)
    {
        var all = new string[Prefixes.Length][];
        for (int f = 0; f < Prefixes.Length; f++)
        {
            var names = new string[Combos];
            for (int k = 0; k < Combos; k++)
                names[k] = Prefixes[f] + (k / 27) + (k / 9 % 3) + (k / 3 % 3) + (k % 3) + suffix;
            all[f] = names;
        }
        return all;
    }

    static int Key(int u, int l, int r, int d) => u * 27 + l * 9 + r * 3 + d;

    /// <summary>The name of family <paramref name="family"/> with digits U L R D (each 0..2).</summary>
    public static string Name(int family, int u, int l, int r, int d) => s_names[family][Key(u, l, r, d)];

    /// <summary>A ground soil name with "_1" appended (joined above, in the five bottom rows).</summary>
    public static string UnderGroundName(int u, int l, int r) => s_underGround[Key(u, l, r, 1)];

    /// <summary>
    /// The 93 block family names set in the scene, family by family: Grass, Soil, GroudGrass,
    /// GroudSoil, Stone, RoofGrass, RoofSoil (the bridges are loaded from the built-in resources).
    /// </summary>
    public static string[] SceneFamilyNames()
    {
        var list = new List<string>(93);
        for (int l = 0; l < 3; l++) for (int r = 0; r < 3; r++) for (int d = 0; d < 2; d++) list.Add(Name(Grass, 0, l, r, d));
        AddBinary(list, Soil);
        for (int l = 0; l < 3; l++) for (int r = 0; r < 3; r++) list.Add(Name(GroudGrass, 0, l, r, 1));
        for (int u = 0; u < 2; u++) for (int l = 0; l < 2; l++) for (int r = 0; r < 2; r++) list.Add(Name(GroudSoil, u, l, r, 1));
        for (int l = 0; l < 2; l++) for (int r = 0; r < 2; r++) list.Add(UnderGroundName(1, l, r));
        list.Add(Name(Stone, 0, 0, 0, 0));
        list.Add(Name(Stone, 0, 1, 0, 0));
        list.Add(Name(Stone, 0, 0, 1, 0));
        list.Add(Name(Stone, 0, 1, 1, 0));
        for (int u = 0; u < 2; u++) for (int l = 0; l < 3; l++) for (int r = 0; r < 3; r++) list.Add(Name(RoofGrass, u, l, r, 0));
        AddBinary(list, RoofSoil);
        return list.ToArray();
    }

    static void AddBinary(List<string> list, int family)
    {
        for (int u = 0; u < 2; u++) for (int l = 0; l < 2; l++) for (int r = 0; r < 2; r++) for (int d = 0; d < 2; d++)
            list.Add(Name(family, u, l, r, d));
    }

    /// <summary>The three bridge names.</summary>
    public static readonly string[] BridgeNames = { "Bridge0010", "Bridge0110", "Bridge0100" };
}
