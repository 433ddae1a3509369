using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One animal of the loading screen. It hops to the next spot whenever that spot is free; the hop
/// from the last spot back to the first is instant. A hop takes the spot ahead 0.21 s after it
/// starts and frees its own at the same moment, so two animals never stand on one spot.
/// </summary>
public class LoadAnimal : Behaviour
{
    /// <summary>The spot it stands on.</summary>
    public int PosID;
    /// <summary>Its animation controller (trigger "Jump"), on a child.</summary>
    public Animator? animator;
    /// <summary>Seconds the horizontal move of a hop takes.</summary>
    public float JumpTimeMax = 0.59f;
    public float JumpTime;
    public float NowX, NextX;
    public bool Jumping;
    /// <summary>A hop is in progress.</summary>
    public bool Lock;

    // A hop's timeline, seconds: take-off, leaving the old spot, showing the new one, rest.
    public float TakeOffDelay = 0.06f;
    public float LeaveDelay = 0.15f;
    public float HopCycle = 1f;
    public float ShowLead = 0.25f;
    public float RestTime = 0.35f;

    RectTransform? _rt;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        _rt = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        var ui = LoadUI.Active;
        if (!ui) return;
        if (Jumping)
        {
            JumpTime += Time.deltaTime;
            if (JumpTime >= JumpTimeMax)
            {
                JumpTime = JumpTimeMax;
                Jumping = false;
            }
            SetX(NowX > NextX ? NextX : Mathf.Lerp(NowX, NextX, JumpTime / JumpTimeMax));
        }
        if (Jumping || Lock) return;
        var spots = ui!.LoadUIPosList;
        if (PosID < 0 || PosID >= spots.Count) return;
        int next = ui.NextPos(PosID);
        if (next == PosID || spots[next].AnimalStanding) return;
        Jump(ui, next);
    }

    void Jump(LoadUI ui, int next)
    {
        Lock = true;
        if (animator) animator!.SetTrigger("Jump");
        NowX = ui.LoadUIPosList[PosID].x;
        NextX = ui.LoadUIPosList[next].x;
        StartRoutine(Hop(ui, next));
    }

    IEnumerator<Wait> Hop(LoadUI ui, int next)
    {
        yield return Wait.Seconds(TakeOffDelay);
        Jumping = true;
        var old = ui.LoadUIPosList[PosID];
        if (old.animator) old.animator!.SetTrigger("Hide");
        yield return Wait.Seconds(LeaveDelay);
        old.AnimalStanding = false;
        PosID = next;
        ui.LoadUIPosList[next].AnimalStanding = true;
        yield return Wait.Seconds(HopCycle - TakeOffDelay - LeaveDelay - ShowLead);
        var landed = ui.LoadUIPosList[PosID];
        if (landed.animator) landed.animator!.SetTrigger("Show");
        yield return Wait.Seconds(RestTime);
        Lock = false;
        JumpTime = 0f;
    }

    void SetX(float x)
    {
        if (_rt is null) return;
        var p = _rt.anchoredPosition;
        _rt.anchoredPosition = new Vector2(x, p.y);
    }
}
