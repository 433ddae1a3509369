/*
 * Shows the saved best score for the current mode each time it is enabled and replays its effects;
 * Close then hands over to the open score count, whose own Close starts the next or same level.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The new-record popup over the score count; closing it closes the score count too.</summary>
public class NewRecord : Behaviour
{
    public Text? Num;
    public GameObject? Effect1, Effect2;

    protected override void OnEnable()
    {
        var s = SaveLoad.Active;
        bool challenge = K_GameData.instance is { } d && d.NowMode == K_GameData.Mode.Challenge;
        int best = s == null ? 0 : challenge ? s.LoadScoreRecord() : s.LoadScoreRecord_Normal();
        if (Num != null) Num.text = IntText.Get(best);
        PlayEffect();
    }

    /// <summary>Restarts both effects.</summary>
    public void PlayEffect()
    {
        Restart(Effect1);
        Restart(Effect2);
    }

    static void Restart(GameObject? go)
    {
        if (go == null) return;
        // Activating an object that is already active does nothing, so it is switched off first.
        go.SetActive(false);
        go.SetActive(true);
    }

    public void Close()
    {
        if (!UIPopup.IsOpen(gameObject)) return;
        UIPopup.Hide(gameObject);
        var ui = K_MainUI.Active;
        if (ui == null) return;
        // The star count is the fallback even when inactive, hence the open check below.
        var open = ui.PointCountPop != null && ui.PointCountPop.activeSelf ? ui.PointCountPop : ui.PointCountStarPop;
        var count = open != null ? open.GetComponent<PointCount>() : null;
        // PointCount.Close plays UIClose itself, so the sound is played here only when no count is
        // closed.
        if (count != null && UIPopup.IsOpen(open)) count.Close();
        else GlobalFunction.PlaySoundEffect("UIClose");
    }
}
