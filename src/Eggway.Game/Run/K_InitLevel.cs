using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Where the game scene's own logic begins, on the camera's object: fits the background
/// pictures to the view, takes the fall line from the camera, has the animal born and the
/// played level built, and offers the three transitions between attempts (next level, the same
/// level again, continue where the run stopped).
/// </summary>
public class K_InitLevel : Behaviour
{
    /// <summary>Developer mode: plays <see cref="LevelIndex"/> and saves no progress (on in a fresh object; the game scene turns it off).</summary>
    public bool isDebugMode = true;
    public static K_InitLevel? Actvie;

    internal static void ResetStatics() => Actvie = null;

    /// <summary>Level index played in developer mode.</summary>
    public int LevelIndex = 1;
    public K_PlayerManager? mPlayerManager;
    /// <summary>The background pictures fitted to the view.</summary>
    public List<SpriteRenderer> mbg = new();
    /// <summary>How much larger than the opening view a fitted picture is: the dash widens the view from 8.4 to 9 units.</summary>
    public float CoverMargin = 1.1f;
    /// <summary>World point of the view's bottom-left corner when the level (re)starts; its y is the fall line.</summary>
    public float mLandInitPosX;
    public float mLandInitPosY;
    public Camera? mCam;

    /// <summary>The level index the game plays: <see cref="LevelIndex"/> in developer mode, else the selected level.</summary>
    public int PlayedLevelIndex => isDebugMode ? LevelIndex : K_GameData.instance != null ? K_GameData.instance.curlevel : 0;

    protected override void Awake()
    {
        mCam = GetComponent<Camera>();
        for (int i = 0; i < mbg.Count; i++) FitToView(mbg[i]);
        InitView();
        Actvie = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Actvie, this)) Actvie = null;
    }

    /// <summary>Scales a picture so that it covers the whole view, also widened (<see cref="CoverMargin"/>), overflowing it in the other direction.</summary>
    public void FitToView(SpriteRenderer? r)
    {
        if (r == null || r.sprite == null || mCam == null) return;
        float h = 2f * mCam.orthographicSize * Mathf.Max(1f, CoverMargin);
        float w = h * mCam.aspect;
        var rect = r.sprite.rect;
        if (rect.height <= 0f) return;
        float e = rect.width / rect.height;
        var size = r.drawSize;
        var scale = r.transform.lossyScale;
        float target, reference;
        if (w / h >= e)
        {
            target = w;
            reference = size.x * Mathf.Abs(scale.x);
        }
        else
        {
            target = h;
            reference = size.y * Mathf.Abs(scale.y);
        }
        if (reference <= 0f) return;
        r.transform.localScale = r.transform.localScale * (target / reference);
    }

    /// <summary>The fall line and the view's start corner, from the camera's current position.</summary>
    public void InitView()
    {
        if (mCam == null) return;
        var p = mCam.ViewportToWorldPoint(Vector3.zero);
        mLandInitPosX = p.x;
        mLandInitPosY = p.y;
    }

    protected override void Start()
    {
        if (mPlayerManager != null) mPlayerManager.AnimalBorn();
        StartRoutine(LoadMap());
    }

    IEnumerator<Wait> LoadMap()
    {
        yield return Wait.EndOfFrame;
        if (TileMapManager.Active != null) TileMapManager.Active.TryToCreatNewMapGroup(PlayedLevelIndex);
        ZelkStat.StatLogin();
    }

    /// <summary>The next level (Normal mode), then a fresh attempt.</summary>
    public void EnterNextLevel()
    {
        var gd = K_GameData.instance;
        if (gd != null && gd.NowMode == K_GameData.Mode.Normal)
        {
            if (isDebugMode)
            {
                if (LevelIndex < 4 || (LevelIndex >= 10001 && LevelIndex <= 10099)) LevelIndex += 1;
            }
            else gd.AddLevelIndex(gd.curlevel);
        }
        ResetAttempt();
    }

    /// <summary>The same level again; the last death leaves one ghost.</summary>
    public void AgainCurrentLevel()
    {
        var pm = K_PlayerManager.Active;
        if (pm != null && !pm.SaveGhost)
        {
            pm.SaveGhost = true;
            K_PlayerManager.RecordGhost();
        }
        ResetAttempt();
    }

    /// <summary>Ends the attempt where it is (no ghost: nothing killed the animal) and shows the main screen.</summary>
    public void BackToMainScreen() => ResetAttempt();

    void ResetAttempt()
    {
        var pm = mPlayerManager;
        if (pm == null) return;
        pm.DeleteEggs();
        pm.transform.position = Vector3.zero;
        if (pm.mcf != null) pm.mcf.Reset();
        InitView();
        pm.ResetAnimal(false);
        if (pm.ui != null) pm.ui.PreInitUI();
    }

    /// <summary>The continue: the animal is reborn where it died; eggs, map, score and fall line stay.</summary>
    public void ContinuCurrentLevel()
    {
        var pm = mPlayerManager;
        if (pm == null) return;
        if (pm.mcf != null) pm.mcf.Reset();
        pm.ResetAnimal(true);
    }
}
