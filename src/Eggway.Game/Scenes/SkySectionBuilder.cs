using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The sky section of the game scene: the root "FlyMapManager" (moved over the segment of each
/// flight) and everything that moves with it, in its local frame (x 0 is the flight's segment):
/// the sky band ("SkyBG" at the sky camera's height, the "Sky" boundary over the roof rows, the
/// cloud floor "scene_cloud_floor" and the drifting cloud layer), space above it ("SpaceBG", the
/// "Space" boundary, the star layer, the fly-across and the scenery) and the sky's end ("SkyEnd",
/// past the seventh item group, at every height).
/// </summary>
public static class SkySectionBuilder
{
    public const string RootName = "FlyMapManager";
    /// <summary>Heights of the sky band's boundary, its cloud floor and the space boundary.</summary>
    public const float SkyLineY = 10f, CloudFloorY = 11f, SpaceLineY = 27f;
    /// <summary>x of the sky's end: past the seventh group (groups stand 13 apart from 13).</summary>
    public const float SkyEndX = 104f;
    /// <summary>Extent of the section in x: from before the flight's segment to past the landing after the sky's end.</summary>
    public const float Left = -16f, Right = 144f;
    /// <summary>Backdrops are drawn taller than their 16 units so they fill the view of a dash (18 units) with its shake.</summary>
    const float BackdropScaleY = 1.15f;
    const int BackdropOrder = -10, StarOrderBase = 0, CloudOrderBase = 1, SceneryOrder = 6, FloorOrder = 0;

    static float Width => Right - Left;
    static float MidX => (Left + Right) * 0.5f;

    public static FlyMapManager Build()
    {
        var root = new GameObject(RootName) { layer = GameLayers.SkyLayer };
        var fly = root.AddComponent<FlyMapManager>();
        fly.CoinPrefab = Resources.Load<GameObject>(SkyTemplates.CoinPath);

        fly.SkyBG = Backdrop(root, "SkyBG", "Texture/Background/SkySection", GameSceneBuilder.SkyCameraY);
        fly.SpaceBG = Backdrop(root, "SpaceBG", "Texture/Background/Space", GameSceneBuilder.SpaceCameraY);
        Boundary(root, "Sky", new Vector2(MidX, SkyLineY), new Vector2(Width, 1f));
        Boundary(root, "Space", new Vector2(MidX, SpaceLineY), new Vector2(Width, 1f));
        Boundary(root, "SkyEnd", new Vector2(SkyEndX, 27f), new Vector2(1f, 36f));
        fly.CloudFloor = CloudFloor(root);
        CloudLayer(root);
        StarLayer(root);
        BuildSpaceAnimations(root, fly.SpaceAnimationList);
        return fly;
    }

    static GameObject Backdrop(GameObject root, string name, string sprite, float y)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.DecorationLayer };
        go.transform.localPosition = new Vector3(MidX, y, 0f);
        go.transform.localScale = new Vector3(1f, BackdropScaleY, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(sprite);
        r.sortingLayerName = GameLayers.SortSky;
        r.sortingOrder = BackdropOrder;
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(Width, r.sprite != null ? r.sprite.size.y : 16f);
        return go;
    }

    /// <summary>A boundary the front sensor knows by its name: a static trigger box.</summary>
    static GameObject Boundary(GameObject root, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.SkyLayer };
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>
    /// The cloud floor's trigger reaches this far from the floor's bottom: 0.6 above the solid top,
    /// so the front sensor (0.3 above the feet) enters it just before a landing and stays in it
    /// while the animal stands (one bounce a landing, not a jitter).
    /// </summary>
    const float FloorTriggerHeight = 1.6f;

    /// <summary>
    /// The cloud floor: its picture, the trigger the front sensor knows by the name "scene_cloud"
    /// (taller than the floor, so a landing animal bounces before it stands) and the solid floor
    /// the sky section switches on under an animal above it.
    /// </summary>
    static BoxCollider2D CloudFloor(GameObject root)
    {
        var go = Boundary(root, "scene_cloud_floor", new Vector2(MidX, CloudFloorY), new Vector2(Width, FloorTriggerHeight));
        go.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, (FloorTriggerHeight - 1f) * 0.5f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Sky/CloudLayer");
        r.sortingLayerName = GameLayers.SortDecoration;
        r.sortingOrder = FloorOrder;
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(Width, r.sprite != null ? r.sprite.size.y : 1.5f);
        // Out of every collision (Decoration) until the sky section makes it solid (Map).
        var solid = new GameObject("CloudSolid", go.transform) { layer = GameLayers.DecorationLayer };
        var box = solid.AddComponent<BoxCollider2D>();
        box.size = new Vector2(Width, 1f);
        return box;
    }

    /// <summary>A small fixed-seed sequence, so the layers look the same in every build.</summary>
    sealed class Seq
    {
        uint _state;
        public Seq(uint seed) { _state = seed * 2654435761u + 1u; }
        public uint Next() { _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5; return _state; }
        public float Range(float a, float b) => a + (b - a) * (Next() % 10000u) / 10000f;
    }

    /// <summary>Clouds of the sky band, ahead of the flight's start (they slide back past it as it goes).</summary>
    static void CloudLayer(GameObject root)
    {
        var layer = new GameObject("SkyClouds", root.transform) { layer = GameLayers.DecorationLayer };
        layer.SetActive(false);
        var c = layer.AddComponent<SpaceCloudController>();
        var seq = new Seq(11);
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            int kind = (int)(seq.Next() % 5u);
            var cloud = new GameObject("Cloud_" + kind, layer.transform) { layer = GameLayers.DecorationLayer };
            float x = -8f + i * 4.2f + seq.Range(-1f, 1f);
            float y = seq.Range(14f, 25.5f);
            cloud.transform.localPosition = new Vector3(x, y, 0f);
            var r = cloud.AddComponent<SpriteRenderer>();
            r.sprite = LevelTemplates.LoadSprite("Texture/Sky/Cloud_" + kind);
            r.sortingLayerName = GameLayers.SortSky;
            // The order sets how fast a cloud slides back: 1 to 4.
            r.sortingOrder = CloudOrderBase + (int)(seq.Next() % 4u);
            r.color = new Color(1f, 1f, 1f, 0.6f + 0.1f * r.sortingOrder);
            c.CloudList.Add(cloud);
        }
        layer.SetActive(true);
    }

    /// <summary>Stars of space in three sizes (the size is their drawing order, so larger ones drift faster).</summary>
    static void StarLayer(GameObject root)
    {
        var layer = new GameObject("SpaceStars", root.transform) { layer = GameLayers.DecorationLayer };
        layer.SetActive(false);
        layer.AddComponent<SpaceAreaGroup>();
        var c = layer.AddComponent<SpaceStarController>();
        var seq = new Seq(23);
        const int count = 80;
        for (int i = 0; i < count; i++)
        {
            uint roll = seq.Next() % 10u;
            int size = roll < 6 ? 0 : roll < 9 ? 1 : 2;
            var star = new GameObject("SpaceStar_" + size, layer.transform) { layer = GameLayers.DecorationLayer };
            star.transform.localPosition = new Vector3(-10f + i * 1.15f + seq.Range(-0.5f, 0.5f), seq.Range(28f, 44.2f), 0f);
            var r = star.AddComponent<SpriteRenderer>();
            r.sprite = LevelTemplates.LoadSprite("Texture/Sky/SpaceStar_" + size);
            r.sortingLayerName = GameLayers.SortSky;
            r.sortingOrder = StarOrderBase + size;
            c.StarList.Add(star);
        }
        layer.SetActive(true);
    }

    /// <summary>
    /// The fly-across ([0] shooting star, [1] spaceship: they play once when shown) and the scenery
    /// ([2] comet, "Fly" sends it off; [3] ringed planet; [4] rocket, "Launch" sends it up), all
    /// hidden until a flight shows them.
    /// </summary>
    static void BuildSpaceAnimations(GameObject root, List<GameObject?> list)
    {
        list.Add(Across(root, "ShootingStar", 40f, 1.1f, new Vector2(-7f, 3f), new Vector2(7f, -1.5f), 0f));
        list.Add(Across(root, "Spaceship", 33f, 4f, new Vector2(-8f, 0f), new Vector2(8f, 1f), 0.3f));
        list.Add(Scenery(root, "Comet", new Vector2(40f, 39f), "Fly", new Vector2(-14f, -4f), 1.4f));
        list.Add(Scenery(root, "Planet_Ringed", new Vector2(30f, 38f), null, Vector2.zero, 0f));
        list.Add(Scenery(root, "Rocketship", new Vector2(45f, 31.5f), "Launch", new Vector2(0f, 22f), 2.2f));
    }

    static (GameObject holder, GameObject picture) SpaceObject(GameObject root, string name, Vector2 at)
    {
        var holder = new GameObject(name, root.transform) { layer = GameLayers.DecorationLayer };
        holder.transform.localPosition = new Vector3(at.x, at.y, 0f);
        holder.AddComponent<SpaceAreaGroup>();
        var pic = new GameObject("Picture", holder.transform) { layer = GameLayers.DecorationLayer };
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Sky/" + name);
        r.sortingLayerName = GameLayers.SortSky;
        r.sortingOrder = SceneryOrder;
        return (holder, pic);
    }

    /// <summary>A fly-across: its picture crosses the view once, from <paramref name="from"/> to <paramref name="to"/> (relative to the holder), when it is shown.</summary>
    static GameObject Across(GameObject root, string name, float y, float seconds, Vector2 from, Vector2 to, float bob)
    {
        var (holder, _) = SpaceObject(root, name, new Vector2(0f, y));
        var fly = new AnimationClipBuilder("Fly", seconds)
            .Curve(Bind.PositionX("Picture"), (0f, from.x), (seconds, to.x))
            .Curve(Bind.Alpha("Picture"), (0f, 1f), (seconds * 0.8f, 1f), (seconds, 0f));
        if (bob > 0f) fly.Curve(Bind.PositionY("Picture"), KeyInterpolation.Smooth, (0f, from.y), (seconds * 0.25f, from.y + bob), (seconds * 0.5f, from.y), (seconds * 0.75f, to.y + bob), (seconds, to.y));
        else fly.Curve(Bind.PositionY("Picture"), (0f, from.y), (seconds, to.y));
        var gone = new AnimationClipBuilder("Gone", 0.1f).Curve(Bind.Alpha("Picture"), (0f, 0f)).Build();
        holder.AddComponent<Animator>().controller = new AnimatorControllerBuilder(name)
            .State("Fly", fly.Build()).State("Gone", gone)
            .Transition("Fly", "Gone", t => t.AtEnd())
            .Build();
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// A scenery piece: it floats gently; with a <paramref name="trigger"/> it sets off once by
    /// <paramref name="move"/> over <paramref name="seconds"/> and is gone (a repeated trigger does not replay it).
    /// </summary>
    static GameObject Scenery(GameObject root, string name, Vector2 at, string? trigger, Vector2 move, float seconds)
    {
        var (holder, _) = SpaceObject(root, name, at);
        var idle = new AnimationClipBuilder("Idle", 4f).Loop()
            .Curve(Bind.PositionY("Picture"), KeyInterpolation.Smooth, (0f, 0f), (2f, 0.35f), (4f, 0f))
            .Curve(Bind.PositionX("Picture"), (0f, 0f))
            .Curve(Bind.Alpha("Picture"), (0f, 1f))
            .Build();
        var b = new AnimatorControllerBuilder(name).State("Idle", idle);
        if (trigger != null)
        {
            var go = new AnimationClipBuilder("Away", seconds)
                .Curve(Bind.PositionX("Picture"), KeyInterpolation.Smooth, (0f, 0f), (seconds, move.x))
                .Curve(Bind.PositionY("Picture"), KeyInterpolation.Smooth, (0f, 0f), (seconds, move.y))
                .Curve(Bind.Alpha("Picture"), (0f, 1f), (seconds * 0.7f, 1f), (seconds, 0f))
                .Build();
            var gone = new AnimationClipBuilder("Gone", 0.1f).Curve(Bind.Alpha("Picture"), (0f, 0f)).Build();
            b.Trigger(trigger).State("Away", go).State("Gone", gone)
                .Transition("Idle", "Away", t => t.When(trigger))
                .Transition("Away", "Gone", t => t.AtEnd());
        }
        holder.AddComponent<Animator>().controller = b.Build();
        holder.SetActive(false);
        return holder;
    }
}
