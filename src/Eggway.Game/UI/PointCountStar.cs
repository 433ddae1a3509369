using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The score count of a Hard level: also the keys won in the run, gold for each key, grey for the rest.</summary>
public class PointCountStar : PointCount
{
    public Image[] KeyImages = Array.Empty<Image>();
    public Sprite? KeyGray, KeyGold;

    protected override void ShowExtra()
    {
        int keys = K_GameData.instance is { } d ? d.GetKeyNum : 0;
        for (int i = 0; i < KeyImages.Length; i++)
        {
            var img = KeyImages[i];
            if (img == null) continue;
            var s = i < keys ? KeyGold : KeyGray;
            if (s != null) img.sprite = s;
        }
    }
}
