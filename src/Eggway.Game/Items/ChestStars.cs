using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The row of a chest's rewards: the cookies first, then the stars, pop up
/// <see cref="Interval"/> seconds apart and fly to their counters; the row closes once the last
/// one has landed.
/// </summary>
public class ChestStars : Behaviour
{
    /// <summary>The row now shown.</summary>
    public static ChestStars? Active;
    /// <summary>Stars and cookies still in the air.</summary>
    public static int StarMoving;
    public static int CookieMoving;

    internal static void ResetStatics()
    {
        Active = null;
        StarMoving = 0;
        CookieMoving = 0;
    }

    /// <summary>The reward icons, each with an image and a <see cref="StarFly"/>: cookies take the first ones.</summary>
    public List<RectTransform> StarsTransformList = new();
    /// <summary>Seconds between the appearance of two icons.</summary>
    public float Interval = 0.2f;
    public Sprite? StarSprite;
    public Sprite? CookieSprite;
    /// <summary>Canvas units between two icons of the row.</summary>
    public float Spacing = DefaultSpacing;
    public const float DefaultSpacing = 100f;

    protected override void OnEnable()
    {
        Active = this;
        for (int i = 0; i < StarsTransformList.Count; i++)
            if (StarsTransformList[i] != null) StarsTransformList[i].gameObject.SetActive(false);
        int stars = K_GameData.ChestStarsNum, cookies = K_GameData.ChestCookiesNum;
        if (stars + cookies > StarsTransformList.Count)
        {
            Debug.LogWarning("Chest rewards: " + (stars + cookies) + " icons for " + StarsTransformList.Count + " places; the rest are not shown");
            stars = Math.Max(0, StarsTransformList.Count - cookies);
            cookies = Math.Min(cookies, StarsTransformList.Count);
        }
        LayOut(stars + cookies);
        StarMoving = stars;
        CookieMoving = cookies;
        StarFly.StarMax = stars + cookies;
        for (int i = 0; i < cookies; i++) StartRoutine(ShowIcon(i, 1));
        for (int i = 0; i < stars; i++) StartRoutine(ShowIcon(i + cookies, 0));
        K_GameData.ChestStarsNum = 0;
        K_GameData.ChestCookiesNum = 0;
        if (stars + cookies == 0) Hide();
    }

    /// <summary>The first n places side by side, centred on the row.</summary>
    void LayOut(int n)
    {
        for (int i = 0; i < n && i < StarsTransformList.Count; i++)
        {
            var rt = StarsTransformList[i];
            if (rt == null) continue;
            var p = rt.transform.localPosition;
            var at = new Vector3((i - (n - 1) * 0.5f) * Spacing, p.y, p.z);
            rt.transform.localPosition = at;
            var f = rt.GetComponent<StarFly>();
            if (f != null) f.BasePos = at;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Icon k appears after Interval x k seconds and sets off to the star (0) or cookie (1) counter.</summary>
    IEnumerator<Wait> ShowIcon(int k, int type)
    {
        yield return Wait.Seconds(Interval * k);
        var rt = StarsTransformList[k];
        if (rt == null) yield break;
        var img = rt.GetComponent<Image>();
        var sprite = type == 1 ? CookieSprite : StarSprite;
        if (img != null && sprite != null) img.sprite = sprite;
        rt.gameObject.SetActive(true);
        var fly = rt.GetComponent<StarFly>();
        if (fly != null) fly.SetTargetPos(type);
        GlobalFunction.PlaySoundEffect("ShowStar");
    }

    /// <summary>One icon has landed; after the last the row closes.</summary>
    public static void StarMoveOver()
    {
        if (CookieMoving > 0) CookieMoving -= 1;
        else StarMoving -= 1;
        if (CookieMoving <= 0 && StarMoving <= 0 && Active != null) Active.Hide();
    }

    void Hide()
    {
        UIPopup.Hide(gameObject);
        K_MainUI.UIOpen = false;
    }
}
