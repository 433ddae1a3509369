using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The end of an attempt: the win (the finish sequence, the egg stack breaking into points, the
/// walk to the home, the home animation, the score count), the failure (the continue offer after
/// the failure delay, or the count at once when the continue of this attempt was used) and the
/// rebirth of a continue (the animal drops in above the place where the run stopped).
/// </summary>
public partial class K_PlayerManager
{
    public const string HomeTag = "Home";
    /// <summary>Seconds after a win until the egg stack starts breaking into points.</summary>
    public float FinishDestroyDelay = 1f;
    /// <summary>The walk to home stops this far left of the home object.</summary>
    public float HomeStopOffset = 0.5f;
    /// <summary>A continue drops the animal in this far above the runner frame's place.</summary>
    public float RebornHeight = 5f;

    /// <summary>The animal reached the finish.</summary>
    public void Win()
    {
        home = GameObject.FindWithTag(HomeTag);
        if (home != null) home.name = "end";
        iswin = true;
        speed = BaseSpeed;
        EnegyFull = false;
        isInArrowTime = false;
        SetBodyType = true;
        isInWebTime = false;
        if (mcf != null) mcf.Win();
        StartRoutine(SetFinishState());
        if (once)
        {
            if (GameData != null) GameData.LevelClearAddScore();
            if (ui != null) ui.SetScoreAndLevelBar();
            once = false;
            end = false;
            headPos = transform.position;
        }
    }

    IEnumerator<Wait> SetFinishState()
    {
        yield return Wait.Seconds(FinishDestroyDelay);
        FinishDestroy = true;
    }

    /// <summary>After a win the runner frame walks the animal to the home object, then the home plays its animation.</summary>
    void WalkToHome(float dt)
    {
        if (!iswin || end || home == null) return;
        float target = home.transform.position.x - HomeStopOffset;
        var p = transform.position;
        if (p.x < home.transform.position.x)
        {
            transform.position = Vector3.MoveTowards(p, new Vector3(target, p.y, p.z), speed * dt);
            headPos = transform.position;
        }
        if (Mathf.Abs(headPos.x - target) <= 0.05f)
        {
            end = true;
            if (HomeEffect.Active != null) HomeEffect.Active.PlayAnimation();
        }
    }

    /// <summary>The run ends as a failure; the failure screen (or, after a used continue, the count) follows after the delay.</summary>
    public void Fail(float DelayTime)
    {
        EnegyFull = false;
        if (ui != null) ui.isPlaying = false;
        iswin = false;
        if (mcf != null)
        {
            mcf.StopFollow();
            if (DelayTime > 0f) mcf.DeadShake();
        }
        if (K_MainUI.ContinueFlag)
        {
            if (GameData != null) GameData.GetStarNum = 0;
            StartRoutine(ShowCountUI(DelayTime, false));
        }
        else StartRoutine(ShowFailUI(DelayTime));
        if (animalBehaviour != null) animalBehaviour.isDead = true;
        isInWebTime = false;
        isInArrowTime = false;
        BreakWeb();
    }

    public IEnumerator<Wait> ShowFailUI(float DelayTime)
    {
        if (DelayTime > 0f) yield return Wait.Seconds(DelayTime);
        if (ui != null) ui.ShowFailUI();
    }

    public IEnumerator<Wait> ShowCountUI(float DelayTime, bool isPlayerWin)
    {
        if (DelayTime > 0f) yield return Wait.Seconds(DelayTime);
        if (GameData != null) GameData.CountScore(isPlayerWin);
        if (ui != null) ui.ShowPointCount();
    }

    /// <summary>Starts the count on this controller (the home animation's end, the failure screen's decline).</summary>
    public void StartShowCountUI(float DelayTime, bool isPlayerWin) => StartRoutine(ShowCountUI(DelayTime, isPlayerWin));

    /// <summary>The continue: the animal comes back to life above the place where the run stopped; eggs, score and map stay.</summary>
    public void AnimalReBorn()
    {
        if (top == null) return;
        if (animalBehaviour != null) animalBehaviour.isDead = false;
        PutAnimalOnFrame(new Vector3(0f, RebornHeight, 0f));
        ShowEffect(RebornExplosionEffect, top.transform.position);
        // A flight the death cut short ends here too: its sky section is emptied, loads and all.
        FlyMapManager.ResetFlyMapManager();
        ClearAttemptFlags();
        if (GameData != null) GameData.ChangeRecord("RebornTimes", 1);
    }
}
