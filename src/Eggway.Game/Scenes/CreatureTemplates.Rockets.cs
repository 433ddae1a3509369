using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The three rockets a rocket tile carries (templates <see cref="TileTexture.RocketPaths"/>, by the tile's rocket type).</summary>
public static partial class CreatureTemplates
{
    const string RocketNormal = LevelTemplates.ItemSpriteRoot + "Rocket_Normal", RocketFast = LevelTemplates.ItemSpriteRoot + "Rocket_Fast",
        RocketTrace = LevelTemplates.ItemSpriteRoot + "Rocket_Trace";
    /// <summary>The rockets' pictures by type: normal, fast, tracking.</summary>
    static readonly string[] RocketSprites = { RocketNormal, RocketFast, RocketTrace };
    const string RocketFlame0 = LevelTemplates.ItemSpriteRoot + "RocketFlame_0", RocketFlame1 = LevelTemplates.ItemSpriteRoot + "RocketFlame_1",
        RocketFlame2 = LevelTemplates.ItemSpriteRoot + "RocketFlame_2";
    const string Explosion0 = "Texture/Effects/Explosion_0", Explosion1 = "Texture/Effects/Explosion_1",
        Explosion2 = "Texture/Effects/Explosion_2", Explosion3 = "Texture/Effects/Explosion_3";

    /// <summary>The flying rocket's box: its body without the fins.</summary>
    static readonly Vector2 RocketBoxSize = new(0.8f, 0.36f);
    /// <summary>Radius of the blast: the cells round the rocket and the column it hit.</summary>
    public const float BlastRadius = 1.25f;
    /// <summary>Where the flame starts: the rocket's tail (it points left).</summary>
    const float RocketTail = 0.42f;
    /// <summary>Width of the explosion picture in units (192 px at 128 a unit).</summary>
    const float ExplosionPictureSize = 1.5f;

    static void RegisterRockets()
    {
        for (int i = 0; i < TileTexture.RocketPaths.Length; i++)
        {
            var type = (Rocket_Map.RocketType)i;
            string path = TileTexture.RocketPaths[i];
            Resources.RegisterFactory(path, () => BuildRocket(path, type));
        }
    }

    /// <summary>
    /// The rocket: its picture, a kinematic body, the box it flies with and the blast circle (both
    /// off until needed), the flame at its tail and the explosion (both hidden until needed).
    /// </summary>
    static GameObject BuildRocket(string path, Rocket_Map.RocketType type)
    {
        var root = GameObject.CreateTemplate(path.Substring(path.LastIndexOf('/') + 1));
        root.layer = GameLayers.MapLayer;
        Picture(root, RocketSprites[(int)type], BodyOrder);
        Body(root, RigidbodyType2D.Kinematic, 0f);
        var box = root.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = RocketBoxSize;
        box.enabled = false;
        var blast = root.AddComponent<CircleCollider2D>();
        blast.isTrigger = true;
        blast.radius = BlastRadius;
        blast.enabled = false;

        var trail = new GameObject("Trail", root.transform) { layer = GameLayers.DecorationLayer };
        trail.transform.localPosition = new Vector3(RocketTail, 0f, 0f);
        Picture(trail, RocketFlame0, BackOrder);
        trail.AddComponent<Animator>().controller = new AnimatorControllerBuilder("RocketFlame")
            .State("Burn", Loop("Burn", "", 0.06f, RocketFlame0, RocketFlame1, RocketFlame2)).Build();
        trail.SetActive(false);

        var explosion = new GameObject("Explosion", root.transform) { layer = GameLayers.DecorationLayer };
        float scale = 2f * BlastRadius / ExplosionPictureSize;
        explosion.transform.localScale = new Vector3(scale, scale, 1f);
        var r = explosion.AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameLayers.SortEffect;
        var frames = Frames(Explosion0, Explosion1, Explosion2, Explosion3);
        if (frames.Length > 0) r.sprite = frames[0];
        const float frame = 0.08f;
        float shown = frames.Length * frame;
        var clip = new AnimationClipBuilder("Burst", shown + 0.3f)
            .Curve(Bind.Alpha(), (0f, 1f), (shown, 1f), (shown + 0.3f, 0f));
        if (frames.Length > 0) clip.Sprites("", frame, frames);
        explosion.AddComponent<Animator>().controller = new AnimatorControllerBuilder("RocketExplosion").State("Burst", clip.Build()).Build();
        explosion.SetActive(false);

        var rocket = root.AddComponent<Rocket_Map>();
        rocket.Type = type;
        rocket.TrailEffect = trail;
        rocket.ExplosionEffect = explosion;
        return root;
    }
}
