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

    /// <summary>The rocket sign: pops in, then pulses faster with each "Step"; "Hide" shrinks it and removes it.</summary>
    static AnimatorController RocketTipController() => Cached("RocketTip", () =>
    {
        var appear = new AnimationClipBuilder("Appear", 0.25f).Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0f), (0.18f, 1.2f), (0.25f, 1f)).Build();
        AnimationClip Pulse(string name, float period, float low) => new AnimationClipBuilder(name, period).Loop()
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 1f), (period * 0.5f, 1.12f), (period, 1f))
            .Curve(Bind.Alpha(), KeyInterpolation.Smooth, (0f, 1f), (period * 0.5f, low), (period, 1f))
            .Build();
        var hide = new AnimationClipBuilder("Hide", 0.2f)
            .Curve(Bind.Scale(), (0f, 1f), (0.2f, 0f))
            .Event<RocketTip>(0.2f, r => r.DestroySign())
            .Build();
        return new AnimatorControllerBuilder("RocketTip")
            .Int("Step").Trigger("Change").Trigger("Hide")
            .State("Appear", appear).State("Step0", Pulse("Step0", 1f, 1f)).State("Step1", Pulse("Step1", 0.5f, 0.75f))
            .State("Step2", Pulse("Step2", 0.25f, 0.35f)).State("Hide", hide)
            .Transition("Appear", "Step0", t => t.AtEnd())
            .AnyState("Hide", t => t.When("Hide"))
            .AnyState("Step0", t => t.When("Change").Equals("Step", 0))
            .AnyState("Step1", t => t.When("Change").Equals("Step", 1))
            .AnyState("Step2", t => t.When("Change").Greater("Step", 1.5f))
            .Build();
    });
}
