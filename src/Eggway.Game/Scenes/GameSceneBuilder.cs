/*
 * Creates the game scene in code: Build adds the root objects one after another, and the private
 * helpers return the components that later steps link together. Templates are fetched by resource
 * path, so they must be registered before Build runs. SceneBoot turns the opening definition into
 * a segment later, in its Awake, from what Build stored on it and on the TileMapManager. The
 * camera's animation clips write shake, red and size values to the K_CameraFollow on the same
 * object, which Build also hands to the run controller.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Builds the game scene (index 2, "Game"): the saved-state owner, the game state, the tables,
/// the tile sprites, the segment manager with its End and Home segments, the scene's start-up
/// helper (opening segment, archive manager, sound player), the "Parent" and "TopCover" objects,
/// the sky section, the run controller "PlayerManager" with its templates, the camera (tagged "MainCamera", with
/// the bootstrap, the camera follow, the screen effects and the fitted background), and the
/// main screen. Creation order is the order of every phase (the run controller publishes itself
/// before the bootstrap has the animal born).
/// </summary>
public static partial class GameSceneBuilder
{
    public const string CameraName = "Main Camera";
    public const string CameraTag = "MainCamera";

    /// <summary>Camera heights of the sky and space bands (their markers; the sky section may move them).</summary>
    public const float SkyCameraY = 18f;
    public const float SpaceCameraY = 36f;

    /// <summary>Builds the scene; the templates it names are registered by <see cref="GameBoot.RegisterContent"/>.</summary>
    public static void Build()
    {
        GameLayers.ConfigureCollisions();

        new GameObject("SaveLoad").AddComponent<SaveLoad>();
        new GameObject("K_GameData").AddComponent<K_GameData>();
        new GameObject("DataTables").AddComponent<DataTables>();
        // The object stays inactive until its sprite fields are filled, so it wakes with them
        // already set.
        LevelTemplates.CreateTileTexture();

        var managerObj = new GameObject("TileMapManager");
        var manager = managerObj.AddComponent<TileMapManager>();
        manager.BaseMapPrefab = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
        manager.tileMapEnd = MainMapTemplates.LoadDefinition(MainMapTemplates.EndName);
        manager.tileMapHome = MainMapTemplates.LoadDefinition(MainMapTemplates.HomeName);

        // Created after TileMapManager because its Awake reads TileMapManager.Active and skips the
        // opening segment when that is null. A null definition skips it too, without a message.
        var boot = new GameObject("SceneBoot").AddComponent<SceneBoot>();
        boot.openingDefinition = MainMapTemplates.LoadDefinition(MainMapTemplates.StartName);

        new GameObject(K_PlayerManager.ParentName);
        BuildTopCover();
        SkySectionBuilder.Build();

        BuildAnimalLine();
        var pm = BuildPlayerManager();
        var (initLevel, follow) = BuildCamera(pm);
        // The controller needs the follow and the bootstrap needs the controller, so these links
        // wait until both helpers have returned.
        pm.mcf = follow;
        initLevel.mPlayerManager = pm;
        // Needs the bootstrap, which BuildMainUI stores on the screen before it lays the intro
        // over it.
        pm.ui = BuildMainUI(initLevel);
        pm.RainbowBlack = BuildRainbowOverlay(follow.transform);
    }

    static void BuildTopCover()
    {
        // Copied under every "TopBlock"; the original waits out of sight.
        var cover = new GameObject(K_BlockBehaviour.TopCoverName) { layer = GameLayers.DecorationLayer };
        cover.transform.position = new Vector3(-1000f, -1000f, 0f);
        var r = cover.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Background/CaveBlack");
        r.sortingLayerName = GameLayers.SortMap;
        // One above the default order that BuildBaseMap leaves its tile renderers on, so a copy
        // covers the tiles of the same sorting layer.
        r.sortingOrder = 1;
    }

    static K_PlayerManager BuildPlayerManager()
    {
        var go = new GameObject(K_PlayerManager.PlayerManagerName);
        var pm = go.AddComponent<K_PlayerManager>();
        // The selected index is read straight from the preferences, once per build. The one name
        // gives both paths below, so the animal and its egg match.
        string animal = AnimalTemplates.NameOf(Prefs.GetInt(SaveLoad.Key.SelectAnimalIndex));
        pm.animalTop = Resources.Load<GameObject>(AnimalTemplates.AnimalPath(animal));
        pm.animalEgg = Resources.Load<GameObject>(AnimalTemplates.EggPath(animal));
        pm.GetItemAnimation = Resources.Load<GameObject>(EffectTemplates.GetItemAnimation);
        pm.CloudEffect = Resources.Load<GameObject>(EffectTemplates.CloudEffect);
        pm.BlockBreakEffect = Resources.Load<GameObject>(EffectTemplates.BlockBreakEffect);
        pm.SpikeBreakEffect = Resources.Load<GameObject>(EffectTemplates.SpikeBreakEffect);
        pm.StoneBreakEffect = Resources.Load<GameObject>(EffectTemplates.StoneBreakEffect);
        pm.BalloonBreakEffect = Resources.Load<GameObject>(EffectTemplates.BalloonBreakEffect);
        pm.LeafBreakEffect = Resources.Load<GameObject>(EffectTemplates.LeafBreakEffect);
        pm.WoodBreakEffect = Resources.Load<GameObject>(EffectTemplates.WoodBreakEffect);
        pm.WebBreakEffect = Resources.Load<GameObject>(EffectTemplates.WebBreakEffect);
        pm.ArrowActiveEffect = Resources.Load<GameObject>(EffectTemplates.ArrowActiveEffect);
        pm.CloudDashEffect = Resources.Load<GameObject>(EffectTemplates.CloudDashEffect);
        // Both arrays are written by index, so the run controller must already have two slots in
        // each, and EffectTemplates two paths.
        for (int i = 0; i < 2; i++)
        {
            pm.PortalMissileEffect[i] = Resources.Load<GameObject>(EffectTemplates.PortalMissileEffect[i]);
            pm.PortalExplosionEffect[i] = Resources.Load<GameObject>(EffectTemplates.PortalExplosionEffect[i]);
        }
        pm.RebornExplosionEffect = Resources.Load<GameObject>(EffectTemplates.RebornExplosionEffect);
        return pm;
    }

    static (K_InitLevel, K_CameraFollow) BuildCamera(K_PlayerManager pm)
    {
        var go = new GameObject(CameraName) { tag = CameraTag };
        go.transform.position = new Vector3(0f, 0f, K_CameraFollow.CameraZ);
        var cam = go.AddComponent<Camera>();
        // Half the view's height, so 16.8 units are visible from top to bottom. The camera clips
        // use the same 8.4 as their resting size; change them together.
        cam.orthographicSize = 8.4f;
        cam.cullingMask = ~0;
        var effects = go.AddComponent<ScreenEffects>();
        effects.vignette = true;
        effects.vignetteIntensity = 0f;
        effects.colorGrading = false;
        // The clips bind K_CameraFollow with an empty path, meaning the animator's own object, so
        // the follow added below has to stay on this one. The controller is lazy: it is built on
        // first use and shared by later builds of the scene.
        go.AddComponent<Animator>().controller = s_cameraController.Value;
        go.AddComponent<CaptureScreenshot>().SavePath = ScreenshotName.DefaultFolder;

        var sky = BuildBackground(go.transform);
        // The last argument sets the stacking. Orders 0, 1 and 2 become sorting orders 1, 2 and 3,
        // which puts the near hills over the far hills, those over the clouds, and all three over
        // the sky.
        BuildStrip(go.transform, "Clouds", "Texture/Background/Clouds", 4.5f, 0.9f, 0);
        BuildStrip(go.transform, "HillsFar", "Texture/Background/HillsFar", -3.2f, 0.85f, 1);
        BuildStrip(go.transform, "HillsNear", "Texture/Background/HillsNear", -3.8f, 0.6f, 2);

        var initLevel = go.AddComponent<K_InitLevel>();
        initLevel.isDebugMode = false;
        // Only the sky needs fitting by the bootstrap; the strips get their size in BuildStrip.
        initLevel.mbg.Add(sky);
        var follow = go.AddComponent<K_CameraFollow>();
        follow.screenEffects = effects;
        // The two markers are root objects, not children of the camera, so their heights do not
        // move along with it.
        follow.mSky = new GameObject("SkyCameraPos");
        follow.mSky.transform.position = new Vector3(0f, SkyCameraY, 0f);
        follow.mSpace = new GameObject("SpaceCameraPos");
        follow.mSpace.transform.position = new Vector3(0f, SpaceCameraY, 0f);
        return (initLevel, follow);
    }

    /// <summary>The level's sky picture, fitted to the view by the bootstrap.</summary>
    static SpriteRenderer BuildBackground(Transform cam)
    {
        var go = new GameObject("BackgroundSky", cam) { layer = GameLayers.DecorationLayer };
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Background/LevelSky");
        r.sortingLayerName = GameLayers.SortBackground;
        return r;
    }

    static void BuildStrip(Transform cam, string name, string sprite, float y, float follow, int order)
    {
        var go = new GameObject(name, cam) { layer = GameLayers.DecorationLayer };
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(sprite);
        r.sortingLayerName = GameLayers.SortBackground;
        r.sortingOrder = 1 + order;
        // Without a sprite the strip still gets a usable size: 16 by 4 units, which makes the
        // tiled area 48 by 4.
        float width = r.sprite != null ? r.sprite.size.x : 16f;
        float height = r.sprite != null ? r.sprite.size.y : 4f;
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(width * 3f, height);
        var strip = go.AddComponent<BackgroundStrip>();
        strip.follow = follow;
        // The width of one repeat, not of the whole renderer, which spans three of them.
        strip.tileWidth = width;
        strip.localY = y;
        go.transform.localPosition = new Vector3(0f, y, 10f);
    }

    /// <summary>The rainbow state's dark overlay ("Show", "Hide") over the map, under the eggs and the animal.</summary>
    static GameObject BuildRainbowOverlay(Transform cam)
    {
        var go = new GameObject("RainbowBlack", cam) { layer = GameLayers.DecorationLayer };
        go.transform.localPosition = new Vector3(0f, 0f, 10f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite("Texture/Background/CaveBlack");
        r.sortingLayerName = GameLayers.SortMove;
        r.sortingOrder = 100;
        // Alpha starts at zero, so the overlay is invisible before its animator has played
        // anything.
        r.color = new Color(0f, 0f, 0.05f, 0f);
        float unit = r.sprite != null ? r.sprite.size.x : 1f;
        // Scales the picture to 14 by 20 units, taller than the 18 units seen at the dash size of
        // 9. A picture 2 units wide gets a scale of 7 by 10. Both axes divide by the width, so the
        // picture has to be square for the height to come out at 20.
        go.transform.localScale = new Vector3(14f / unit, 20f / unit, 1f);
        var hidden = new AnimationClipBuilder("Hidden", 0.1f).Curve(Bind.Alpha(), (0f, 0f)).Build();
        // The map stays visible through the overlay, as alpha stops at 0.45. The hiding clip
        // starts from that same value, so a fully shown overlay fades without a jump; keep the two
        // numbers equal.
        var show = new AnimationClipBuilder("Shown", 0.3f).Curve(Bind.Alpha(), (0f, 0f), (0.3f, 0.45f)).Build();
        var hide = new AnimationClipBuilder("Hiding", 0.3f).Curve(Bind.Alpha(), (0f, 0.45f), (0.3f, 0f)).Build();
        // Either trigger works from whatever state is playing. Shown has no timed exit and lasts
        // until "Hide", while Hiding passes to Hidden when its clip ends.
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("RainbowBlack")
            .Trigger("Show").Trigger("Hide")
            .State("Hidden", hidden).State("Shown", show).State("Hiding", hide)
            .AnyState("Shown", t => t.When("Show"))
            .AnyState("Hiding", t => t.When("Hide"))
            .Transition("Hiding", "Hidden", t => t.AtEnd())
            .Build();
        return go;
    }

    /// <summary>
    /// The camera's animations: "Shake" and "FlyShake" drive the shake offset (and a red vignette
    /// on a death), "Change" with the bool "EnegyFull" widens the view for a dash and back.
    /// </summary>
    static readonly Lazy<AnimatorController> s_cameraController = new(() =>
    {
        // Has no curves and so drives nothing. The clips that lead here must therefore end on rest
        // values: offsets and red at 0, size at 8.4.
        var idle = new AnimationClipBuilder("Idle", 0.1f).Build();
        // The offsets swing with shrinking strength and the red peaks at 0.6 after 0.1 s. The
        // single size key holds the view at 8.4, so a shake that interrupts a dash also ends its
        // wider view.
        var shake = new AnimationClipBuilder("Shake", 0.5f)
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.ShakeFix_x = v), (0f, 0f), (0.05f, 0.25f), (0.1f, -0.25f), (0.15f, 0.2f), (0.2f, -0.15f), (0.3f, 0.08f), (0.4f, 0f), (0.5f, 0f))
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.ShakeFix_y = v), (0f, 0f), (0.05f, -0.15f), (0.1f, 0.15f), (0.15f, -0.1f), (0.25f, 0.05f), (0.4f, 0f), (0.5f, 0f))
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.redStrongth = v), (0f, 0f), (0.1f, 0.6f), (0.5f, 0f))
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.CameraSize = v), (0f, 8.4f))
            .Build();
        var flyShake = new AnimationClipBuilder("FlyShake", 0.3f)
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.ShakeFix_y = v), (0f, 0f), (0.05f, 0.3f), (0.1f, -0.3f), (0.2f, 0.1f), (0.3f, 0f))
            .Build();
        // Size 8.4 to 9 widens the visible height from 16.8 to 18 units. The "Normal" clip runs
        // the same two values backwards, so the pair has to be edited together.
        var dash = new AnimationClipBuilder("Dash", 0.4f)
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.CameraSize = v), KeyInterpolation.Smooth, (0f, 8.4f), (0.4f, 9f))
            .Build();
        var normal = new AnimationClipBuilder("Normal", 0.4f)
            .Curve(Bind.Property<K_CameraFollow>("", static (c, v) => c.CameraSize = v), KeyInterpolation.Smooth, (0f, 9f), (0.4f, 8.4f))
            .Build();
        // "Change" alone does not say which way to go: "EnegyFull" picks Dash when true and Normal
        // when false, so the bool must be set by the time the trigger is taken. Dash has no timed
        // exit and keeps the wide view until another trigger. The two shakes may re-enter
        // themselves, so a new hit restarts the clip.
        return new AnimatorControllerBuilder("GameCamera")
            .Trigger("Shake").Trigger("FlyShake").Trigger("Change").Bool("EnegyFull")
            .State("Idle", idle).State("Shake", shake).State("FlyShake", flyShake).State("Dash", dash).State("Normal", normal)
            .AnyState("Shake", t => t.When("Shake").ToSelf())
            .AnyState("FlyShake", t => t.When("FlyShake").ToSelf())
            .AnyState("Dash", t => t.When("Change").When("EnegyFull"))
            .AnyState("Normal", t => t.When("Change").WhenNot("EnegyFull"))
            .Transition("Shake", "Idle", t => t.AtEnd())
            .Transition("FlyShake", "Idle", t => t.AtEnd())
            .Transition("Normal", "Idle", t => t.AtEnd())
            .Build();
    });
}
