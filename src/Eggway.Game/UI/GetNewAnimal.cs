using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The popup that presents a newly unlocked animal. Completed by its own subsystem.</summary>
public class GetNewAnimal : Behaviour
{
    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
