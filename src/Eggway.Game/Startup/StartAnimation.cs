using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The first-launch intro over the main screen, as a step machine: the photographer types two
/// greetings, the animals line up for a group photo (arrows, a three-two-one count), a flash
/// takes it, a last message is typed and the logo is shown. "LoginTimes" is written as 1 only at
/// the last step, so an intro cut short plays again at the next launch; when it is already 1 the
/// intro removes itself in its first frame and hands the main screen over at once.
///
/// Esc or a press held for a second skips to the logo, and the intro ends as it would at its end.
///
/// <see cref="Step"/> and <see cref="Finish"/> are statics: <see cref="StepFinish"/> is called by
/// the typewriters, the count-down bubble's animation and the animal moves.
/// </summary>
public class StartAnimation : Behaviour
{
    public static StartAnimation? Active;
    /// <summary>The current step.</summary>
    public static int Step;
    /// <summary>The current step's entry action has run.</summary>
    public static bool Finish = true;

    internal static void ResetStatics()
    {
        Active = null;
        Step = 0;
        Finish = true;
    }

    public const int LastStep = 15;

    public bool InitFinish;
    public GameObject? TextObj1, TextObj2, TextObj3, TextObj4;
    /// <summary>Arrow and count-down bubble (triggers "ArrowLeft", "ArrowRight", "Timer").</summary>
    public GameObject? PopObj;
    /// <summary>Template of the photographer.</summary>
    public GameObject? PhotoTumoObj;
    public GameObject? PhotoTumo;
    /// <summary>The camera flash.</summary>
    public Image? WhiteCover;
    /// <summary>The group photo shown after the flash.</summary>
    public Image? PhotoTexture;
    /// <summary>The game logo (trigger "Show").</summary>
    public GameObject? Logo;
    public float TempTime;

    /// <summary>
    /// Where the photographer stands, under the intro: 2.4 world units below the middle of the
    /// screen, in canvas units (the camera shows 16.8 units over the canvas's 1920).
    /// </summary>
    public Vector3 PhotoTumoPosition = new(0f, -2.4f * CanvasUnitsPerWorldUnit, 0f);
    public const float CanvasUnitsPerWorldUnit = 1920f / 16.8f;

    // Step timings (seconds) and the line-up moves (world units).
    public float FadeOutTime = 1f;
    public float PauseTime = 1f;
    public float FlashInTime = 0.15f;
    public float FlashHoldTime = 2f;
    public float FlashOutTime = 1.8f;
    public float LastPauseTime = 1f;
    public float LogoFadeTime = 0.5f;
    public float LineUpShift = 0.2f;
    public float MoveLeft = -0.3f;
    public float MoveRight = 0.1f;
    public int MoveWaves = 6;
    public float MoveWaveInterval = 0.07f;
    public float MoveEndWait = 0.3f;

    /// <summary>The small "跳过" hint shown while a press is held (its fill shows how long).</summary>
    public GameObject? SkipHint;
    public Image? SkipFill;
    /// <summary>How long a press is held to skip the intro.</summary>
    public float SkipHoldTime = 1f;
    /// <summary>The step a skip jumps to: the logo, then the end as after a full intro.</summary>
    public const int SkipToStep = 14;

    float _held;
    /// <summary>Where the animals of the line stood before the line-up moved them (a skip puts them back).</summary>
    readonly List<Vector3> _linePositions = new();

    Image? _image;
    GameObject? _hiddenAnimal;
    float _photoAlphaAtFade = 1f, _imageAlphaAtFade;

    protected override void Awake()
    {
        Active = this;
        _image = GetComponent<Image>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Ends the current step: the next one's entry action runs in the next intro frame.</summary>
    public static void StepFinish()
    {
        Step++;
        Finish = false;
    }

    protected override void Update()
    {
        if (!InitFinish)
        {
            var store = SaveLoad.Active;
            if (store == null) return;
            InitFinish = true;
            if (store.LoadLoginTimes() != 0)
            {
                Skip();
                return;
            }
            Begin();
        }
        if (Step < SkipToStep && SkipAsked()) SkipToEnd();
        if (!Finish)
        {
            // Marked first: an entry action that ends its own step must not be overwritten.
            Finish = true;
            Enter(Step);
        }
        if (TempTime > 0f)
        {
            TempTime -= Time.deltaTime;
            Timed(Step);
        }
    }

    /// <summary>Later launches: no intro; the main screen is set up at once.</summary>
    void Skip()
    {
        gameObject.SetActive(false);
        Destroy(gameObject);
        var ui = K_MainUI.Active;
        if (ui) ui!.PreInitUI();
        SelectAnimal.AnimationEnd = true;
    }

    void Begin()
    {
        if (PhotoTumoObj)
        {
            PhotoTumo = Instantiate(PhotoTumoObj!, transform, false);
            PhotoTumo.transform.localPosition = PhotoTumoPosition;
            // Over the backdrop, under the bubbles, the photo and the flash.
            PhotoTumo.transform.SetAsFirstSibling();
        }
        HideAnimal();
        RememberLine();
        Finish = false;
        LoadAsyncScene.LoadFinish = true;
    }

    // ---- skipping ----

    /// <summary>Esc (or the gamepad's Start or B), or a press held for <see cref="SkipHoldTime"/>; the hint shows while it is held.</summary>
    bool SkipAsked()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start) || Input.GetGamepadButtonDown(GamepadButton.B)) return true;
        bool held = Input.GetMouseButton(0) || Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.A);
        _held = held ? _held + Time.unscaledDeltaTime : 0f;
        if (SkipHint) SkipHint!.SetActive(held);
        if (SkipFill) SkipFill!.fillAmount = Mathf.Clamp01(_held / SkipHoldTime);
        return _held >= SkipHoldTime;
    }

    /// <summary>
    /// Ends the intro as its last steps do: whatever is under way stops, the animals stand where
    /// a full line-up leaves them, the main screen is handed over if the photo has not done it yet,
    /// then the logo shows and "LoginTimes" is saved.
    /// </summary>
    void SkipToEnd()
    {
        _held = 0f;
        if (SkipHint) SkipHint!.SetActive(false);
        StopAllRoutines();
        SetActive(TextObj1, false);
        SetActive(TextObj2, false);
        SetActive(TextObj3, false);
        SetActive(TextObj4, false);
        SetActive(PopObj, false);
        if (WhiteCover) WhiteCover!.gameObject.SetActive(false);
        RestoreLine();
        if (Step < 11) HandOver();
        TempTime = 0f;
        Step = SkipToStep;
        Finish = false;
    }

    /// <summary>The photo is taken: the animal is back, the main screen set up, the photographer gone.</summary>
    void HandOver()
    {
        ShowAnimal();
        var main = K_MainUI.Active;
        if (main) main!.PreInitUI();
        if (PhotoTumo) Destroy(PhotoTumo);
        SelectAnimal.AnimationEnd = true;
        SetFirstAnimalSprite(true);
    }

    void RememberLine()
    {
        _linePositions.Clear();
        var map = SelectMap.Active;
        if (!map) return;
        foreach (var a in map!.SelectAnimalList) _linePositions.Add(a ? a.transform.localPosition : Vector3.zero);
    }

    void RestoreLine()
    {
        var map = SelectMap.Active;
        if (!map) return;
        var list = map!.SelectAnimalList;
        for (int i = 0; i < list.Count && i < _linePositions.Count; i++)
            if (list[i]) list[i].transform.localPosition = _linePositions[i];
    }

    void Enter(int step)
    {
        switch (step)
        {
            case 0:
                SetActive(TextObj1, true);
                break;
            case 1:
                SetActive(TextObj1, false);
                SetActive(TextObj2, true);
                SetFirstAnimalSprite(false);
                break;
            case 2:
                SetActive(TextObj2, false);
                var ui = K_MainUI.Active;
                if (ui) SetActive(ui!.mPreObj, false);
                MoveAnimals(LineUpShift);
                TempTime = FadeOutTime;
                break;
            case 3:
                TempTime = PauseTime;
                break;
            case 4:
                SetActive(PopObj, true);
                Trigger(PopObj, "ArrowLeft");
                break;
            case 5:
                StartRoutine(AnimalMove(MoveLeft));
                break;
            case 6:
                Trigger(PopObj, "ArrowRight");
                break;
            case 7:
                StartRoutine(AnimalMove(MoveRight));
                break;
            case 8:
                SetActive(TextObj3, true);
                break;
            case 9:
                SetActive(TextObj3, false);
                Trigger(PopObj, "Timer");
                break;
            case 10:
                SetActive(PopObj, false);
                if (WhiteCover)
                {
                    WhiteCover!.gameObject.SetActive(true);
                    WhiteCover.alpha = 0f;
                }
                TempTime = FlashInTime;
                Sfx()?.PlaySoundEffect("Camera");
                break;
            case 11:
                if (PhotoTexture) PhotoTexture!.gameObject.SetActive(true);
                HandOver();
                TempTime = FlashHoldTime;
                break;
            case 12:
                if (WhiteCover) WhiteCover!.gameObject.SetActive(false);
                SetActive(TextObj4, true);
                break;
            case 13:
                SetActive(TextObj4, false);
                TempTime = LastPauseTime;
                break;
            case 14:
                TempTime = LogoFadeTime;
                _photoAlphaAtFade = PhotoTexture ? PhotoTexture!.alpha : 0f;
                _imageAlphaAtFade = _image ? _image!.alpha : 0f;
                Trigger(Logo, "Show");
                Sfx()?.PlaySoundEffect("ShowLogo");
                break;
            case LastStep:
                var store = SaveLoad.Active;
                if (store) store!.SaveLoginTimes(1);
                Destroy(gameObject);
                break;
        }
    }

    void Timed(int step)
    {
        float t = Math.Max(0f, TempTime);
        switch (step)
        {
            case 2:
                if (_image) _image!.alpha = t / FadeOutTime;
                break;
            case 10:
                if (WhiteCover) WhiteCover!.alpha = (FlashInTime - t) / FlashInTime;
                break;
            case 11:
                if (TempTime < FlashOutTime && WhiteCover) WhiteCover!.alpha = t / FlashOutTime;
                break;
            case 14:
                // Both fade from where they are to nothing.
                float k = t / LogoFadeTime;
                if (PhotoTexture) PhotoTexture!.alpha = _photoAlphaAtFade * k;
                if (_image) _image!.alpha = _imageAlphaAtFade * k;
                break;
        }
        if (TempTime <= 0f && step is 2 or 3 or 10 or 11 or 13 or 14)
        {
            TempTime = 0f;
            StepFinish();
        }
    }

    /// <summary>
    /// Six waves, each after a short wait: wave j moves the animals whose place in the line
    /// (counted from 1: the first animal stays) leaves j when divided by six.
    /// </summary>
    IEnumerator<Wait> AnimalMove(float MoveX)
    {
        for (int wave = 0; wave < MoveWaves; wave++)
        {
            yield return Wait.Seconds(MoveWaveInterval);
            var map = SelectMap.Active;
            if (map)
            {
                var list = map!.SelectAnimalList;
                for (int i = 1; i < list.Count; i++)
                    if (i % MoveWaves == wave && list[i]) list[i].transform.localPosition += new Vector3(MoveX, 0f, 0f);
            }
            Sfx()?.PlaySoundEffect("AnimalMove");
        }
        yield return Wait.Seconds(MoveEndWait);
        StepFinish();
    }

    /// <summary>Every animal of the line but the first, at once (the line-up when the backdrop fades).</summary>
    static void MoveAnimals(float MoveX)
    {
        var map = SelectMap.Active;
        if (!map) return;
        var list = map!.SelectAnimalList;
        for (int i = 1; i < list.Count; i++)
            if (list[i]) list[i].transform.localPosition += new Vector3(MoveX, 0f, 0f);
    }

    static void SetFirstAnimalSprite(bool shown)
    {
        var map = SelectMap.Active;
        if (!map || map!.SelectAnimalList.Count == 0 || !map.SelectAnimalList[0]) return;
        foreach (var r in map.SelectAnimalList[0].GetComponentsInChildren<SpriteRenderer>(true)) r.enabled = shown;
    }

    /// <summary>The player's animal (its visual part) stays out of the picture until the photo is taken.</summary>
    void HideAnimal()
    {
        var runner = RunnerBlockAnimationManager.Active;
        if (!runner) return;
        _hiddenAnimal = runner!.gameObject;
        _hiddenAnimal.SetActive(false);
    }

    void ShowAnimal()
    {
        if (_hiddenAnimal) _hiddenAnimal!.SetActive(true);
        _hiddenAnimal = null;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go) go!.SetActive(active);
    }

    static void Trigger(GameObject? go, string trigger)
    {
        if (!go) return;
        var animator = go!.GetComponent<Animator>();
        if (animator) animator!.SetTrigger(trigger);
    }

    static SoundManager? Sfx() => GlobalFunction.GetSoundManager();
}
