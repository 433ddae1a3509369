using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The start scene, on its camera: fits the background so it always covers the screen, places
/// the start button, and loads the loading scene when the button is clicked. The button is a UI
/// button, so only a real press that starts and ends on it counts (a key tap, a press elsewhere
/// or no press at all does nothing).
/// </summary>
public class K_Start : Behaviour
{
    /// <summary>The start button's object.</summary>
    public GameObject? mStartBtn;
    /// <summary>The background picture.</summary>
    public SpriteRenderer? mbg;
    /// <summary>The start button (its click starts the game).</summary>
    public Button? startBtn;
    public Camera? mCam;

    /// <summary>Viewport point (fractions of the screen, origin bottom-left) of the start button.</summary>
    public Vector2 StartBtnViewport = new(0.5f, 0.2f);
    public int nextSceneIndex = GameScenes.LoadingIndex;

    bool _starting;

    protected override void Awake()
    {
        mCam = GetComponent<Camera>();
        if (mbg) SetSpriteRender(mbg!.sprite);
        PlaceStartButton();
        if (startBtn) startBtn!.onClick.AddListener(OnClickStartBtn);
    }

    /// <summary>
    /// Scales the background uniformly so that it covers the camera's view: matching the view's
    /// width when the view is at least as wide (for its height) as the picture, else its height.
    /// </summary>
    public void SetSpriteRender(Sprite? sprite)
    {
        if (sprite is null || !mbg || !mCam) return;
        float viewH = 2f * mCam!.orthographicSize;
        float viewW = viewH * mCam.aspect;
        float scale = CoverScale(viewW, viewH, sprite.size.x, sprite.size.y);
        var t = mbg!.transform;
        t.localScale = new Vector3(scale, scale, 1f);
        var camPos = mCam.transform.position;
        t.position = new Vector3(camPos.x, camPos.y, t.position.z);
    }

    /// <summary>The uniform scale at which a picture of this size covers a view of that size.</summary>
    public static float CoverScale(float viewW, float viewH, float pictureW, float pictureH)
    {
        if (viewW <= 0f || viewH <= 0f || pictureW <= 0f || pictureH <= 0f) return 1f;
        return viewW / viewH >= pictureW / pictureH ? viewW / pictureW : viewH / pictureH;
    }

    void PlaceStartButton()
    {
        if (!mStartBtn) return;
        var rt = mStartBtn!.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.anchorMin = StartBtnViewport;
        rt.anchorMax = StartBtnViewport;
        rt.anchoredPosition = Vector2.zero;
    }

    public void OnClickStartBtn()
    {
        if (_starting) return;
        _starting = true;
        GlobalFunction.GetSoundManager()?.PlaySoundEffect("Click");
        Engine.Current.scenes.LoadScene(nextSceneIndex);
    }
}
