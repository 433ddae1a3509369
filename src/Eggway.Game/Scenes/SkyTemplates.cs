using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built templates of the sky section: the three pickups ("MapPrefab/Sky/Coin", "Star",
/// "Magnet"), an empty item group for the sky item tool ("MapPrefab/Sky/SkyItemGroup/Group") and
/// the 31 item groups ("MapPrefab/Sky/SkyItemGroup/SkyItemGroup_M1".."_M10", each with a magnet,
/// and "SkyItemGroup1".."21"), each built on its first load from its text in content/Sky
/// (format: <see cref="SkyItemGroupText"/>, docs/level-format.md; the sky item tool edits them).
/// </summary>
public static class SkyTemplates
{
    public const string Root = "MapPrefab/Sky/";
    public const string CoinPath = Root + "Coin";
    public const string StarPath = Root + "Star";
    public const string MagnetPath = Root + "Magnet";
    public const string EmptyGroupPath = Root + "SkyItemGroup/Group";
    /// <summary>The folder of the group texts, below content/.</summary>
    public const string Folder = "Sky";
    public const string Extension = ".txt";

    /// <summary>Drawing order of the pickups on the item layer.</summary>
    public const int PickupOrder = 5;

    /// <summary>The 31 group names, the magnet groups first ("SkyItemGroup_M1", ..., "SkyItemGroup21").</summary>
    public static IEnumerable<string> GroupNames()
    {
        for (int n = 1; n <= FlyMapManager.MagnetTemplates; n++) yield return "SkyItemGroup_M" + n;
        for (int n = 1; n <= FlyMapManager.PlainTemplates; n++) yield return "SkyItemGroup" + n;
    }

    /// <summary>The template path of a group name.</summary>
    public static string PathOf(string groupName) => Root + "SkyItemGroup/" + groupName;

    public static void RegisterAll()
    {
        GameLayers.Define();
        Resources.RegisterFactory(CoinPath, () => Pickup(SkyItemGroupText.Coin, null));
        Resources.RegisterFactory(StarPath, () => Pickup(SkyItemGroupText.Star, null));
        Resources.RegisterFactory(MagnetPath, () => Pickup(SkyItemGroupText.Magnet, null));
        Resources.RegisterFactory(EmptyGroupPath, () => Group("Group", Array.Empty<SkyItemPlacement>()));
        string? folder = ContentFolder.Find(Folder);
        if (folder == null) Debug.LogError("Can not find the content/" + Folder + " folder; the sky item groups are missing");
        foreach (var name in GroupNames())
        {
            string groupName = name;
            string? file = folder != null ? System.IO.Path.Combine(folder, groupName + Extension) : null;
            Resources.RegisterFactory(PathOf(groupName), () => LoadGroup(groupName, file));
        }
    }

    static GameObject? LoadGroup(string name, string? file)
    {
        if (file == null || !File.Exists(file))
        {
            Debug.LogError("Sky item group file " + (file ?? name + Extension) + " is missing");
            return null;
        }
        return Group(name, SkyItemGroupText.Parse(File.ReadAllText(file), file));
    }

    /// <summary>A group template: the pickups at their grid cells, listed in <see cref="SkyItmeGroup.ItemList"/> in order.</summary>
    public static GameObject Group(string name, IReadOnlyList<SkyItemPlacement> items)
    {
        var root = GameObject.CreateTemplate(name);
        root.layer = GameLayers.SkyLayer;
        var group = root.AddComponent<SkyItmeGroup>();
        foreach (var it in items)
        {
            var pickup = Pickup(it.Kind, root.transform);
            pickup.transform.localPosition = it.LocalPosition;
            group.ItemList.Add(pickup);
        }
        return root;
    }

    /// <summary>Name of a pickup's child that carries its picture.</summary>
    public const string PictureName = "Picture";

    /// <summary>
    /// A pickup: a trigger box the pickup sensor meets, its component and its animation on the
    /// root, the picture on a child (the animation moves and scales the picture only: scaling the
    /// box's own object would rebuild the box in the physics world every step).
    /// </summary>
    static GameObject Pickup(string kind, Transform? parent)
    {
        string name = kind switch { SkyItemGroupText.Coin => "Coin", SkyItemGroupText.Star => "Star", _ => "Magnet" };
        var go = parent == null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        go.layer = GameLayers.SkyLayer;
        var picture = new GameObject(PictureName, go.transform) { layer = GameLayers.SkyLayer };
        var r = picture.AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameLayers.SortItem;
        r.sortingOrder = PickupOrder;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        var animator = go.AddComponent<Animator>();
        switch (kind)
        {
            case SkyItemGroupText.Coin:
                r.sprite = LevelTemplates.LoadSprite("Texture/Sky/Coin_0");
                box.size = new Vector2(0.75f, 0.75f);
                go.AddComponent<Coin_Sky>();
                animator.controller = s_coin.Value;
                break;
            case SkyItemGroupText.Star:
                r.sprite = LevelTemplates.LoadSprite("Texture/Sky/Star");
                box.size = new Vector2(0.85f, 0.85f);
                go.AddComponent<Star_Sky>();
                animator.controller = s_star.Value;
                break;
            default:
                r.sprite = LevelTemplates.LoadSprite("Texture/Sky/Magnet");
                box.size = new Vector2(0.85f, 0.85f);
                go.AddComponent<Magnet_Sky>();
                animator.controller = s_magnet.Value;
                break;
        }
        return go;
    }

    /// <summary>The coin spins; "Hide" pops it away.</summary>
    static readonly Lazy<AnimatorController> s_coin = new(() =>
    {
        var frames = new List<Sprite>();
        for (int i = 0; i < 4; i++)
        {
            var s = LevelTemplates.LoadSprite("Texture/Sky/Coin_" + i);
            if (s != null) frames.Add(s);
        }
        var spin = new AnimationClipBuilder("Spin", 0.48f).Loop().Curve(Bind.Alpha(PictureName), (0f, 1f)).Curve(Bind.Scale(PictureName), (0f, 1f));
        if (frames.Count > 0) spin.Sprites(PictureName, 0.12f, frames.ToArray());
        var taken = new AnimationClipBuilder("Taken", 0.25f)
            .Curve(Bind.Scale(PictureName), KeyInterpolation.Smooth, (0f, 1f), (0.25f, 1.6f))
            .Curve(Bind.Alpha(PictureName), (0f, 1f), (0.25f, 0f))
            .Build();
        var gone = new AnimationClipBuilder("Gone", 0.1f).Curve(Bind.Alpha(PictureName), (0f, 0f)).Build();
        return new AnimatorControllerBuilder("SkyCoin")
            .Trigger("Hide")
            .State("Spin", spin.Build()).State("Taken", taken).State("Gone", gone)
            .Transition("Spin", "Taken", t => t.When("Hide"))
            .Transition("Taken", "Gone", t => t.AtEnd())
            .Build();
    });

    static readonly Lazy<AnimatorController> s_star = new(() => Pulse("SkyStar", 0.9f, 1.12f, 0f));

    static readonly Lazy<AnimatorController> s_magnet = new(() => Pulse("SkyMagnet", 1.2f, 1.05f, 12f));

    /// <summary>A picture that breathes (and rocks by <paramref name="rock"/> degrees) while it waits.</summary>
    static AnimatorController Pulse(string name, float period, float scale, float rock)
    {
        var clip = new AnimationClipBuilder("Idle", period).Loop()
            .Curve(Bind.Scale(PictureName), KeyInterpolation.Smooth, (0f, 1f), (period * 0.5f, scale), (period, 1f));
        if (rock != 0f) clip.Curve(Bind.Rotation(PictureName), KeyInterpolation.Smooth, (0f, -rock), (period * 0.5f, rock), (period, -rock));
        return new AnimatorControllerBuilder(name).State("Idle", clip.Build()).Build();
    }
}
