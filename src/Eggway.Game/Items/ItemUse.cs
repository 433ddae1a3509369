using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One button of the item bar: its background (offered or armed), the item's picture, the stock
/// badge and the description bubble. A tap toggles the item on the active bar; holding the
/// button longer than <see cref="DescTimerMax"/> shows the description instead, and the tap that
/// ends such a press does nothing. Press and release are read from the button's pressed state.
/// </summary>
public class ItemUse : Behaviour
{
    public enum CanUseItemType { RainbowCandy = 0, Jet = 1, Shield = 2, Clock = 3 }

    public Sprite? spriteNormal;
    public Sprite? spriteSelect;
    public Image? imageBG;
    public Text? ItemNumText;
    public GameObject? DescObj;
    public GameObject? Icon;
    public Animator? animatorIcon;
    public Animator? animatorGoup;
    public CanUseItemType Type;
    /// <summary>The button is held down.</summary>
    public bool DescFlag;
    /// <summary>Seconds held so far.</summary>
    public float DescTimer;
    /// <summary>Hold time after which the description shows.</summary>
    public float DescTimerMax = 0.3f;
    /// <summary>This press became a long press.</summary>
    public bool LongPressFlag;

    Button? _button;
    bool _wasPressed;

    protected override void Start()
    {
        if (Icon != null) animatorIcon = Icon.GetComponent<Animator>();
        animatorGoup = GetComponent<Animator>();
        _button = GetComponent<Button>();
    }

    protected override void OnDisable()
    {
        // A button hidden while held starts its next press afresh.
        _wasPressed = false;
        DescFlag = false;
        DescTimer = 0f;
        if (DescObj != null && DescObj.activeSelf) DescObj.SetActive(false);
    }

    protected override void Update()
    {
        bool pressed = _button != null && _button.isPressed;
        if (pressed != _wasPressed)
        {
            _wasPressed = pressed;
            ShowDesc(pressed);
        }
        if (DescObj == null) return;
        if (DescFlag)
        {
            if (DescObj.activeSelf) return;
            DescTimer += Time.deltaTime;
            if (DescTimer > DescTimerMax)
            {
                LongPressFlag = true;
                DescObj.SetActive(true);
            }
        }
        else if (DescObj.activeSelf)
        {
            DescTimer = 0f;
            DescObj.SetActive(false);
        }
    }

    /// <summary>The button is pressed (true) or released (false).</summary>
    public void ShowDesc(bool b)
    {
        DescFlag = b;
        if (b)
        {
            GlobalFunction.PlaySoundEffect("Click");
            LongPressFlag = false;
            return;
        }
        DescTimer = 0f;
        if (LongPressFlag) GlobalFunction.PlaySoundEffect("UIClose");
    }

    /// <summary>The button is tapped: toggles the item, unless the press was a long one.</summary>
    public void Click()
    {
        if (LongPressFlag) return;
        if (ItemUseGroup.Active != null) ItemUseGroup.Active.ClickItem(this);
    }

    /// <summary>Shows count k and the background of the state; the description hides.</summary>
    public void Refresh(int k, ItemUseGroup.ItemState itemState)
    {
        if (imageBG != null)
        {
            var s = itemState == ItemUseGroup.ItemState.Select ? spriteSelect : spriteNormal;
            if (s != null) imageBG.sprite = s;
        }
        ChangeNum(k);
        if (DescObj != null && DescObj.activeSelf) DescObj.SetActive(false);
    }

    /// <summary>The count text becomes k in decimal.</summary>
    public void ChangeNum(int k)
    {
        if (ItemNumText != null) ItemNumText.text = IntText.Get(k);
    }

    /// <summary>The item's picture on the bar (the gift screens show it).</summary>
    public Sprite? IconSprite => Icon != null && Icon.GetComponent<Image>() is { } img ? img.sprite : null;
}
