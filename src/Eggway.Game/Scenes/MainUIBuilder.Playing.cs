/*
 * Builds what is seen during a run: the playing panel, the combo and score effects, and the error
 * strip. The builders store the widgets on K_MainUI or on the EnegyPop and ComboNum components
 * they add, while animator controllers drive the moving pieces. They also read LevelBarTravel and
 * ErrorMsgPosition from the UI object, so those must hold their final values beforehand. The
 * effects and the strip hang from the root passed in, not from the playing panel, so hiding that
 * panel leaves them alone.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The playing panel, the effects over both panels and the error strip.</summary>
public static partial class MainUIBuilder
{
    /// <summary>
    /// The playing panel: the score at the top; under it the level progress bar (Normal mode) or
    /// the endless marker (Challenge mode); the rocket sign's column anchor at the right; the
    /// energy bar that follows the animal.
    /// </summary>
    static void BuildPlaying(K_MainUI ui, Transform root)
    {
        var play = Full(root, "PlayingObj").transform;
        ui.mPlayingObj = play.gameObject;
        ui.score = Title(play, "Score", "", 112, Top, new Vector2(0f, -130f), new Vector2(760f, 150f), HudOutline);

        // Shares its place, 270 below the top, with the endless marker built further down. That
        // marker starts hidden, so the level bar is the default and the two should not be shown
        // together.
        var bar = Node(play, "LevelBar", Top, new Vector2(0f, -270f), new Vector2(560f, 130f));
        ui.mLevelBarObj = bar.gameObject;
        var frame = Img(bar, "Frame", "Texture/UI/ProgressBar_Frame", Center, Vector2.zero, new Vector2(500f, 60f));
        // The fill is 476 by 36 inside a frame of 500 by 60, which leaves a rim of 12 on every
        // side. It starts empty.
        ui.LevelBar = Fill(frame.transform, "Fill", "Texture/UI/ProgressBar_Fill", new Vector2(476f, 36f), FillMethod.Horizontal, 0f);
        ui.NowLevelText = LevelBadge(bar, "NowLevel", new Vector2(-282f, 0f));
        ui.NextLevelText = LevelBadge(bar, "NextLevel", new Vector2(282f, 0f));
        // Starts half the travel left of centre, so moving it by the full travel ends equally far
        // to the right: a travel of 400 would run from -200 to 200. The icon's lift of 58 is kept
        // on the child, apart from this position.
        var holder = Node(bar, "IconHolder", Center, new Vector2(-ui.LevelBarTravel * 0.5f, 0f), new Vector2(10f, 10f));
        ui.LevelAnimalIcon = Img(holder, "AnimalIcon", "Texture/Animals/Chick/Chick", Center, new Vector2(0f, 58f), new Vector2(100f, 100f));
        ui.LevelAnimalIcon.preserveAspect = true;

        var endless = Node(play, "Infinity", Top, new Vector2(0f, -270f), new Vector2(460f, 130f));
        ui.mInfinityObj = endless.gameObject;
        Icon(endless, "Icon", "Texture/UI/Icon_Infinity", Center, new Vector2(-150f, 0f), 0.8f);
        Title(endless, "Label", ChallengeLabel, 56, Center, new Vector2(50f, 0f), new Vector2(300f, 90f), HudOutline);
        Hidden(endless.gameObject);

        ui.mSignPosObj = Node(play, "SignPos", Center, new Vector2(430f, 0f), new Vector2(10f, 10f)).gameObject;

        var energy = Node(play, "EnegyPop", Center, new Vector2(0f, 125f), new Vector2(260f, 120f));
        ui.EnegyPop = energy.gameObject;
        // The bar follows the animal over the play area, so it must let touches through to
        // whatever lies beneath.
        energy.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        energy.gameObject.AddComponent<Animator>().controller = EnegyPopController();
        var pop = energy.gameObject.AddComponent<EnegyPop>();
        Img(energy, "Frame", "Texture/UI/EnergyBar_Frame", Center, Vector2.zero, new Vector2(220f, 56f));
        var fill = Fill(energy, "Bar", "Texture/UI/EnergyBar_Fill", new Vector2(200f, 36f), FillMethod.Horizontal, 0f);
        // The colour comes from the component, which therefore has to be added before the fill is
        // made.
        fill.color = pop.NormalColor;
        pop.Bar = fill;
        var gauge = Icon(energy, "Center", "Texture/UI/ComboGauge", Center, new Vector2(150f, 0f), 0.45f);
        var gaugeFill = Icon(gauge.transform, "Bar", "Texture/UI/ComboGauge_Fill", Center, Vector2.zero, 1f);
        // Makes the fill match the gauge's own rectangle, replacing the size it got as an icon, so
        // the ring lines up with its background.
        gaugeFill.rectTransform.Stretch();
        // The fill method and amount only take effect on an image of the Filled type. At 0 the
        // ring is empty.
        gaugeFill.type = ImageType.Filled;
        gaugeFill.fillMethod = FillMethod.Radial360;
        gaugeFill.fillAmount = 0f;
        pop.CenterObj = gauge.gameObject;
        pop.CenterBar = gaugeFill;
        Hidden(gauge.gameObject);

        Hidden(play.gameObject);
    }

    /// <summary>
    /// Returns the number's text rather than the badge, since the number is what the caller keeps
    /// to update.
    /// </summary>
    static Text LevelBadge(Component parent, string name, Vector2 pos)
    {
        var badge = Icon(parent, name, "Texture/UI/Badge_Count", Center, pos, 1.35f);
        return Label(badge.transform, "Num", "1", 40, Color.white, Center, new Vector2(0f, 1f), new Vector2(84f, 60f), TextAnchor.MiddleCenter, DarkBrown, 2.5f);
    }

    /// <summary>The effects over both panels: the rainbow combo counter and the "+n" score effect.</summary>
    static void BuildEffects(K_MainUI ui, Transform root)
    {
        var fx = Full(root, "Effects").transform;

        var combo = Node(fx, "ComboNum", Top, new Vector2(0f, -500f), new Vector2(420f, 240f));
        Title(combo, "Label", "连击", 60, Center, new Vector2(0f, 80f), new Vector2(300f, 80f), new Color(0.85f, 0.2f, 0.55f));
        var digits = Node(combo, "Digits", Center, new Vector2(0f, -25f), new Vector2(100f, 128f));
        // Lays the sign and digits out side by side and fits the row to them, with neighbours
        // overlapping by 10. With digits 96 wide, the 80 wide sign and one digit take 166, and
        // three digits take 338, still within the 420 of the counter.
        var row = digits.gameObject.AddComponent<LayoutGroup>();
        row.vertical = false;
        row.fitContent = true;
        row.spacing = -10f;
        var sign = Icon(digits, "X", "Texture/UI/Digit_X", Center, Vector2.zero, 0.8f);
        sign.rectTransform.sizeDelta = new Vector2(80f, 128f);
        var num = combo.gameObject.AddComponent<ComboNum>();
        num.Nums = new Sprite[10];
        // The index is the digit's value, so the order matters. A sprite that fails to load is
        // replaced by a placeholder, which keeps the entry from being null.
        for (int d = 0; d < 10; d++) num.Nums[d] = LoadSprite("Texture/UI/Digit_" + d) ?? Sprite.Placeholder("Digit_" + d, 96, 128, 100f);
        num.Num1 = Icon(digits, "Num1", "Texture/UI/Digit_0", Center, Vector2.zero);
        num.Num2 = Icon(digits, "Num2", "Texture/UI/Digit_0", Center, Vector2.zero);
        num.Num3 = Icon(digits, "Num3", "Texture/UI/Digit_0", Center, Vector2.zero);
        // Only the first digit shows at the start; the second and third are hidden until a count
        // needs them.
        Hidden(num.Num2.gameObject);
        Hidden(num.Num3.gameObject);
        num.Num1.gameObject.AddComponent<Animator>().controller = ComboDigitController();
        var comboAnim = combo.gameObject.AddComponent<Animator>();
        comboAnim.controller = ComboController();
        // Zero scale makes the counter invisible while its object stays active, so ComboNum and
        // the animator can still run, which hiding the object would prevent.
        combo.transform.localScale = new Vector3(0f, 0f, 1f);

        var holder = Node(fx, "ScoreAddHolder", Top, new Vector2(0f, -250f), new Vector2(320f, 110f));
        ui.ScoreAdd = Title(holder, "ScoreAdd", "", 66, Center, Vector2.zero, new Vector2(320f, 110f), Outline);
        // The alpha of 0 keeps the label unseen at first, although its object and animator are
        // active.
        ui.ScoreAdd.color = new Color(1f, 0.86f, 0.25f, 0f);
        ui.ScoreAdd.gameObject.AddComponent<Animator>().controller = ScoreAddController();
    }

    /// <summary>The error strip, under the popups until one shows a message; it never catches the pointer.</summary>
    static void BuildErrorMsg(K_MainUI ui, Transform root)
    {
        var msg = Node(root, "ErrorMsg", Center, ui.ErrorMsgPosition, new Vector2(600f, 130f));
        ui.ErrorMsg = msg.gameObject;
        var group = msg.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // Zero alpha alone would not let the pointer through: a fully transparent group still
        // catches it unless raycasts are turned off.
        group.blocksRaycasts = false;
        group.interactable = false;
        var strip = Img(msg, "Strip", "Texture/UI/PanelDark", Center, Vector2.zero, new Vector2(600f, 130f));
        Label(strip.transform, "Text", "", 44, Color.white, Center, Vector2.zero, new Vector2(560f, 110f), TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0.6f), 2f);
        var anim = msg.gameObject.AddComponent<Animator>();
        anim.controller = ErrorMsgController();
        // A message shown on the pause panel plays while the game's time stands still.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
    }
}
