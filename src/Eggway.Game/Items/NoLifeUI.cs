using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen shown when Challenge mode has no life left. Completed by its own subsystem.</summary>
public class NoLifeUI : Behaviour
{
    /// <summary>The screen that asked for the advert.</summary>
    public static NoLifeUI? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The player asks for the advert that refills the lives.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetLife);
    }

    /// <summary>The advert's reward: the lives are full again.</summary>
    public void Get3Lifes()
    {
        if (SaveLoad.Active != null && K_GameData.instance != null) SaveLoad.Active.SaveLifeNum(K_GameData.instance.MaxLife);
        Close();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
