using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The energy bar, the dash and the rainbow state. Fruit fill the bar; a full bar starts the dash
/// (top speed, light gravity, breaking what it hits) and drains; three more fruit in one dash, the
/// rainbow candy or a landing from the sky start the rainbow (faster still, gravity 1, the dark
/// overlay and the combo counter). When the bar is empty the dash ends and speed and gravity
/// return slowly to their base values (the frame's recovery steps in K_PlayerManager.cs).
/// </summary>
public partial class K_PlayerManager
{
    /// <summary>Drain per second of a full dash: Normal and Challenge mode.</summary>
    public float DrainRateNormal = 4f;
    public float DrainRateChallenge = 7f;
    /// <summary>A candy rainbow drains at this fraction of the rate.</summary>
    public float CandyDrainFactor = 0.7f;
    /// <summary>The rainbow runs this much faster than the dash.</summary>
    public float RainbowSpeedFactor = 1.2f;
    /// <summary>Gravity of the animal during a dash and during the rainbow.</summary>
    public float DashGravity = 2f;
    public float RainbowGravity = 1f;

    /// <summary>The bar size of the mode.</summary>
    public float _EnegyMax => IsChallenge ? EnegyMax_Challenge : EnegyMax;

    /// <summary>The dash is on; setting it starts or ends the dash (nothing when unchanged).</summary>
    public bool EnegyFull
    {
        get => _EnegyFull;
        set
        {
            if (_EnegyFull == value) return;
            bool wasRainbow = isRainbowState;
            _EnegyFull = value;
            if (value) DashStart();
            else DashEnd(wasRainbow);
        }
    }

    public bool isRainbowState => FruitCombo >= FruitComboMax;

    /// <summary>Challenge mode with the ramped speed past the base by more than the rapid gain.</summary>
    public bool isRapidState => IsChallenge && Speed_Infinity > BaseSpeed + RapidSpeedGain;

    float TopSpeed => IsChallenge ? MaxSpeed_Infinity : MaxSpeed_Normal;

    void DashStart()
    {
        FruitCombo = 0;
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShiedShow();
        if (mcf != null) mcf.EnegyFull(true);
        speed = TopSpeed;
        if (animalBehaviour != null) animalBehaviour.gravityValue = DashGravity;
        ResumeGgravityValue = false;
        // A dash that starts while the speed is still falling back from the last one (or that the
        // jet restarts) would otherwise lose its top speed within a second.
        ResumeSpeed = false;
        LevelPlay.PlaySound("DashBegine");
    }

    void DashEnd(bool wasRainbow)
    {
        Enegy = 0f;
        if (wasRainbow)
        {
            SetOverlay("Hide");
            if (ComboNum.Active != null) ComboNum.Active.ShowCombo(false);
            if (AnimalRing.Active != null) AnimalRing.Active.RainbowDashOver();
            isRainbowCandyBeUsed = false;
        }
        FruitCombo = 0;
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShieldHide();
        if (mcf != null) mcf.EnegyFull(false);
        ResumeGgravityValue = true;
        ResumeSpeed = true;
        LevelPlay.PlaySound("DashOver");
    }

    void DrainEnergy(float dt)
    {
        if (!EnegyFull) return;
        float f = isRainbowState && isRainbowCandyBeUsed ? CandyDrainFactor : 1f;
        float r = IsChallenge ? DrainRateChallenge : DrainRateNormal;
        Enegy -= f * r * dt;
        if (Enegy <= 0f)
        {
            Enegy = 0f;
            EnegyFull = false;
        }
    }

    /// <summary>A fruit is eaten: energy, combo or dash, score, flash and sound.</summary>
    public void EatAFruit(GameObject Obj, Sprite? ISprite)
    {
        Enegy += FruitEnegy;
        var gd = GameData;
        if (EnegyFull && !isRainbowState)
        {
            FruitCombo += 1;
            if (isRainbowState)
            {
                RainbowStart();
                if (gd != null) gd.ChangeRecord("RainbowDashTimes", 1);
            }
        }
        else if (Enegy >= _EnegyMax)
        {
            Enegy = _EnegyMax;
            if (!EnegyFull && AnimalAlive)
            {
                EnegyFull = true;
                if (gd != null) gd.ChangeRecord("DashTimes", 1);
            }
        }
        if (gd != null) gd.GetFruitScore();
        ShowPickup(Obj, ISprite);
        LevelPlay.PlaySound("EatFruit");
        if (gd != null) gd.ChangeRecord("EatFruitNum", 1);
    }

    /// <summary>
    /// The rainbow candy at a run start: an immediate rainbow dash. The combo counter is shown
    /// two frames later, once the playing panel that carries it has started.
    /// </summary>
    public void UseRainbowCandy()
    {
        StartFullRainbow(false);
        StartRoutine(ShowComboLater());
    }

    /// <summary>Landing from the sky: an immediate rainbow dash.</summary>
    public void JetFlyEndEnegyFull() => StartFullRainbow(true);

    void StartFullRainbow(bool showCombo)
    {
        EnegyFull = true;
        FruitCombo = FruitComboMax;
        RainbowStart(showCombo);
    }

    IEnumerator<Wait> ShowComboLater()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        // Not for a rainbow that is already over: the counter would stay on screen.
        if (isRainbowState && EnegyFull && ComboNum.Active != null) ComboNum.Active.ShowCombo(true);
    }

    void RainbowStart(bool showCombo = true)
    {
        Enegy = _EnegyMax;
        speed = RainbowSpeedFactor * TopSpeed;
        if (animalBehaviour != null)
        {
            animalBehaviour.gravityValue = RainbowGravity;
            var body = animalBehaviour.GetBody;
            if (body != null) body.gravityScale = RainbowGravity;
        }
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShowRainbow();
        SetOverlay("Show");
        LevelPlay.PlaySound("DashBegine");
        if (GameData != null) GameData.RainbowComboNum = 0;
        if (showCombo && ComboNum.Active != null) ComboNum.Active.ShowCombo(true);
    }

    void SetOverlay(string trigger)
    {
        if (RainbowBlack == null) return;
        var animator = RainbowBlack.GetComponent<Animator>();
        if (animator != null) animator.SetTrigger(trigger);
    }
}
