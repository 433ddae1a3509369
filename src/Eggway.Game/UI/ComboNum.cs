using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The rainbow combo counter: up to three digit images, leading to trailing (<see cref="Num1"/>
/// always shows the leading digit; the others appear as the number grows). Shown when the
/// rainbow state starts and hidden when it ends.
/// </summary>
public class ComboNum : Behaviour
{
    public static ComboNum? Active;

    internal static void ResetStatics() => Active = null;

    public const int MaxShown = 999;

    public Animator? ComboController, NumController;
    public Image? Num1, Num2, Num3;
    /// <summary>The ten digit pictures, 0 to 9.</summary>
    public Sprite[] Nums = Array.Empty<Sprite>();

    /// <summary>The number shown (0..999).</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        Active = this;
        ComboController = GetComponent<Animator>();
        NumController = Num1 != null ? Num1.GetComponent<Animator>() : null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public void ShowCombo(bool b)
    {
        // A trigger the current state cannot take would wait and fire later: clear the opposite one.
        if (b)
        {
            if (ComboController != null)
            {
                ComboController.ResetTrigger("Hide");
                ComboController.SetTrigger("Show");
            }
            SetNum(0);
        }
        else if (ComboController != null)
        {
            ComboController.ResetTrigger("Show");
            ComboController.SetTrigger("Hide");
        }
    }

    public void SetNum(int k)
    {
        k = Math.Clamp(k, 0, MaxShown);
        Shown = k;
        if (k < 10)
        {
            Digit(Num1, k);
            Show(Num2, false);
            Show(Num3, false);
        }
        else if (k < 100)
        {
            Digit(Num1, k / 10);
            Digit(Num2, k % 10);
            Show(Num2, true);
            Show(Num3, false);
        }
        else
        {
            Digit(Num1, k / 100);
            Digit(Num2, k / 10 % 10);
            Digit(Num3, k % 10);
            Show(Num2, true);
            Show(Num3, true);
        }
        if (NumController != null) NumController.SetTrigger("Change");
    }

    void Digit(Image? img, int d)
    {
        if (img != null && d >= 0 && d < Nums.Length && Nums[d] != null) img.sprite = Nums[d];
    }

    static void Show(Image? img, bool on)
    {
        if (img != null && img.gameObject.activeSelf != on) img.gameObject.SetActive(on);
    }
}
