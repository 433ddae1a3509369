using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A rocket on a rocket tile, pointing left. As the player comes near, a warning sign on the game
/// screen announces it in two stages (within 20, then 12); within 10 it launches and flies left at
/// its type's speed, a tracking rocket having followed the animal's height (never above 6.5) in
/// the first stage. It cuts spider lines, tears leaves and webs as it passes, goes through frogs,
/// and explodes on anything else it meets; the blast breaks and kills as a rocket does for four
/// frame ends, and kills the animal unless it is in the rainbow. A rocket 6 units or more behind
/// the run controller is frozen where it is.
/// </summary>
public class Rocket_Map : Behaviour
{
    public enum RocketType { Normal = 0, Fast = 1, Trace = 2 }

    /// <summary>Distance ahead of the run controller at which warning stage 1 begins.</summary>
    public float TriggerDistance1 = 20f;
    /// <summary>Distance of warning stage 2.</summary>
    public float TriggerDistance2 = 12f;
    /// <summary>Launch distance.</summary>
    public float TriggerDistance3 = 10f;
    /// <summary>At or below this (x minus the run controller's x) the rocket is no longer updated.</summary>
    public float StopDistance = -6f;
    /// <summary>0 waiting, 1 and 2 warning stages, 3 flying, 4 exploding.</summary>
    public int TriggerStep;
    /// <summary>The warning sign on the game screen; none until the rocket first waits in play.</summary>
    public RocketTip? rocketTip;
    /// <summary>The flame trail, shown from the launch.</summary>
    public GameObject? TrailEffect;
    /// <summary>The explosion, shown when the rocket explodes.</summary>
    public GameObject? ExplosionEffect;
    /// <summary>Set in each rocket template.</summary>
    public RocketType Type;
    /// <summary>Flying speed in units per second, by <see cref="Type"/>.</summary>
    public float[] RocketSpeed = { 6f, 8f, 8f };

    // Tuning (named defaults).
    /// <summary>A tracking rocket follows the animal's height up to here.</summary>
    public float TraceCeiling = 6.5f;
    /// <summary>How far a tracking rocket moves up or down in one physics step.</summary>
    public float TraceStep = 0.1f;
    /// <summary>The blast hurts for this many frame ends.</summary>
    public int BlastFrames = 4;
    /// <summary>Seconds the explosion shows after the blast, before the rocket is removed.</summary>
    public float ExplosionLife = 2.5f;

    BoxCollider2D? _box;
    CircleCollider2D? _blast;
    SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider2D>();
        _blast = GetComponent<CircleCollider2D>();
        _sprite = GetComponent<SpriteRenderer>();
        if (_box != null) _box.enabled = false;
        if (_blast != null) _blast.enabled = false;
        if (TrailEffect != null) TrailEffect.SetActive(false);
        if (ExplosionEffect != null) ExplosionEffect.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        var pm = K_PlayerManager.Active;
        if (!LevelPlay.MainScreenExists || pm == null) return;
        float d = transform.position.x - pm.transform.position.x;
        if (d <= StopDistance) return;
        if (LevelPlay.IsPlaying) Warn(d);
        if (Type == RocketType.Trace && TriggerStep == 1) Track(pm);
        if (TriggerStep == 3)
        {
            if (_box != null && !_box.enabled) _box.enabled = true;
            var p = transform.position;
            int t = (int)Type;
            float speed = t >= 0 && t < RocketSpeed.Length ? RocketSpeed[t] : 0f;
            transform.position = new Vector3(p.x - speed * Time.deltaTime, p.y, p.z);
        }
    }

    /// <summary>The warning stages by distance (a player coming from far passes straight to the highest that holds) and the launch.</summary>
    void Warn(float d)
    {
        if (rocketTip == null && TriggerStep == 0) rocketTip = MakeSign();
        if (TriggerStep < 3)
        {
            if (d <= TriggerDistance3)
            {
                TriggerStep = 3;
                if (TrailEffect != null) TrailEffect.SetActive(true);
                if (rocketTip != null) rocketTip.Hide();
                CreatureRules.PlaySound("RocketStart");
            }
            else if (TriggerStep < 2 && d <= TriggerDistance2)
            {
                TriggerStep = 2;
                if (rocketTip != null) rocketTip.SetStep(2);
            }
            else if (TriggerStep < 1 && d <= TriggerDistance1)
            {
                TriggerStep = 1;
                if (rocketTip != null) rocketTip.SetStep(1);
            }
        }
        if (rocketTip != null) rocketTip.SetPos(gameObject);
    }

    static RocketTip? MakeSign()
    {
        var template = Resources.Load<GameObject>(RocketTip.TemplatePath);
        if (template == null) return null;
        var sign = Instantiate(template).GetComponent<RocketTip>();
        if (sign != null) sign.Init();
        return sign;
    }

    /// <summary>One step towards the animal's height, kept at or below the ceiling.</summary>
    void Track(K_PlayerManager pm)
    {
        var animal = pm.animalBehaviour;
        if (animal == null) return;
        float h = Mathf.Min(animal.transform.position.y, TraceCeiling);
        var p = transform.position;
        float y = h - p.y > TraceStep ? p.y + TraceStep : p.y - h > TraceStep ? p.y - TraceStep : h;
        transform.position = new Vector3(p.x, y, p.z);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (TriggerStep == 3)
        {
            if (StopsFlight(other.gameObject.tag)) TouchiSomething(other);
        }
        else if (TriggerStep == 4) Blast(other);
    }

    /// <summary>What a flying rocket reacts to; everything else, frogs among it, it flies through.</summary>
    static bool StopsFlight(string tag) => tag switch
    {
        Tile.BlockTag or Tile.SpikeTag or K_EggBehaviour.EggTag or Tile.MushRoomTag or CreatureTags.Balloon or Tile.LeafTag
            or CreatureTags.Wood or CreatureTags.Spider or CreatureTags.SpiderWeb or CreatureTags.Bat or CreatureTags.Snail
            or CreatureTags.Turtle or K_AnimalFrontBehaviour.FrontTag or CreatureTags.Web or CreatureTags.Saw => true,
        _ => false,
    };

    /// <summary>The flying rocket met something: a spider line, a leaf or a web it removes and flies on; anything else makes it explode.</summary>
    public void TouchiSomething(Collider2D other)
    {
        switch (other.gameObject.tag)
        {
            case CreatureTags.SpiderWeb:
                var spider = CreatureTags.SpiderOfLine(other);
                if (spider != null) spider.CutLine();
                break;
            case Tile.LeafTag:
                AnimalRing.BreakBlock(other, true);
                break;
            case CreatureTags.Web:
                var web = CreatureTags.WebOf(other);
                if (web != null) web.Die();
                break;
            default:
                RocketExplosion();
                break;
        }
    }

    /// <summary>The rocket explodes: its picture and body box go, the blast circle comes on, the explosion shows.</summary>
    public void RocketExplosion()
    {
        if (TriggerStep == 4) return;
        TriggerStep = 4;
        if (_sprite != null) _sprite.sprite = null;
        if (_box != null) _box.enabled = false;
        if (_blast != null) _blast.enabled = true;
        if (TrailEffect != null) TrailEffect.SetActive(false);
        if (ExplosionEffect != null) ExplosionEffect.SetActive(true);
        CreatureRules.PlaySound("RocketExplosion");
        StartRoutine(DestroyRocket());
    }

    /// <summary>What the blast reaches breaks as a rocket breaks it (a shell is kicked or turned once); the animal dies unless in the rainbow.</summary>
    void Blast(Collider2D other)
    {
        var go = other.gameObject;
        switch (go.tag)
        {
            case Tile.BlockTag:
            case Tile.SpikeTag:
            case K_EggBehaviour.EggTag:
            case Tile.MushRoomTag:
            case CreatureTags.Balloon:
            case Tile.LeafTag:
            case CreatureTags.Wood:
            case CreatureTags.Spider:
            case CreatureTags.SpiderWeb:
            case CreatureTags.Bat:
            case CreatureTags.Snail:
            case CreatureTags.Web:
            case CreatureTags.Frog:
            case CreatureTags.Saw:
                AnimalRing.BreakBlock(other, true);
                break;
            case CreatureTags.Turtle:
                // The blast meets both of a turtle's boxes: it turns the shell once.
                var turtle = CreatureTags.TurtleOf(other);
                if (turtle != null && turtle.LastHitColliderObj != gameObject) turtle.ChangeMoveDir(gameObject);
                break;
            case K_AnimalFrontBehaviour.FrontTag:
                BlastAnimal(other, CreatureKinds.OfRocket(Type));
                break;
        }
    }

    static void BlastAnimal(Collider2D front, string kind)
    {
        var pm = K_PlayerManager.Active;
        if (pm == null) return;
        if (!pm.isRainbowState && !AnimalRing.RainbowFlag)
        {
            var sensor = front.GetComponent<K_AnimalFrontBehaviour>();
            var animal = sensor != null ? sensor.animalBehaviour : pm.animalBehaviour;
            if (animal != null) animal.AnimalDead(0, kind);
            CreatureRules.ChangeRecord("HitByRocketTimes");
        }
        else CreatureRules.RainbowCombo();
    }

    /// <summary>The blast hurts for four frame ends; the explosion shows on, then the rocket is removed.</summary>
    IEnumerator<Wait> DestroyRocket()
    {
        for (int i = 0; i < BlastFrames; i++) yield return Wait.EndOfFrame;
        if (_blast != null) _blast.enabled = false;
        yield return Wait.Seconds(ExplosionLife);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (rocketTip != null) rocketTip.Hide();
    }
}
