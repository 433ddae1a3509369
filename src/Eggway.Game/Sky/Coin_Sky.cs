using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A sky coin: spins until taken ("Hide" on its animation), worth the game state's sky coin score.
/// After a magnet it flies to the animal, faster every step, and is taken when it arrives.
/// </summary>
public class Coin_Sky : SkyPickup
{
    public Animator? animator;
    /// <summary>The coin is flying to the animal.</summary>
    public bool FollowAnimal;
    /// <summary>Starting speed of the flight to the animal (units per second).</summary>
    public float BaseSpeed = 1f;
    /// <summary>Speed gained per second of flight.</summary>
    public float SpeedAddPerSecond = 40f;
    /// <summary>Seconds spent flying to the animal.</summary>
    public float FollowTime;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
    }

    public void FollowAnimalStart() => FollowAnimal = true;

    public void GetCoin()
    {
        FollowAnimal = false;
        if (!Take()) return;
        if (animator != null) animator.SetTrigger("Hide");
        var gd = K_GameData.instance;
        if (gd != null)
        {
            gd.GetSkyCoinScore();
            gd.GetSkyCoinNum += 1;
        }
        LevelPlay.PlaySound("GetSkyCoin");
    }

    protected override void FixedUpdate()
    {
        if (!FollowAnimal) return;
        var pm = K_PlayerManager.Active;
        var animal = pm != null ? pm.top : null;
        if (animal == null) return;
        var target = animal.transform.position;
        var p = transform.position;
        float dx = target.x - p.x, dy = target.y - p.y;
        float distance = Mathf.Sqrt(dx * dx + dy * dy);
        FollowTime += Time.deltaTime;
        float step = (BaseSpeed + FollowTime * SpeedAddPerSecond) * Time.deltaTime;
        // A step that reaches or passes the animal (or none left to go) ends the flight on it.
        if (step >= distance)
        {
            transform.position = new Vector3(target.x, target.y, p.z);
            GetCoin();
            return;
        }
        float k = step / distance;
        transform.position = new Vector3(p.x + dx * k, p.y + dy * k, p.z);
    }
}
