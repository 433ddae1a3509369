using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The level selection popup. Completed by its own subsystem.</summary>
public class LevelSelectUI : Behaviour
{
    /// <summary>The difficulty tabs: 0 Normal, 1 Hard.</summary>
    public void ClickChangeDifficulty(int d) { }

    public void Close()
    {
        GlobalFunction.PlaySoundEffect("UIClose");
        UIPopup.Hide(gameObject);
        K_MainUI.UIOpen = false;
    }
}
