using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The loading scene's loader. It creates the advertising bridge and the archive manager,
/// pre-loads every archive of the manifest, then loads the game scene in the background while the
/// progress text rises. It and the loading camera survive the scene change: at 90% a black cover
/// fades in over the loading screen, waits until the game scene says it is ready
/// (<see cref="LoadFinish"/>), fades out over the game scene and removes itself. A game scene that
/// has not said so after <see cref="CoverWaitLimit"/> seconds is shown anyway, with a warning: a
/// fault in the scene's start-up must never leave the player in front of a black window.
/// </summary>
public class LoadAsyncScene : Behaviour
{
    public const string AdNetObjectName = "AdNet ads";
    public const string ProgressPrefix = "加载中 ";
    /// <summary>What the state dump names as the open panel while the black cover is up.</summary>
    public const string CoverPanelName = "LoadingCover";

    /// <summary>Set by the game scene when it is ready to be shown (the intro, or the icon change).</summary>
    public static bool LoadFinish;

    internal static void ResetStatics() => LoadFinish = false;

    public Text? progress;
    /// <summary>Shown progress, 0 to 1.</summary>
    public float progressValue;
    public string nextSceneName = GameScenes.GameName;
    public SceneLoadOperation? async;
    /// <summary>The black cover.</summary>
    public Image? Black;
    /// <summary>Cover fade timer, seconds.</summary>
    public float BlackTime = 0.5f;
    /// <summary>0 loading, 1 fading in (then waiting), 2 fading out.</summary>
    public int BlackStep;
    /// <summary>The loading screen's interface (progress text and animals).</summary>
    public GameObject? UIObj;
    public GameObject? CameraObj;
    public float LastProgress;

    /// <summary>Cache limits the archive manager is created with.</summary>
    public int MaxCacheCount = 30;
    public int ReleaseCacheNum = 10;
    /// <summary>Progress from which the shown value is full and the cover starts.</summary>
    public float CoverProgress = 0.9f;
    /// <summary>Seconds (unscaled) the black cover waits for <see cref="LoadFinish"/> before it lifts anyway.</summary>
    public float CoverWaitLimit = 10f;
    /// <summary>Seconds the black cover has waited so far.</summary>
    public float CoverWaited;

    float _fadeTime = 0.5f;
    int _shownPercent = -1;

    protected override void Awake()
    {
        _fadeTime = BlackTime > 0f ? BlackTime : 0.5f;
        SetCover(0f);
    }

    protected override void Start()
    {
        LastProgress = 0f;
        DontDestroyOnLoad(gameObject);
        if (CameraObj) DontDestroyOnLoad(CameraObj!);
        new GameObject(AdNetObjectName).AddComponent<AdNetSDK>();
        StartRoutine(Load());
    }

    IEnumerator<Wait> Load()
    {
        yield return Wait.EndOfFrame;
        // Vertical sync is the desktop host's default: nothing to ask for here.
        bool updates = UpdateDowload.downloadurl.Length > 0;
        if (updates)
        {
            // Before the manager reads a manifest: a new installed package drops the old downloads.
            ABManager.SetPaths();
            yield return Wait.Run(ABVersionHelper.CheckNewPackage());
        }
        yield return Wait.Run(ABManager.Init(null, MaxCacheCount, ReleaseCacheNum));
        var ab = ABManager.Active;
        if (ab && ab!.Manifest is not null) yield return Wait.Run(ab.Preload());
        // The update runs in the background: start-up never waits for it.
        if (updates) UpdateDowload.Begin();
        Debug.Log("Archives ready (" + (ab ? ab!.m_LoadedArchives.Count : 0) + " loaded), loading the scene " + nextSceneName);
        async = Engine.Current.scenes.LoadSceneAsync(nextSceneName);
        while (true)
        {
            ReadProgress(async.progress);
            if (async.isDone) break;
            yield return Wait.NextFrame;
        }
        Debug.Log("Scene " + nextSceneName + " loaded");
    }

    /// <summary>
    /// Takes a progress reading: a lower one than the last is ignored; from 90% the text shows
    /// 100% and the cover starts to fade in.
    /// </summary>
    public void ReadProgress(float p)
    {
        if (p < LastProgress) return;
        progressValue = p < CoverProgress ? p : 1f;
        int percent = Percent(progressValue);
        if (percent != _shownPercent && progress)
        {
            _shownPercent = percent;
            progress!.text = ProgressPrefix + percent + "%";
        }
        LastProgress = p;
        if (progressValue >= CoverProgress && BlackStep == 0) BlackStep = 1;
    }

    /// <summary>Whole percent of a progress: the integer part of a thousandth count, divided by ten.</summary>
    public static int Percent(float value) => (int)(value * 1000f) / 10;

    public static string ProgressText(float value) => ProgressPrefix + Percent(value) + "%";

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (BlackStep == 1 && BlackTime > 0f)
        {
            BlackTime -= dt;
            if (BlackTime <= 0f)
            {
                if (UIObj) UIObj!.SetActive(false);
                if (CameraObj) Destroy(CameraObj);
                BlackTime = 0f;
            }
            SetCover((_fadeTime - BlackTime) / _fadeTime);
        }
        if (BlackStep == 1 && BlackTime == 0f) WaitForTheScene();
        if (BlackStep == 2)
        {
            BlackTime = Math.Min(BlackTime + dt, _fadeTime);
            SetCover((_fadeTime - BlackTime) / _fadeTime);
            if (BlackTime >= _fadeTime) Destroy(gameObject);
        }
    }

    void WaitForTheScene()
    {
        if (LoadFinish)
        {
            CollectWhileCovered();
            BlackStep = 2;
            return;
        }
        CoverWaited += Time.unscaledDeltaTime;
        if (CoverWaited < CoverWaitLimit) return;
        Debug.LogWarning("The loading cover waited " + CoverWaitLimit + " s for LoadAsyncScene.LoadFinish (the game scene never said it was ready): lifting it");
        BlackStep = 2;
    }

    /// <summary>
    /// A full collection while the screen is black and nothing moves: what loading the game scene
    /// left behind (templates, tables, archive data) is collected or settled for good, instead of
    /// being carried by the first collection of play (tens of milliseconds in one frame).
    /// </summary>
    public static void CollectWhileCovered()
    {
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
    }

    /// <summary>The black cover is up (fading in, black, or fading out).</summary>
    public bool Covering => BlackStep != 0;

    void SetCover(float alpha)
    {
        if (!Black) return;
        Black!.color = new Color(0f, 0f, 0f, Mathf.Clamp01(alpha));
        // Inputs pass until the cover starts, then it holds them back until it is gone.
        Black.raycastTarget = BlackStep != 0;
    }

    protected override void OnDestroy()
    {
        if (CameraObj) Destroy(CameraObj);
    }
}
