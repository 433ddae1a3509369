using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The effects of the level's end: the home's door and fireworks, the finish flag's burst.</summary>
public static partial class EffectTemplates
{
    /// <summary>The home animation: the door shuts, fireworks go up, then the score is counted.</summary>
    public const float HomeAnimationTime = 2.2f;

    /// <summary>
    /// Gives the level's home its door and fireworks: a door over the doorway that shuts, three
    /// fireworks over the roof and <see cref="HomeEffect"/> with its animation (off until
    /// <see cref="HomeEffect.PlayAnimation"/>). <paramref name="home"/> is the house object, its
    /// pivot at the middle of its base.
    /// </summary>
    public static HomeEffect AttachHomeEffect(GameObject home)
    {
        var house = home.GetComponent<SpriteRenderer>();
        string layer = house != null ? house.sortingLayerName : GameLayers.SortItem;
        int order = house != null ? house.sortingOrder : 0;
        var door = new GameObject("Door", home.transform);
        door.transform.localPosition = new Vector3(-0.39f, 0.05f, 0f);
        var dr = door.AddComponent<SpriteRenderer>();
        dr.sprite = LoadSprite("Texture/Home/Door_0");
        dr.sortingLayerName = layer;
        dr.sortingOrder = order + 1;
        Vector3[] at = { new(-1.3f, 3.4f, 0f), new(1.2f, 3.9f, 0f), new(-0.1f, 4.8f, 0f) };
        for (int i = 0; i < at.Length; i++)
        {
            var fw = new GameObject("Firework" + i, home.transform);
            fw.transform.localPosition = at[i];
            fw.transform.localScale = new Vector3(0f, 0f, 1f);
            var r = fw.AddComponent<SpriteRenderer>();
            r.sprite = LoadSprite("Texture/Effects/Firework_" + FireworkColours[i] + "_0");
            r.sortingLayerName = layer;
            r.sortingOrder = order + 2;
            r.color = new Color(1f, 1f, 1f, 0f);
        }
        var anim = home.AddComponent<Animator>();
        anim.controller = HomeController();
        anim.enabled = false;
        return home.AddComponent<HomeEffect>();
    }

    static readonly string[] FireworkColours = { "Red", "Yellow", "Blue" };

    /// <summary>The home animation: the door shuts (with its sound), three fireworks burst one after another, then the score count.</summary>
    static AnimatorController HomeController() => Cached("Home", () =>
    {
        var b = new AnimationClipBuilder("Play", HomeAnimationTime);
        var doors = new (float, Sprite)[4];
        float[] doorTimes = { 0f, 0.35f, 0.45f, 0.55f };
        int n = 0;
        for (int i = 0; i < 4; i++)
            if (LoadSprite("Texture/Home/Door_" + i) is { } s) doors[n++] = (doorTimes[i], s);
        if (n > 0) b.Sprites("Door", doors[..n]);
        b.Event<HomeEffect>(0.5f, h => h.PlayDoorCloseSfx());
        for (int i = 0; i < 3; i++)
        {
            float t0 = 0.7f + i * 0.3f;
            var frames = new List<(float, Sprite)>();
            for (int f = 0; f < 3; f++)
                if (LoadSprite("Texture/Effects/Firework_" + FireworkColours[i] + "_" + f) is { } s) frames.Add((f == 0 ? 0f : t0 + f * 0.15f, s));
            if (frames.Count > 0) b.Sprites("Firework" + i, frames.ToArray());
            b.Curve(Bind.Scale("Firework" + i), KeyInterpolation.Smooth, (0f, 0f), (t0, 0.3f), (t0 + 0.3f, 1.3f), (t0 + 0.6f, 1.5f));
            b.Curve(Bind.Alpha("Firework" + i), (0f, 0f), (t0 - 0.001f, 0f), (t0, 1f), (t0 + 0.35f, 1f), (t0 + 0.6f, 0f));
        }
        b.Event<HomeEffect>(0.7f, h => h.PlayFireWorkSfx());
        b.Event<HomeEffect>(1.3f, h => h.PlayFireWorkSfx(), "PlayFireWorkSfx2");
        b.Event<HomeEffect>(HomeAnimationTime, h => h.AnimationOver());
        return new AnimatorControllerBuilder("Home").State("Play", b.Build()).Build();
    });

    /// <summary>
    /// Gives the finish flag its burst: confetti in three colours and a sparkle ring, played by
    /// <see cref="FinishEffect.PlayEffect"/> (the burst object is inactive until then).
    /// </summary>
    public static FinishEffect AttachFinishEffect(GameObject finish)
    {
        var burst = new GameObject("FEffect", finish.transform);
        burst.transform.localPosition = new Vector3(0.3f, 2f, 0f);
        Color[] colours = { new(1f, 0.35f, 0.45f), new(1f, 0.85f, 0.2f), new(0.35f, 0.7f, 1f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var p = new GameObject("Confetti" + i, burst.transform).AddComponent<ParticleEmitter>();
            p.sprite = LoadSprite("Texture/Effects/Spark");
            p.sortingLayerName = GameLayers.SortMove;
            p.sortingOrder = 70;
            p.loop = false;
            p.rateOverTime = 0f;
            p.burstCount = 18;
            p.startLifetime = 1.1f;
            p.startSpeed = 6f;
            p.speedRandomness = 0.5f;
            p.direction = 90f;
            p.spread = 150f;
            p.gravity = 9f;
            p.startSize = 0.25f;
            p.endSize = 0.12f;
            p.startRotationRange = 360f;
            p.angularVelocity = 300f;
            p.startColor = colours[i];
        }
        var ring = new GameObject("Sparkles", burst.transform).AddComponent<ParticleEmitter>();
        ring.sprite = LoadSprite("Texture/Effects/Sparkle");
        ring.sortingLayerName = GameLayers.SortMove;
        ring.sortingOrder = 71;
        ring.loop = false;
        ring.rateOverTime = 0f;
        ring.burstCount = 12;
        ring.startLifetime = 0.6f;
        ring.startSpeed = 3f;
        ring.spread = 360f;
        ring.startSize = 0.45f;
        ring.endSize = 0.1f;
        burst.SetActive(false);
        var fx = finish.AddComponent<FinishEffect>();
        fx.FEffect = burst;
        return fx;
    }
}
