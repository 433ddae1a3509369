using Eggway.Platform;
using static Eggway.Game.StartupWidgets;

namespace Eggway.Game;

public static partial class StartSceneBuilder
{
    /// <summary>The intro's canvas lies over the main screen's.</summary>
    public const int IntroCanvasOrder = 20;
    public const int MessageFontSize = 52;

    /// <summary>
    /// The first-launch intro, for the game scene: its own canvas over the main screen with the
    /// intro object (the kindergarten backdrop and <see cref="StartAnimation"/>), the four typed
    /// messages in speech bubbles, the arrow and count-down bubble, the group photo, the flash,
    /// the photographer's template and, beside the intro, the logo it shows at the end (the logo
    /// outlives the intro and fades by itself). Later launches remove the intro in its first frame.
    /// </summary>
    public static StartAnimation BuildIntro()
    {
        var canvas = Canvas.Create("IntroCanvas", IntroCanvasOrder);
        var node = Node("StartAnimation", canvas.transform).Stretch();
        var backdrop = Picture(node, StartupArt.IntroBackground);
        backdrop.color = backdrop.sprite is null ? new Color(0.55f, 0.82f, 0.5f, 1f) : Color.white;
        var intro = node.gameObject.AddComponent<StartAnimation>();
        var t = node.transform;

        intro.PopObj = BuildPop(t);
        // The photographer's bubbles sit on a line over the arrow bubble, the last one under the photo.
        intro.TextObj1 = Message("TextObj1", t, IntroScripts.Greeting, new Vector2(0f, 130f), new Vector2(0.5f, 0f), true);
        intro.TextObj2 = Message("TextObj2", t, IntroScripts.Cast, new Vector2(0f, 130f), new Vector2(0.5f, 0f), true);
        intro.TextObj3 = Message("TextObj3", t, IntroScripts.HowToPlay, new Vector2(0f, 130f), new Vector2(0.5f, 0f), true);
        intro.TextObj4 = Message("TextObj4", t, IntroScripts.Farewell, new Vector2(0f, -190f), new Vector2(0.5f, 1f), false);

        var photo = Node("PhotoTexture", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(900f, 675f));
        photo.transform.localRotation = -3f;
        intro.PhotoTexture = Picture(photo, StartupArt.IntroPhoto);
        intro.PhotoTexture.raycastTarget = false;
        photo.gameObject.SetActive(false);

        var flash = Node("WhiteCover", t).Stretch();
        intro.WhiteCover = Picture(flash, null);
        intro.WhiteCover.raycastTarget = false;
        flash.gameObject.SetActive(false);

        intro.SkipHint = BuildSkipHint(t, out intro.SkipFill);
        intro.PhotoTumoObj = PhotographerTemplate();
        intro.Logo = BuildIntroLogo(canvas.transform);
        return intro;
    }

    public const string SkipLabel = "跳过";

    /// <summary>The hint at the bottom right while a press is held: "跳过" over a bar that fills in the hold time.</summary>
    static GameObject BuildSkipHint(Transform parent, out Image fill)
    {
        var node = Node("SkipHint", parent, new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(240f, 120f), new Vector2(1f, 0f));
        Picture(node, StartupArt.LabelPlate, ImageType.Sliced).raycastTarget = false;
        var label = Node("Label", node.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(220f, 72f), new Vector2(0.5f, 1f));
        Title(label, SkipLabel, 48);
        var track = Node("Track", node.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(180f, 14f), new Vector2(0.5f, 0f));
        var back = Picture(track, "Texture/UI/White");
        back.color = new Color(1f, 1f, 1f, 0.3f);
        back.raycastTarget = false;
        var bar = Node("Fill", track.transform).Stretch();
        fill = Picture(bar, "Texture/UI/White", ImageType.Filled);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.color = new Color(1f, 0.85f, 0.3f, 1f);
        fill.raycastTarget = false;
        node.gameObject.SetActive(false);
        return node.gameObject;
    }

    /// <summary>
    /// A speech bubble with its message: a group (so the whole bubble fades), the bubble picture,
    /// its tail towards the photographer, and the text the typewriter fills. Sized for the
    /// message's lines once typed.
    /// </summary>
    static GameObject Message(string name, Transform parent, string script, Vector2 position, Vector2 pivot, bool tail)
    {
        const float width = 920f, marginX = 60f, marginY = 50f, lineSpacing = 1.1f;
        var layout = new TextLayout();
        layout.Update(TumoTyper.FinalText(script), MessageFontSize, width - 2f * marginX, lineSpacing);
        var size = new Vector2(width, layout.height + 2f * marginY + 12f);
        var node = Node(name, parent, new Vector2(0.5f, 0.5f), position, size, pivot);
        var go = node.gameObject;
        go.AddComponent<CanvasGroup>();
        var bubble = Node("Bubble", node.transform).Stretch();
        Picture(bubble, StartupArt.Bubble, ImageType.Sliced);
        if (tail)
        {
            var tip = Node("Tail", node.transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(77f, 58f), new Vector2(0.5f, 1f));
            Picture(tip, StartupArt.BubbleTail);
        }
        var words = Node("Words", node.transform).Stretch(marginX, marginY, marginX, marginY);
        var text = Label(words, "", MessageFontSize, Ink, TextAnchor.UpperLeft);
        text.lineSpacing = lineSpacing;
        var typer = go.AddComponent<TumoTyper>();
        typer.Words = script;
        go.SetActive(false);
        return go;
    }

    /// <summary>The bubble over the photographer: arrows to steer the line-up, then the count-down ring.</summary>
    static GameObject BuildPop(Transform parent)
    {
        var node = Node("PopObj", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(230f, 230f), new Vector2(0.5f, 0f));
        var bubble = Node("Bubble", node.transform).Stretch();
        Picture(bubble, StartupArt.Bubble, ImageType.Sliced).raycastTarget = false;
        var tip = Node("Tail", node.transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(64f, 48f), new Vector2(0.5f, 1f));
        Picture(tip, StartupArt.BubbleTail).raycastTarget = false;
        var arrow = Node("Arrow", node.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(154f, 115f));
        Picture(arrow, StartupArt.Arrow).raycastTarget = false;
        var ring = Node("Ring", node.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(168f, 168f));
        Picture(ring, StartupArt.TimerRing).raycastTarget = false;
        var num = Node("Num", ring.transform).Stretch();
        var digit = Label(num, "3", 110, new Color(0.95f, 0.45f, 0.2f, 1f));
        digit.outline = true;
        digit.outlineColor = Color.white;
        digit.outlineWidth = 5f;

        var go = node.gameObject;
        go.AddComponent<Animator>().controller = PopController();
        go.AddComponent<StartAnimationTimer>().TimerText = digit;
        go.SetActive(false);
        return go;
    }

    /// <summary>The photographer: a mole with a camera, breathing gently. Its position is the top of its hat.</summary>
    static GameObject PhotographerTemplate()
    {
        var root = GameObject.CreateTemplate("PhotoTumo");
        RectTransform.Ensure(root).Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(288f, 384f), new Vector2(0.5f, 1f));
        var body = Node("Body", root.transform, new Vector2(0.5f, 0f), Vector2.zero, new Vector2(288f, 384f), new Vector2(0.5f, 0f));
        var image = Picture(body, StartupArt.Photographer);
        image.raycastTarget = false;
        if (image.sprite is null) image.color = new Color(0.55f, 0.42f, 0.6f, 1f);
        Looping(root, Swing("Breathe", Bind.ScaleY("Body"), 1f, 1.035f, 1.1f));
        return root;
    }

    /// <summary>The logo the intro ends with: hidden until "Show", then it pops up, stays a moment and fades.</summary>
    static GameObject BuildIntroLogo(Transform canvas)
    {
        var node = Node("Logo", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(900f, 375f));
        var picture = Node("Picture", node.transform).Stretch();
        Picture(picture, StartupArt.Logo).raycastTarget = false;
        picture.transform.localScale = new Vector3(0f, 0f, 1f);
        var hidden = new AnimationClipBuilder("Hidden", 0.1f)
            .Curve(Bind.Scale("Picture"), KeyInterpolation.Constant, (0f, 0f), (0.1f, 0f))
            .Build();
        var show = new AnimationClipBuilder("Show", 2.6f)
            .Curve(Bind.Scale("Picture"), KeyInterpolation.Smooth, (0f, 0f), (0.3f, 1.12f), (0.45f, 1f), (2.6f, 1f))
            .Curve(Bind.Alpha("Picture"), (0f, 1f), (2.1f, 1f), (2.6f, 0f))
            .Build();
        node.gameObject.AddComponent<Animator>().controller = new AnimatorControllerBuilder("IntroLogo")
            .Trigger("Show")
            .State("Hidden", hidden).State("Show", show)
            .AnyState("Show", b => b.When("Show"))
            .Transition("Show", "Hidden", b => b.AtEnd())
            .Build();
        return node.gameObject;
    }

    /// <summary>
    /// The bubble's gestures. Each ends by calling <see cref="StartAnimationTimer.TimerOver"/>;
    /// the count-down ticks call <see cref="StartAnimationTimer.Timer2"/> and <see cref="StartAnimationTimer.Timer1"/>.
    /// The clips run a little past their last event: a clip's end is reached on summed frame
    /// times, which may stop a hair short of an event set exactly there.
    /// </summary>
    static AnimatorController PopController()
    {
        // Between gestures the bubble is away.
        var idle = Shows(new AnimationClipBuilder("Idle", 0.1f), 0.1f, false, false).Build();
        var timer = Shows(new AnimationClipBuilder("Timer", 3f + ClipTail), 3f, true, false)
            .Curve(Bind.Scale("Ring"), KeyInterpolation.Smooth, (0f, 1.22f), (0.25f, 1f), (1f, 1.22f), (1.25f, 1f), (2f, 1.22f), (2.25f, 1f), (3f, 1f))
            .Event<StartAnimationTimer>(0f, p => p.PlaySFX_Timer())
            .Event<StartAnimationTimer>(1f, p => p.Timer2())
            .Event<StartAnimationTimer>(2f, p => p.Timer1())
            .Event<StartAnimationTimer>(3f, p => p.TimerOver())
            .Build();
        return new AnimatorControllerBuilder("IntroPop")
            .Trigger("ArrowLeft").Trigger("ArrowRight").Trigger("Timer")
            .State("Idle", idle)
            .State("ArrowLeft", ArrowClip("ArrowLeft", -1f))
            .State("ArrowRight", ArrowClip("ArrowRight", 1f))
            .State("Timer", timer)
            .Transition("Idle", "ArrowLeft", b => b.When("ArrowLeft"))
            .Transition("Idle", "ArrowRight", b => b.When("ArrowRight"))
            .Transition("Idle", "Timer", b => b.When("Timer"))
            .Transition("ArrowLeft", "Idle", b => b.AtEnd())
            .Transition("ArrowRight", "Idle", b => b.AtEnd())
            .Transition("Timer", "Idle", b => b.AtEnd())
            .Build();
    }

    /// <summary>Which parts of the bubble a clip shows (the bubble itself whenever the ring or the arrow is out).</summary>
    static AnimationClipBuilder Shows(AnimationClipBuilder clip, float length, bool ring, bool arrow)
    {
        float bubble = ring || arrow ? 1f : 0f;
        return clip
            .Curve(Bind.Active("Bubble"), KeyInterpolation.Constant, (0f, bubble), (length, bubble))
            .Curve(Bind.Active("Tail"), KeyInterpolation.Constant, (0f, bubble), (length, bubble))
            .Curve(Bind.Active("Ring"), KeyInterpolation.Constant, (0f, ring ? 1f : 0f), (length, ring ? 1f : 0f))
            .Curve(Bind.Active("Arrow"), KeyInterpolation.Constant, (0f, arrow ? 1f : 0f), (length, arrow ? 1f : 0f));
    }

    /// <summary>Seconds a gesture's clip runs on after its last event.</summary>
    const float ClipTail = 0.05f;

    /// <summary>The arrow pointing one way (the picture points right) and nudging twice that way.</summary>
    static AnimationClip ArrowClip(string name, float side)
    {
        const float length = 1.6f, nudge = 24f;
        return Shows(new AnimationClipBuilder(name, length + ClipTail), length, false, true)
            .Curve(Bind.ScaleX("Arrow"), KeyInterpolation.Constant, (0f, side), (length, side))
            .Curve(Bind.PositionX("Arrow"), KeyInterpolation.Smooth, (0f, 0f), (0.4f, side * nudge), (0.8f, 0f), (1.2f, side * nudge), (1.6f, 0f))
            .Event<StartAnimationTimer>(0f, p => p.PlaySFX_Arrow())
            .Event<StartAnimationTimer>(0.8f, p => p.PlaySFX_Arrow())
            .Event<StartAnimationTimer>(length, p => p.TimerOver())
            .Build();
    }
}
