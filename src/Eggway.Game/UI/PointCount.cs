using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The score count of a finished run: the run's score, the animal multiplier (unlocked animals)
/// and the final score, which counts up from 0 to its value over <see cref="CountTime"/>.
/// Closing goes on to the next level after a won Normal-mode run and back to the same level
/// otherwise.
/// </summary>
public class PointCount : Behaviour
{
    public Text? point, animalNum, finalPoint;
    public GameObject? Bg;
    /// <summary>Seconds the final score takes to count up (unscaled time).</summary>
    public float CountTime = 0.8f;
    /// <summary>Seconds before the count starts (the popup's opening).</summary>
    public float CountDelay = 0.25f;

    int _final;
    float _elapsed;
    bool _counting;
    bool _closed;

    /// <summary>The final score shown once the count is over.</summary>
    public int FinalShown => _final;

    public bool IsCounting => _counting;

    protected override void OnEnable()
    {
        _closed = false;
        if (Bg != null && !Bg.activeSelf) Bg.SetActive(true);
        var d = K_GameData.instance;
        if (point != null) point.text = IntText.Get(d != null ? d.score : 0);
        if (animalNum != null) animalNum.text = IntText.Get(K_GameData.ScoreMultiplier);
        _final = d != null ? d.FinalScore : 0;
        _elapsed = 0f;
        _counting = true;
        if (finalPoint != null) finalPoint.text = IntText.Get(0);
        ShowExtra();
    }

    /// <summary>What a subclass adds to the shown count.</summary>
    protected virtual void ShowExtra() { }

    protected override void Update()
    {
        if (!_counting) return;
        _elapsed += Time.unscaledDeltaTime;
        float t = CountTime <= 0f ? 1f : Mathf.Clamp01((_elapsed - CountDelay) / CountTime);
        int shown = t >= 1f ? _final : (int)(_final * t);
        if (finalPoint != null) finalPoint.text = IntText.Get(shown);
        if (t >= 1f) _counting = false;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        var ui = K_MainUI.Active;
        var d = K_GameData.instance;
        if (ui != null)
        {
            bool nextLevel = d != null && d.NowMode == K_GameData.Mode.Normal && ui.RunWasWon;
            if (nextLevel) ui.OnClickNextLevelBtn();
            else ui.OnClickAgainLevelBtn();
        }
        K_MainUI.UIOpen = false;
        if (Bg != null && Bg.transform.parent != transform) Bg.SetActive(false);
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
    }
}
