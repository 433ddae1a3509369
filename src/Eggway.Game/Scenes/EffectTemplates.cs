/*
 * Ties each effect path to a factory, so that loading the path builds the effect's template from
 * numbered pictures. RegisterAll has to run before the first load; the pictures are read only when
 * a factory runs. Four builders do the work: Frames for picture sequences, Debris for particle
 * bursts, Missile for a still picture and BuildPickupFlash for the two-part pickup effect. Each
 * starts from Root0, which sets the layer and the lifetime, and they load pictures so that a
 * missing one shortens or empties the effect instead of stopping the build.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built effect templates the run controller places (resource paths "Effects/" + name):
/// the pickup flash, the puff, the break debris of blocks, spikes, stones, balloons, leaves, logs
/// and webs, the arrow launch, the cloud dash, the portal missiles and bursts (gold, green) and
/// the rebirth burst. Frame effects play their frames once; debris is flung by a particle burst.
/// Every one removes itself when it has played, except the portal missile (the trip destroys it).
/// </summary>
public static partial class EffectTemplates
{
    public const string Root = "Effects/";
    public const string GetItemAnimation = Root + "GetItemAnimation";
    public const string CloudEffect = Root + "CloudEffect";
    public const string BlockBreakEffect = Root + "BlockBreakEffect";
    public const string SpikeBreakEffect = Root + "SpikeBreakEffect";
    public const string StoneBreakEffect = Root + "StoneBreakEffect";
    public const string BalloonBreakEffect = Root + "BalloonBreakEffect";
    public const string LeafBreakEffect = Root + "LeafBreakEffect";
    public const string WoodBreakEffect = Root + "WoodBreakEffect";
    public const string WebBreakEffect = Root + "WebBreakEffect";
    public const string ArrowActiveEffect = Root + "ArrowActiveEffect";
    public const string CloudDashEffect = Root + "CloudDashEffect";
    /// <summary>
    /// Index 0 is gold and 1 is green here and in PortalExplosionEffect, so one index picks a
    /// matching missile and burst. RegisterAll relies on the same order.
    /// </summary>
    public static readonly string[] PortalMissileEffect = { Root + "PortalMissileEffect_Gold", Root + "PortalMissileEffect_Green" };
    public static readonly string[] PortalExplosionEffect = { Root + "PortalExplosionEffect_Gold", Root + "PortalExplosionEffect_Green" };
    public const string RebornExplosionEffect = Root + "RebornExplosionEffect";

    const string Fx = "Texture/Effects/";
    /// <summary>Seconds per frame of the frame effects.</summary>
    const float FrameTime = 0.08f;

    /// <summary>
    /// Each factory's count is the number of pictures tried, numbered from 0: 4 with "CloudPuff_"
    /// tries CloudPuff_0 to CloudPuff_3. A picture added beyond that is not shown until the count
    /// is raised too.
    /// </summary>
    public static void RegisterAll()
    {
        Resources.RegisterFactory(GetItemAnimation, BuildPickupFlash);
        Resources.RegisterFactory(CloudEffect, () => Frames("CloudEffect", Fx + "CloudPuff_", 4, 1f));
        Resources.RegisterFactory(BlockBreakEffect, () => Debris("BlockBreakEffect", Fx + "BlockBreak_", 4, Color.white, Fx + "BlockBreakDust_"));
        Resources.RegisterFactory(SpikeBreakEffect, () => Debris("SpikeBreakEffect", Fx + "SpikeBreak_", 3, Color.white));
        Resources.RegisterFactory(StoneBreakEffect, () => Debris("StoneBreakEffect", Fx + "StoneBreak_", 4, Color.white, Fx + "BlockBreakDust_"));
        Resources.RegisterFactory(BalloonBreakEffect, () => Debris("BalloonBreakEffect", Fx + "BalloonBreak_", 3, new Color(1f, 0.45f, 0.5f)));
        Resources.RegisterFactory(LeafBreakEffect, () => Debris("LeafBreakEffect", Fx + "LeafBreak_", 3, Color.white));
        Resources.RegisterFactory(WoodBreakEffect, () => Debris("WoodBreakEffect", Fx + "WoodBreak_", 3, Color.white));
        Resources.RegisterFactory(WebBreakEffect, () => Debris("WebBreakEffect", Fx + "WebBreak_", 3, Color.white));
        Resources.RegisterFactory(ArrowActiveEffect, () => Frames("ArrowActiveEffect", Fx + "ArrowLaunch_", 3, 1f));
        Resources.RegisterFactory(CloudDashEffect, () => Frames("CloudDashEffect", Fx + "DashCloud_", 3, 1f));
        Resources.RegisterFactory(PortalMissileEffect[0], () => Missile("PortalMissileEffect_Gold", Fx + "PortalMissile_Gold"));
        Resources.RegisterFactory(PortalMissileEffect[1], () => Missile("PortalMissileEffect_Green", Fx + "PortalMissile_Green"));
        Resources.RegisterFactory(PortalExplosionEffect[0], () => Frames("PortalExplosionEffect_Gold", Fx + "PortalBurst_Gold_", 3, 1f));
        Resources.RegisterFactory(PortalExplosionEffect[1], () => Frames("PortalExplosionEffect_Green", Fx + "PortalBurst_Green_", 3, 1f));
        Resources.RegisterFactory(RebornExplosionEffect, () => Frames("RebornExplosionEffect", Fx + "RebornBurst_", 3, 1f));
    }

    /// <summary>
    /// Creates the template root. A life above zero adds an EffectLifetime with that many seconds;
    /// zero leaves it out, and the object then stays until other code destroys it.
    /// </summary>
    static GameObject Root0(string name, float life)
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = GameLayers.DecorationLayer;
        if (life > 0f) go.AddComponent<EffectLifetime>().life = life;
        return go;
    }

    /// <summary>
    /// Loads prefix + 0 up to prefix + (count - 1) and closes the gaps: if picture 1 of 4 is
    /// missing, the result holds 0, 2 and 3. It may be empty but not null, so callers test the
    /// length before using the first frame.
    /// </summary>
    static Sprite[] LoadFrames(string prefix, int count)
    {
        var list = new List<Sprite>();
        for (int i = 0; i < count; i++)
        {
            var s = LevelTemplates.LoadSprite(prefix + i);
            if (s != null) list.Add(s);
        }
        return list.ToArray();
    }

    /// <summary>A picture sequence played once, fading out on its last frame.</summary>
    static GameObject Frames(string name, string prefix, int count, float scale)
    {
        var frames = LoadFrames(prefix, count);
        // Counts the pictures actually found, with a minimum of one so that the clip keeps a
        // length when there are none. Four pictures give 0.32 s, and the extra FrameTime for the
        // fade makes both clip and lifetime 0.40 s.
        float length = Math.Max(1, frames.Length) * FrameTime;
        var go = Root0(name, length + FrameTime);
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameLayers.SortEffect;
        if (frames.Length > 0) r.sprite = frames[0];
        // Alpha holds at 1 until the frames have had their time, then falls to 0 over the added
        // FrameTime: from 0.32 s to 0.40 s with four pictures. The clip and the root's lifetime
        // must end together, or the fade is cut off or an invisible object lingers.
        var clip = new AnimationClipBuilder("Play", length + FrameTime)
            .Curve(Bind.Alpha(), (0f, 1f), (length, 1f), (length + FrameTime, 0f));
        if (frames.Length > 0) clip.Sprites("", FrameTime, frames);
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder(name).State("Play", clip.Build()).Build();
        return go;
    }

    /// <summary>Debris pieces flung up and falling, one emitter per piece picture, with an optional dust ring.</summary>
    static GameObject Debris(string name, string prefix, int count, Color tint, string? dustPrefix = null)
    {
        // The 1.2 s must outlast the longest part, here the particles' 0.9 s; the dust needs only
        // 0.24 + 0.08 = 0.32 s with its three pictures.
        var go = Root0(name, 1.2f);
        var pieces = LoadFrames(prefix, count);
        for (int i = 0; i < pieces.Length; i++)
        {
            var child = new GameObject("Piece" + i, go.transform) { layer = GameLayers.DecorationLayer };
            var p = child.AddComponent<ParticleEmitter>();
            p.sprite = pieces[i];
            p.sortingLayerName = GameLayers.SortEffect;
            p.startColor = tint;
            p.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
            p.loop = false;
            // With no continuous rate and no loop, the pieces come from the single burst: two per
            // picture, so four pictures throw eight.
            p.rateOverTime = 0f;
            p.burstCount = 2;
            p.maxParticles = 4;
            p.startSpeed = 4.5f;
            p.speedRandomness = 0.5f;
            p.direction = 90f;
            p.spread = 150f;
            p.gravity = 14f;
            p.startLifetime = 0.9f;
            p.startSize = 0.35f;
            p.endSize = 0.25f;
            p.startRotationRange = 360f;
            p.angularVelocity = 360f;
        }
        if (dustPrefix != null)
        {
            // Frames is used here only to make the first picture and the controller, which are
            // copied to a child of the debris root. The dust's own lifetime and scale are not
            // carried over, so the child lasts as long as the root, and a scale other than 1 would
            // have no effect.
            var dust = Frames(name + "Dust", dustPrefix, 3, 1f);
            var child = new GameObject("Dust", go.transform) { layer = GameLayers.DecorationLayer };
            var r = child.AddComponent<SpriteRenderer>();
            var source = dust.GetComponent<SpriteRenderer>()!;
            r.sprite = source.sprite;
            r.sortingLayerName = GameLayers.SortEffect;
            // The clip binds to the animator's own object (path ""), so the controller works on
            // this child as it would on the root it was built for. Frames adds both components
            // whether or not pictures were found, which is what the null-forgiving reads rely on.
            child.AddComponent<Animator>().controller = dust.GetComponent<Animator>()!.controller;
        }
        return go;
    }

    /// <summary>The glowing orb of a portal trip (the trip moves and destroys it).</summary>
    static GameObject Missile(string name, string sprite)
    {
        // Zero life, because the length of a trip is not known here; the trip has to destroy the
        // object.
        var go = Root0(name, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(sprite);
        r.sortingLayerName = GameLayers.SortEffect;
        return go;
    }

    /// <summary>The pickup flash: a burst of light behind the item's picture ("Item"), which rises and fades.</summary>
    static GameObject BuildPickupFlash()
    {
        var go = Root0("GetItemAnimation", 0.6f);
        var flash = new GameObject("Flash", go.transform) { layer = GameLayers.DecorationLayer };
        var fr = flash.AddComponent<SpriteRenderer>();
        fr.sortingLayerName = GameLayers.SortEffect;
        var frames = LoadFrames(Fx + "PickupFlash_", 3);
        if (frames.Length > 0) fr.sprite = frames[0];
        // The name is the path the curves below bind to, so renaming the child means changing them
        // as well. Its renderer gets no sprite here; the picture has to be set on the placed
        // effect.
        var item = new GameObject("Item", go.transform) { layer = GameLayers.DecorationLayer };
        var ir = item.AddComponent<SpriteRenderer>();
        ir.sortingLayerName = GameLayers.SortEffect;
        ir.sortingOrder = 1;
        // Both parts end within the 0.6 s given to Root0: the item rises one unit over the whole
        // time and fades from 0.4 s, while the flash fades from 0.3 s to 0.5 s. The flash's fade
        // starts as its three pictures of 0.1 s run out, so changing their number or pace means
        // moving those keys.
        var clip = new AnimationClipBuilder("Play", 0.6f)
            .Curve(Bind.PositionY("Item"), KeyInterpolation.Smooth, (0f, 0f), (0.6f, 1f))
            .Curve(Bind.Alpha("Item"), (0f, 1f), (0.4f, 1f), (0.6f, 0f))
            .Curve(Bind.Alpha("Flash"), (0f, 1f), (0.3f, 1f), (0.5f, 0f));
        if (frames.Length > 0) clip.Sprites("Flash", 0.1f, frames);
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("GetItemAnimation").State("Play", clip.Build()).Build();
        return go;
    }
}
