using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The 3-2-1 count-down after a continue is granted; its animation calls the steps and finally lets the run go on.</summary>
public class ContinueTimer : Behaviour
{
    public Text? num;

    protected override void OnEnable() => Step("3");

    public void Show2() => Step("2");

    public void Show1() => Step("1");

    void Step(string n)
    {
        if (num != null) num.text = n;
        GlobalFunction.PlaySoundEffect("Timer");
    }

    /// <summary>The end of the count-down: the run goes on.</summary>
    public void GameContinue()
    {
        K_MainUI.UIOpen = false;
        gameObject.SetActive(false);
        if (K_MainUI.Active != null) K_MainUI.Active.ClickContinuBtn();
    }
}
