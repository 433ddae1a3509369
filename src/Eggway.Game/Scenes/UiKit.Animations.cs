using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animation controllers of the code-built screens. Controllers and clips are immutable and
/// shared by every object that plays them, so each is built once (<see cref="Cached"/>).
/// </summary>
public static partial class UiKit
{
    static readonly object s_animLock = new();
    static readonly Dictionary<string, AnimatorController> s_controllers = new(StringComparer.Ordinal);

    internal static AnimatorController Cached(string key, Func<AnimatorController> make)
    {
        lock (s_animLock)
        {
            if (!s_controllers.TryGetValue(key, out var c)) s_controllers[key] = c = make();
            return c;
        }
    }

    /// <summary>Popup opening length (seconds): the window grows in and the popup fades in.</summary>
    public const float PopupOpenTime = 0.3f;

    /// <summary>Popup closing length (seconds).</summary>
    public const float PopupCloseTime = 0.18f;

    /// <summary>How long an error message stays on screen (seconds).</summary>
    public const float ErrorMsgTime = 2f;

    /// <summary>The count-down takes one second per number.</summary>
    public const float TimerStep = 1f;

    /// <summary>
    /// A popup: "Open" (the default state, so activation plays it) grows the window from 60 % with
    /// a little overshoot, fades the popup in and plays its opening sound; "Hide" shrinks and fades
    /// it, then deactivates it. An extra sound plays partway through the opening when given.
    /// </summary>
    internal static AnimatorController PopupController(string? extraSound = null) => Cached("Popup:" + extraSound, () =>
    {
        var open = new AnimationClipBuilder("Open", PopupOpenTime)
            .Curve(Bind.Alpha(), (0f, 0f), (0.15f, 1f))
            .Curve(Bind.Scale("Window"), KeyInterpolation.Smooth, (0f, 0.6f), (0.18f, 1.06f), (PopupOpenTime, 1f))
            .Event<UIPopup>(0f, p => p.PlayUIOpenSfx());
        if (extraSound is not null) open.Event<UIPopup>(0.15f, p => p.PlaySfx(extraSound), "Play" + extraSound);
        var close = new AnimationClipBuilder("Close", PopupCloseTime)
            .Curve(Bind.Alpha(), (0f, 1f), (PopupCloseTime, 0f))
            .Curve(Bind.Scale("Window"), KeyInterpolation.Smooth, (0f, 1f), (PopupCloseTime, 0.85f))
            .Event<UIPopup>(PopupCloseTime, p => p.OnHideAnimationEnd())
            .Build();
        return new AnimatorControllerBuilder("Popup")
            .Trigger(UIPopup.ShowTrigger).Trigger(UIPopup.HideTrigger)
            .State("Open", open.Build()).State("Close", close)
            .AnyState("Open", t => t.When(UIPopup.ShowTrigger))
            .AnyState("Close", t => t.When(UIPopup.HideTrigger))
            .Build();
    });

    /// <summary>The error strip: fades in, stays, fades out; "Show" restarts it.</summary>
    internal static AnimatorController ErrorMsgController() => Cached("ErrorMsg", () =>
    {
        var hidden = new AnimationClipBuilder("Hidden", 0.01f).Curve(Bind.Alpha(), (0f, 0f)).Build();
        var show = new AnimationClipBuilder("Show", ErrorMsgTime)
            .Curve(Bind.Alpha(), (0f, 0f), (0.12f, 1f), (ErrorMsgTime - 0.35f, 1f), (ErrorMsgTime, 0f))
            .Curve(Bind.Scale("Strip"), KeyInterpolation.Smooth, (0f, 0.85f), (0.12f, 1.04f), (0.22f, 1f))
            .Build();
        return new AnimatorControllerBuilder("ErrorMsg")
            .Trigger("Show")
            .State("Hidden", hidden).State("Show", show)
            .AnyState("Show", t => t.When("Show").ToSelf())
            .Transition("Show", "Hidden", t => t.AtEnd())
            .Build();
    });

    /// <summary>The "+n" effect: pops, floats up and fades; every "Show" starts it again.</summary>
    internal static AnimatorController ScoreAddController() => Cached("ScoreAdd", () =>
    {
        var hidden = new AnimationClipBuilder("Hidden", 0.01f).Curve(Bind.Alpha(), (0f, 0f)).Build();
        var show = new AnimationClipBuilder("Show", 0.7f)
            .Curve(Bind.Alpha(), (0f, 1f), (0.45f, 1f), (0.7f, 0f))
            .Curve(Bind.PositionY(), (0f, 0f), (0.7f, 70f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.6f), (0.12f, 1.25f), (0.25f, 1f))
            .Build();
        return new AnimatorControllerBuilder("ScoreAdd")
            .Trigger("Show")
            .State("Hidden", hidden).State("Show", show)
            .AnyState("Show", t => t.When("Show").ToSelf())
            .Transition("Show", "Hidden", t => t.AtEnd())
            .Build();
    });

    /// <summary>The combo counter: pops in on "Show", wobbles while shown, shrinks away on "Hide".</summary>
    internal static AnimatorController ComboController() => Cached("Combo", () =>
    {
        var hidden = new AnimationClipBuilder("Hidden", 0.01f).Curve(Bind.Scale(), (0f, 0f)).Build();
        var into = new AnimationClipBuilder("In", 0.3f).Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0f), (0.2f, 1.25f), (0.3f, 1f)).Build();
        var shown = new AnimationClipBuilder("Shown", 1.2f).Loop()
            .Curve(Bind.Scale(), (0f, 1f))
            .Curve(Bind.Rotation(), KeyInterpolation.Smooth, (0f, -3f), (0.6f, 3f), (1.2f, -3f))
            .Build();
        var outro = new AnimationClipBuilder("Out", 0.25f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.25f, 0f))
            .Curve(Bind.Rotation(), (0f, 0f))
            .Build();
        return new AnimatorControllerBuilder("Combo")
            .Trigger("Show").Trigger("Hide")
            .State("Hidden", hidden).State("In", into).State("Shown", shown).State("Out", outro)
            .Transition("Hidden", "In", t => t.When("Show"))
            .Transition("Out", "In", t => t.When("Show"))
            .Transition("In", "Shown", t => t.AtEnd())
            .Transition("In", "Out", t => t.When("Hide"))
            .Transition("Shown", "Out", t => t.When("Hide"))
            .Transition("Out", "Hidden", t => t.AtEnd())
            .Build();
    });

    /// <summary>On the leading digit: "Change" pops the whole row of digits (its parent).</summary>
    internal static AnimatorController ComboDigitController() => Cached("ComboDigit", () =>
    {
        var pop = new AnimationClipBuilder("Pop", 0.22f)
            .Curve(Bind.Property<Transform>("", static (t, v) => { if (t.parent is { } p) p.localScale = new Vector3(v, v, 1f); }),
                KeyInterpolation.Smooth, (0f, 1.35f), (0.22f, 1f))
            .Build();
        return new AnimatorControllerBuilder("ComboDigit")
            .Trigger("Change")
            .State("Idle").State("Pop", pop)
            .AnyState("Pop", t => t.When("Change").ToSelf())
            .Build();
    });

    /// <summary>The 3-2-1 count-down: each number pops in, the ring turns; the events step the numbers and end the count.</summary>
    internal static AnimatorController TimerController() => Cached("Timer", () =>
    {
        const float s = TimerStep;
        var count = new AnimationClipBuilder("Count", 3f * s)
            .Curve(Bind.Alpha(), (0f, 0f), (0.15f, 1f))
            .Curve(Bind.Scale("Num"), (0f, 1.8f), (0.25f, 1f), (s - 0.001f, 1f), (s, 1.8f), (s + 0.25f, 1f),
                (2f * s - 0.001f, 1f), (2f * s, 1.8f), (2f * s + 0.25f, 1f))
            .Curve(Bind.Rotation("Ring"), (0f, 0f), (3f * s, -360f))
            .Event<ContinueTimer>(s, c => c.Show2())
            .Event<ContinueTimer>(2f * s, c => c.Show1())
            .Event<ContinueTimer>(3f * s, c => c.GameContinue())
            .Build();
        return new AnimatorControllerBuilder("Timer").State("Count", count).Build();
    });

    /// <summary>A slow endless turn (the light rays behind a reward).</summary>
    internal static AnimatorController SpinController() => Cached("Spin", () =>
    {
        var spin = new AnimationClipBuilder("Spin", 8f).Loop().Curve(Bind.Rotation(), (0f, 0f), (8f, -360f)).Build();
        return new AnimatorControllerBuilder("Spin").State("Spin", spin).Build();
    });

    /// <summary>Three twinkles ("S0".."S2") taking turns.</summary>
    internal static AnimatorController TwinkleController() => Cached("Twinkle", () =>
    {
        var b = new AnimationClipBuilder("Twinkle", 1.2f).Loop();
        for (int i = 0; i < 3; i++)
        {
            float o = i * 0.4f;
            b.Curve(Bind.Scale("S" + i), KeyInterpolation.Smooth, (0f, o == 0f ? 0.2f : 0f), (o, 0.2f), (o + 0.2f, 1.2f), (o + 0.4f, 0.2f), (1.2f, 0.2f));
            b.Curve(Bind.Alpha("S" + i), (0f, 0f), (o, 0f), (o + 0.2f, 1f), (o + 0.4f, 0f), (1.2f, 0f));
        }
        return new AnimatorControllerBuilder("Twinkle").State("Twinkle", b.Build()).Build();
    });

    /// <summary>A counter icon: "Shake" when a reward lands on it.</summary>
    internal static AnimatorController ShakeController() => Cached("Shake", () =>
    {
        var shake = new AnimationClipBuilder("Shake", 0.35f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.1f, 1.35f), (0.35f, 1f))
            .Curve(Bind.Rotation(), (0f, 0f), (0.08f, -12f), (0.16f, 10f), (0.24f, -6f), (0.35f, 0f))
            .Build();
        return new AnimatorControllerBuilder("Shake")
            .Trigger("Shake")
            .State("Idle").State("Shake", shake)
            .AnyState("Shake", t => t.When("Shake").ToSelf())
            .Build();
    });

    /// <summary>The chest opening: when the chest opens and when its rewards set off (seconds into the animation).</summary>
    public const float ChestOpenAt = 1.0f, ChestRewardsAt = 1.3f, ChestOpenLength = 2.0f;

    /// <summary>
    /// The chest opening ("Open", played on activation): the chest drops in ("BoxPop"), shakes,
    /// bursts open ("BoxOpen") with the rays behind it, lets the rewards fly while the backdrop
    /// fades (so the counters show), and closes the screen at the end; "Hide" fades it out.
    /// </summary>
    internal static AnimatorController ChestOpenController() => Cached("ChestOpen", () =>
    {
        const string chest = "Window/Chest";
        var open = new AnimationClipBuilder("Open", ChestOpenLength)
            .Curve(Bind.Alpha(), (0f, 0f), (0.12f, 1f))
            .Curve(Bind.Alpha("Dim"), (0f, DimColor.a), (ChestRewardsAt, DimColor.a), (ChestRewardsAt + 0.4f, 0f))
            .Curve(Bind.PositionY(chest), KeyInterpolation.Smooth, (0f, 700f), (0.3f, 100f), (0.38f, 130f), (0.46f, 100f))
            .Curve(Bind.Scale(chest), KeyInterpolation.Smooth, (0f, 0.7f), (0.3f, 1.1f), (0.46f, 1f),
                (ChestOpenAt - 0.02f, 0.95f), (ChestOpenAt + 0.1f, 1.25f), (ChestOpenAt + 0.3f, 1f))
            .Curve(Bind.Rotation(chest), (0f, 0f), (0.55f, 0f), (0.62f, -9f), (0.7f, 8f), (0.78f, -9f), (0.86f, 8f), (0.94f, -5f), (ChestOpenAt, 0f))
            .Curve(Bind.Alpha("Window/Shine"), (0f, 0f), (ChestOpenAt, 0f), (ChestOpenAt + 0.15f, 0.85f))
            .Curve(Bind.Scale("Window/Shine"), KeyInterpolation.Smooth, (0f, 0.2f), (ChestOpenAt, 0.2f), (ChestOpenAt + 0.3f, 1f))
            .Event<ChestOpenAnimation>(0.02f, a => a.PlayBoxPopSfx())
            .Event<ChestOpenAnimation>(ChestOpenAt, a => a.PlayBoxOpenSfx())
            .Event<ChestOpenAnimation>(ChestRewardsAt, a => a.ShowFlyAnimation())
            .Event<ChestOpenAnimation>(ChestOpenLength, a => a.Close())
            .Build();
        return RewardAnimation("ChestOpen", open);
    });

    /// <summary>When the gift sets off to its slot, and the animation's length.</summary>
    public const float GiftFlyAt = 0.8f, GiftLength = 1.3f;

    /// <summary>
    /// The gift handed over ("Open"): the item pops up over its rays ("BoxPop"), then its flying
    /// copy takes over (<see cref="GetItemAnimation.ShowFlyAnimation"/>) while the backdrop and the
    /// rays fade, so the item bar shows; the flight hides the animation when it lands.
    /// </summary>
    internal static AnimatorController GetItemController() => Cached("GetItem", () =>
    {
        var open = new AnimationClipBuilder("Open", GiftLength)
            .Curve(Bind.Alpha(), (0f, 0f), (0.12f, 1f))
            .Curve(Bind.Alpha("Dim"), (0f, DimColor.a), (GiftFlyAt, DimColor.a), (GiftFlyAt + 0.3f, 0f))
            .Curve(Bind.Scale("Window/ItemIcon"), KeyInterpolation.Smooth, (0f, 0f), (0.25f, 1.2f), (0.4f, 1f))
            .Curve(Bind.Alpha("Window/ItemIcon"), (0f, 1f), (GiftFlyAt - 0.01f, 1f), (GiftFlyAt, 0f))
            .Curve(Bind.Alpha("Window/Shine"), (0f, 0.85f), (GiftFlyAt, 0.85f), (GiftFlyAt + 0.3f, 0f))
            .Curve(Bind.Active("Window/Twinkles"), KeyInterpolation.Constant, (0f, 1f), (GiftFlyAt, 0f))
            .Event<GetItemAnimation>(0.02f, a => a.PlayBoxPopSfx())
            .Event<GetItemAnimation>(GiftFlyAt, a => a.ShowFlyAnimation())
            .Event<GetItemAnimation>(GiftLength, a => a.Close())
            .Build();
        return RewardAnimation("GetItem", open);
    });

    /// <summary>A reward animation: "Open" on activation, "Hide" fades it out as a popup's close does.</summary>
    static AnimatorController RewardAnimation(string name, AnimationClip open)
    {
        var close = new AnimationClipBuilder("Close", PopupCloseTime)
            .Curve(Bind.Alpha(), (0f, 1f), (PopupCloseTime, 0f))
            .Event<UIPopup>(PopupCloseTime, p => p.OnHideAnimationEnd())
            .Build();
        return new AnimatorControllerBuilder(name)
            .Trigger(UIPopup.ShowTrigger).Trigger(UIPopup.HideTrigger)
            .State("Open", open).State("Close", close)
            .AnyState("Open", t => t.When(UIPopup.ShowTrigger))
            .AnyState("Close", t => t.When(UIPopup.HideTrigger))
            .Build();
    }

    /// <summary>An item slot: pops in whenever it is shown (the default state plays on activation).</summary>
    internal static AnimatorController ItemSlotController() => Cached("ItemSlot", () =>
    {
        var pop = new AnimationClipBuilder("In", 0.22f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.4f), (0.14f, 1.1f), (0.22f, 1f))
            .Build();
        return new AnimatorControllerBuilder("ItemSlot")
            .State("In", pop).State("Idle")
            .Transition("In", "Idle", t => t.AtEnd())
            .Build();
    });

    /// <summary>The energy bar over the animal: shown while the bool "Show" is on; "Full" pops it.</summary>
    internal static AnimatorController EnegyPopController() => Cached("EnegyPop", () =>
    {
        var hidden = new AnimationClipBuilder("Hidden", 0.15f).Curve(Bind.Alpha(), (0f, 1f), (0.15f, 0f)).Build();
        var shown = new AnimationClipBuilder("Shown", 0.15f).Curve(Bind.Alpha(), (0f, 0f), (0.15f, 1f)).Curve(Bind.Scale(), (0f, 1f)).Build();
        var full = new AnimationClipBuilder("Full", 0.3f).Curve(Bind.Alpha(), (0f, 1f))
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (0.12f, 1.3f), (0.3f, 1f)).Build();
        return new AnimatorControllerBuilder("EnegyPop")
            .Bool("Show").Trigger("Full")
            .State("Idle", new AnimationClipBuilder("Idle", 0.01f).Curve(Bind.Alpha(), (0f, 0f)).Build())
            .State("Hidden", hidden).State("Shown", shown).State("Full", full)
            .Transition("Idle", "Shown", t => t.When("Show"))
            .Transition("Hidden", "Shown", t => t.When("Show"))
            .Transition("Shown", "Hidden", t => t.WhenNot("Show"))
            .Transition("Full", "Hidden", t => t.WhenNot("Show"))
            .AnyState("Full", t => t.When("Full"))
            .Transition("Full", "Shown", t => t.AtEnd())
            .Build();
    });
}
