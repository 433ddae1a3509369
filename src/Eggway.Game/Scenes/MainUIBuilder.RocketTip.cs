using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The rocket warning sign, a template the rockets instantiate.</summary>
public static partial class MainUIBuilder
{
    /// <summary>Built-in templates of the screen's widgets made at run time (the rocket sign, the level list's row); <see cref="GameBoot.RegisterContent"/> calls it.</summary>
    public static void RegisterTemplates()
    {
        Resources.RegisterFactory(RocketTip.TemplatePath, BuildRocketTipTemplate);
        Resources.RegisterFactory(LevelGroupPath, BuildLevelGroupTemplate);
    }

    /// <summary>The rocket warning sign (a template under <see cref="RocketTip.TemplatePath"/>): the rockets instantiate it and call <see cref="RocketTip.Init"/>.</summary>
    static GameObject BuildRocketTipTemplate()
    {
        var sign = GameObject.CreateTemplate("RocketTip");
        var rt = RectTransform.Ensure(sign);
        rt.Place(Center, Vector2.zero, new Vector2(150f, 150f));
        var img = sign.AddComponent<Image>();
        img.sprite = LoadSprite("Texture/UI/RocketWarning");
        img.raycastTarget = false;
        img.preserveAspect = true;
        sign.AddComponent<Animator>().controller = RocketTipController();
        sign.AddComponent<RocketTip>();
        return sign;
    }

    /// <summary>
    /// The rocket sign: not shown while its rocket only waits ("Step" 0); the first stage pops it
    /// in, then it pulses, faster in the second stage (reached straight from waiting, it shows at
    /// once). "Hide" shrinks a shown sign away and removes a waiting one at once.
    /// </summary>
    static AnimatorController RocketTipController() => Cached("RocketTip", () =>
    {
        var waiting = new AnimationClipBuilder("Step0", 0.1f).Loop().Curve(Bind.Scale(), KeyInterpolation.Constant, (0f, 0f), (0.1f, 0f)).Build();
        var appear = new AnimationClipBuilder("Appear", 0.25f).Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0f), (0.18f, 1.2f), (0.25f, 1f)).Build();
        AnimationClip Pulse(string name, float period, float low) => new AnimationClipBuilder(name, period).Loop()
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (period * 0.5f, 1.12f), (period, 1f))
            .Curve(Bind.Alpha(), KeyInterpolation.Smooth, (0f, 1f), (period * 0.5f, low), (period, 1f))
            .Build();
        var hide = new AnimationClipBuilder("Hide", 0.2f)
            .Curve(Bind.Scale(), (0f, 1f), (0.2f, 0f))
            .Event<RocketTip>(0.2f, r => r.DestroySign())
            .Build();
        var drop = new AnimationClipBuilder("Drop", 0.01f).Curve(Bind.Scale(), (0f, 0f), (0.01f, 0f)).Event<RocketTip>(0f, r => r.DestroySign()).Build();
        return new AnimatorControllerBuilder("RocketTip")
            .Int("Step").Trigger("Change").Trigger("Hide")
            .State("Step0", waiting).State("Appear", appear).State("Step1", Pulse("Step1", 0.5f, 0.75f))
            .State("Step2", Pulse("Step2", 0.25f, 0.35f)).State("Hide", hide).State("Drop", drop)
            .Transition("Step0", "Drop", t => t.When("Hide"))
            .Transition("Step0", "Step2", t => t.When("Change").Greater("Step", 1.5f))
            .Transition("Step0", "Appear", t => t.When("Change").Equals("Step", 1))
            .Transition("Appear", "Hide", t => t.When("Hide"))
            .Transition("Appear", "Step2", t => t.AtEnd().Greater("Step", 1.5f))
            .Transition("Appear", "Step1", t => t.AtEnd())
            .Transition("Step1", "Hide", t => t.When("Hide"))
            .Transition("Step1", "Step2", t => t.When("Change").Greater("Step", 1.5f))
            .Transition("Step2", "Hide", t => t.When("Hide"))
            .Transition("Step2", "Step1", t => t.When("Change").Equals("Step", 1))
            .Build();
    });
}
