using Eggway.Platform;

namespace Eggway.Game;

public partial class K_MainUI
{
    // ---- counters ----

    /// <summary>Stars, cookies and keys into their texts, and the best score of the selected mode.</summary>
    public void RefreshUIInfo()
    {
        var d = Data;
        if (d == null) return;
        RefreshStarInfo(d.Stars);
        RefreshCookieInfo(d.Cookies);
        RefreshKeyNum(K_GameData.KeysTotal);
        var s = Store;
        if (d.NowMode == K_GameData.Mode.Challenge)
        {
            SetText(RecordTypeText, MsgChallengeRecord);
            SetText(RecordText, IntText.Get(s != null ? s.LoadScoreRecord() : 0));
        }
        else
        {
            SetText(RecordTypeText, MsgNormalRecord);
            SetText(RecordText, IntText.Get(s != null ? s.LoadScoreRecord_Normal() : 0));
        }
    }

    /// <summary>The star counter, and the stars the next locked animal needs in its bubble.</summary>
    public void RefreshStarInfo(int n)
    {
        SetText(StarNumText, IntText.Get(n));
        if (UnlockStarPop == null || Store is not { } s) return;
        var next = DataTables.GetAnimalData(s.LoadUnlockAnimalIndex() + 1);
        if (next == null) return;
        var t = UnlockStarPop.GetComponentInChildren<Text>(true);
        SetText(t, IntText.Get(next.StarNum));
    }

    public void RefreshCookieInfo(int n) => SetText(CookieNumText, IntText.Get(n));

    public void RefreshKeyNum(int n) => SetText(KeyNumText, IntText.Get(n));

    // ---- small effects ----

    /// <summary>The "+n" score effect.</summary>
    public void ShowFruitScore(int n)
    {
        if (ScoreAdd == null) return;
        ScoreAdd.text = "+" + IntText.Get(n);
        var a = ScoreAdd.GetComponent<Animator>();
        if (a != null) a.SetTrigger("Show");
    }

    /// <summary>
    /// A short refusal or notice on the error strip, with the sound "Error". The strip goes over
    /// the panel it belongs to (the popup on top, else the screen), where it covers no text: over
    /// a popup just above its window (under it when there is no room), else at
    /// <see cref="ErrorMsgPosition"/>; the next popup to open hides it.
    /// </summary>
    public void ShowErrorMsg(string s)
    {
        if (ErrorMsg != null)
        {
            PlaceErrorMsg(TopOverlay());
            SetActive(ErrorMsg, true);
            var t = ErrorMsg.GetComponentInChildren<Text>(true);
            if (t != null) t.text = s ?? "";
            var a = ErrorMsg.GetComponent<Animator>();
            if (a != null) a.SetTrigger("Show");
        }
        Sfx("Error");
    }

    // ---- panels of the end of a run ----

    public void ShowEndUI() => OpenOverlay(mNextObj);

    public void ShowAgain() => OpenOverlay(mAgainObj);

    /// <summary>The score count: with the keys won for a Hard level in Normal mode, plain otherwise.</summary>
    public void ShowPointCount()
    {
        var d = Data;
        bool hard = d != null && d.NowMode == K_GameData.Mode.Normal && d.NowDifficulty == K_GameData.Difficulty.Hard;
        OpenOverlay(hard ? PointCountStarPop : PointCountPop);
    }

    /// <summary>
    /// The continue offer. A run whose continue was already taken is counted instead: the offer
    /// is made once per attempt even if a caller asks again.
    /// </summary>
    public void ShowFailUI()
    {
        if (ContinueFlag)
        {
            Debug.LogWarning("The continue of this attempt was already taken: counting the run");
            if (Data is { } d) d.GetStarNum = 0;
            ShowCountUI(false);
            return;
        }
        OpenOverlay(FailUIPop);
    }

    public void ShowNewRecordPop() => OpenOverlay(NewRecordPop);

    public void ShowGetAnimalPop() => OpenOverlay(GetAnimalPop);

    public void ShowNoLifePop() => OpenOverlay(NoLifePop);

    public void ShowGetCookiePop() => OpenOverlay(GetCookiePop);

    /// <summary>The chest won in the last run; its count is cleared as the chest is offered.</summary>
    public void ShowOpenChestPop()
    {
        if (Data is { } d) d.GetChestNum = 0;
        OpenOverlay(OpenChestPop);
    }

    public void ShowOpenChestAnimation() => OpenOverlay(OpenChestAnimation);

    public void ShowOpenChestAnimation_Stars() => OpenOverlay(OpenChestAnimation_Stars);

    /// <summary>The gift item of the last run; the gift flag is cleared as it is offered.</summary>
    public void ShowGetItemPop()
    {
        if (Data is { } d) d.GetItemNum = 0;
        OpenOverlay(GetItemPop);
    }

    public void ShowGetItemAnimation() => OpenOverlay(GetItemAnimation);

    public void ShowSettingPop()
    {
        Sfx("Click");
        OpenOverlay(SettingPopObj);
    }

    public void ShowSelectLevelPop()
    {
        Sfx("Click");
        OpenOverlay(SelectLevelPop);
    }

    void OpenOverlay(GameObject? go)
    {
        if (go == null) return;
        UIOpen = true;
        // A message belongs to what was on top: it does not stay over the new popup.
        SetActive(ErrorMsg, false);
        UIPopup.Show(go);
    }

    /// <summary>Puts the strip in the drawing order just over <paramref name="top"/> (or under every popup) and where it covers no text.</summary>
    void PlaceErrorMsg(GameObject? top)
    {
        var strip = ErrorMsg!.GetComponent<RectTransform>();
        if (strip == null) return;
        var t = ErrorMsg.transform;
        if (top == null)
        {
            var overlays = OverlayContainer();
            if (overlays != null && t.parent != overlays.parent) t.SetParent(overlays.parent, false);
            if (overlays != null) t.SetSiblingIndex(Math.Max(0, overlays.GetSiblingIndex() - (t.GetSiblingIndex() < overlays.GetSiblingIndex() ? 1 : 0)));
            strip.anchoredPosition = ErrorMsgPosition;
            return;
        }
        if (t.parent != top.transform.parent) t.SetParent(top.transform.parent, false);
        int at = top.transform.GetSiblingIndex();
        t.SetSiblingIndex(t.GetSiblingIndex() < at ? at : at + 1);
        strip.anchoredPosition = ClearOfWindow(top, strip.sizeDelta.y);
    }

    /// <summary>The container the overlays are drawn in (the parent of the first one).</summary>
    Transform? OverlayContainer() => overlays.Count > 0 && overlays[0] != null ? overlays[0].transform.parent : null;

    /// <summary>A place for the strip just above a popup's window and its title, or just under it when the top of the screen is too near.</summary>
    Vector2 ClearOfWindow(GameObject popup, float stripHeight)
    {
        var window = popup.transform.Find("Window");
        var parent = ErrorMsg!.transform.parent;
        var parentRect = parent != null ? parent.GetComponent<RectTransform>() : null;
        if (window == null || parentRect == null) return ErrorMsgPosition;
        var w = window.GetComponent<RectTransform>();
        if (w == null) return ErrorMsgPosition;
        var world = w.worldRect;
        var top = parent!.InverseTransformPoint(new Vector3(world.x, world.yMax, 0f));
        var bottom = parent.InverseTransformPoint(new Vector3(world.x, world.y, 0f));
        float half = stripHeight * 0.5f, limit = parentRect.rect.height * 0.5f - ErrorMsgMargin;
        float above = top.y + ErrorMsgTitleClearance + ErrorMsgMargin + half;
        if (above + half <= limit) return new Vector2(0f, above);
        float below = bottom.y - ErrorMsgMargin - half;
        return new Vector2(0f, Math.Max(below, -limit + half));
    }

    // ---- the version check and the update prompt ----

    /// <summary>The version reply: code 1 with a web address stores it and shows the update prompt, once per scene.</summary>
    public void OnVersionReply(verParams? reply)
    {
        if (reply == null) return;
        Debug.Log("time : " + reply.time);
        if (reply.code != 1 || _updateShown) return;
        if (!PhoneBridge.IsWebAddress(reply.appurl))
        {
            Debug.LogWarning("Version reply names no web address (\"" + reply.appurl + "\"): no update prompt");
            return;
        }
        _updateShown = true;
        UpdateUrl = reply.appurl;
        OpenOverlay(NeedUpdatePop);
    }

    /// <summary>Opens <see cref="UpdateUrl"/> in the system browser (http and https only).</summary>
    public void NeedUpdateClickOK() => PhoneBridge.OpenUrl(UpdateUrl);
}
