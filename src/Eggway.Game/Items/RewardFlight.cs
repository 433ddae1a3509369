using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A reward icon flying to where it is counted: once shown it waits <see cref="WaitTimeMax"/>
/// seconds, then moves in <see cref="FlyTimeMax"/> seconds to <see cref="TargetPos"/> while
/// shrinking to <see cref="TargetScale"/>; on arrival it hides, goes back to its start and the
/// reward is paid (<see cref="Landed"/>). The flight only lerps: nothing is allocated.
/// </summary>
public abstract class RewardFlight : Behaviour
{
    public float WaitTimeMax;
    public float FlyTimeMax = 1f;
    public Vector3 TargetScale = new(0.8f, 0.8f, 0.8f);
    public float WaitTime;
    public float FlyTime;
    /// <summary>The target in world units (for the screen's canvas: screen pixels).</summary>
    public Vector3 TargetPos;
    /// <summary>The start, in the parent's units, so a resized screen moves it along.</summary>
    public Vector3 BasePos;
    public Vector3 BaseScale;
    public int Index;

    protected override void Awake()
    {
        BasePos = transform.localPosition;
        BaseScale = transform.localScale;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (WaitTime < WaitTimeMax)
        {
            WaitTime = Math.Min(WaitTime + dt, WaitTimeMax);
            return;
        }
        FlyTime = Math.Min(FlyTime + dt, FlyTimeMax);
        float u = FlyTimeMax > 0f ? FlyTime / FlyTimeMax : 1f;
        var parent = transform.parent;
        var start = parent != null ? parent.TransformPoint(BasePos) : BasePos;
        transform.position = Vector3.Lerp(start, TargetPos, u);
        transform.localScale = Vector3.Lerp(BaseScale, TargetScale, u);
        if (FlyTime < FlyTimeMax) return;
        gameObject.SetActive(false);
        transform.localPosition = BasePos;
        transform.localScale = BaseScale;
        Landed();
    }

    /// <summary>Starts the wait and the flight again from the start.</summary>
    protected void Restart(float wait)
    {
        WaitTime = FlyTime = 0f;
        WaitTimeMax = wait;
    }

    /// <summary>The flight arrived: pay the reward.</summary>
    protected abstract void Landed();

    /// <summary>Fires "Shake" on what the reward landed on and plays "GetStar".</summary>
    protected static void ShakeAndSound(GameObject? counter)
    {
        var shake = counter != null ? counter.GetComponent<Animator>() : null;
        if (shake != null) shake.SetTrigger("Shake");
        GlobalFunction.PlaySoundEffect("GetStar");
    }
}
