using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The ring round the animal that breaks what it touches while the animal dashes (the jet's
/// lift-off included: it breaks the roof on the way up), and the game-wide destroy-everything
/// switch <see cref="RainbowFlag"/>. The ring is a circle on a child of the animal, reaching a
/// little past the animal's front and top but never down into what it stands on; the breaking
/// itself is <see cref="BreakBlock"/> (AnimalRing.BreakBlock.cs).
/// </summary>
public partial class AnimalRing : Behaviour
{
    public static AnimalRing? Active;

    /// <summary>While set, obstacles spare the animal, eggs may be broken, stone and saw bases break.</summary>
    public static bool RainbowFlag;

    /// <summary>Seconds the flag stays set after a rainbow dash ends.</summary>
    public float RainbowGraceTime = 0.6f;

    internal static void ResetStatics()
    {
        Active = null;
        RainbowFlag = false;
    }

    CircleCollider2D? _circle;

    /// <summary>The ring is breaking things now.</summary>
    public static bool CircleOn
    {
        get
        {
            var ring = Active;
            return ring != null && ring._circle != null && ring._circle.enabled;
        }
    }

    protected override void Awake()
    {
        Active = this;
        _circle = GetComponent<CircleCollider2D>();
        if (_circle != null) _circle.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>On for the whole dash and the jet's lift-off while the animal lives; set before the step so the step sees it.</summary>
    protected override void FixedUpdate()
    {
        if (_circle == null) return;
        var pm = K_PlayerManager.Active;
        var animal = pm != null ? pm.animalBehaviour : null;
        bool on = pm != null && animal != null && !animal.isDead
            && (pm.EnegyFull || (pm.isInJetTime && pm.JetStep == 0));
        if (_circle.enabled != on) _circle.enabled = on;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsBrokenByRing(other.gameObject.tag)) BreakBlock(other, false);
    }

    /// <summary>What the ring breaks; turtles are not among them (a turtle notices the ring itself).</summary>
    static bool IsBrokenByRing(string tag) => tag switch
    {
        Tile.BlockTag or Tile.SpikeTag or K_EggBehaviour.EggTag or Tile.MushRoomTag or Tile.LeafTag => true,
        CreatureTags.Balloon or CreatureTags.Wood or CreatureTags.Spider or CreatureTags.SpiderWeb or CreatureTags.Bat => true,
        CreatureTags.Snail or CreatureTags.Web or CreatureTags.Frog or CreatureTags.Saw or CreatureTags.Ghost => true,
        _ => false,
    };

    /// <summary>The rainbow dash has ended: the flag stays set for a short grace time (each call clears it after its own).</summary>
    public void RainbowDashOver()
    {
        // An inactive ring could not clear the flag again.
        if (!isActiveAndEnabled) return;
        RainbowFlag = true;
        StartRoutine(ClearFlagLater());
    }

    IEnumerator<Wait> ClearFlagLater()
    {
        yield return Wait.Seconds(RainbowGraceTime);
        RainbowFlag = false;
    }
}
