using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The popup that presents a newly unlocked animal: its portrait, how many of the cast are
/// unlocked now ("4/8"), the light rays and twinkles behind it and the "ShowLogo" fanfare.
/// </summary>
public class GetNewAnimal : Behaviour
{
    public Image? AnimalIcon;
    public Text? AnimalNum;
    public GameObject? Effect1, Effect2;

    protected override void OnEnable()
    {
        var store = SaveLoad.Active;
        int unlocked = store != null ? store.LoadUnlockAnimalIndex() : 0;
        int count = SelectMap.Active != null && SelectMap.Active.SelectAnimalList.Count > 0
            ? SelectMap.Active.SelectAnimalList.Count
            : AnimalTemplates.AnimalNames.Length;
        if (AnimalIcon != null)
        {
            var portrait = UiKit.LoadSprite(PortraitPath(unlocked));
            if (portrait != null) AnimalIcon.sprite = portrait;
            AnimalIcon.SetNativeSize();
        }
        if (AnimalNum != null) AnimalNum.text = (unlocked + 1) + "/" + count;
        Restart(Effect1);
        Restart(Effect2);
        GlobalFunction.PlaySoundEffect("ShowLogo");
    }

    /// <summary>The large picture of the animal with that id.</summary>
    public static string PortraitPath(int id) => AnimalTemplates.SpriteRoot + AnimalTemplates.NameOf(id) + "/Portrait";

    static void Restart(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
