using Eggway.Platform;

namespace Eggway.Game;

public static partial class GameSceneBuilder
{
    public const string AnimalLineName = "SelectMap";

    /// <summary>Height of the opening segment's grass, where the line stands.</summary>
    public const float LineGroundY = -3f;
    /// <summary>Drawn size of a line animal (the runner is one unit).</summary>
    public const float LineAnimalScale = 0.9f;
    /// <summary>
    /// Places of the line, left to right in id order: four either side of the runner (which
    /// stands at 0), on the grass between the item bar and the mode buttons below, clear of the
    /// screen's edges also when the intro's line-up shifts them 0.2 to the right.
    /// </summary>
    public static readonly float[] LineX = { -3.8f, -2.85f, -1.9f, -0.95f, 0.95f, 1.9f, 2.85f, 3.8f };

    /// <summary>
    /// The animal line: one object per animal in id order on the opening segment's grass, each
    /// with the templates of its runner icon and of its egg, a trigger area on the line's own
    /// layer, its looks (<see cref="LineController"/>) and its fade. The object's position is the
    /// animal's middle; its picture "Body/Pic" stands on the grass.
    /// </summary>
    static SelectMap BuildAnimalLine()
    {
        var map = new GameObject(AnimalLineName) { layer = GameLayers.AnimalLineLayer }.AddComponent<SelectMap>();
        float half = LineAnimalScale * 0.5f;
        for (int i = 0; i < AnimalTemplates.AnimalNames.Length; i++)
        {
            string animal = AnimalTemplates.AnimalNames[i];
            var go = new GameObject(animal, map.transform) { layer = GameLayers.AnimalLineLayer };
            go.transform.localPosition = new Vector3(LineX[i % LineX.Length], LineGroundY + half, 0f);
            var area = go.AddComponent<BoxCollider2D>();
            area.isTrigger = true;
            area.size = new Vector2(LineAnimalScale, LineAnimalScale);

            // The body's pivot is at the feet, so the looks squash and hop from the grass.
            var body = new GameObject("Body", go.transform) { layer = GameLayers.AnimalLineLayer };
            body.transform.localPosition = new Vector3(0f, -half, 0f);
            var pic = new GameObject("Pic", body.transform) { layer = GameLayers.AnimalLineLayer };
            pic.transform.localPosition = new Vector3(0f, half, 0f);
            pic.transform.localScale = new Vector3(LineAnimalScale, LineAnimalScale, 1f);
            var r = pic.AddComponent<SpriteRenderer>();
            r.sprite = LevelTemplates.LoadSprite(AnimalTemplates.SpriteRoot + animal + "/" + animal);
            r.sortingLayerName = GameLayers.SortItem;
            r.sortingOrder = LineOrder;

            go.AddComponent<SelectAnimalAnimation>();
            go.AddComponent<Animator>().controller = s_lineController.Value;
            var select = go.AddComponent<SelectAnimal>();
            select.CenterObj = Resources.Load<GameObject>(AnimalTemplates.IconPath(animal));
            select.BlockObj = Resources.Load<GameObject>(AnimalTemplates.EggPath(animal));
            map.SelectAnimalList.Add(go);
        }
        return map;
    }

    /// <summary>Sorting order of the line's pictures on the item layer: over the map, under eggs and the runner.</summary>
    public const int LineOrder = 50;

    /// <summary>The tint of a locked animal: a dark silhouette.</summary>
    public static readonly Color LineSilhouette = new(0.13f, 0.12f, 0.2f, 1f);

    /// <summary>The line's animations, shared by its animals.</summary>
    public static AnimatorController LineController => s_lineController.Value;

    /// <summary>
    /// The looks of a line animal. "Entry" (default) goes to the look the bools ask for:
    /// "Idle" (unlocked: breathing), "Ready" (locked with enough stars: lit and bouncing),
    /// "Locked" (a dark silhouette, barely breathing); the looks follow the bools as they change.
    /// "Hide" fades it out of the line ("Hiding", then "Hidden" until "Show"); "Show" fades it back
    /// in ("Showing", then "Entry"). "Unlock" starts true: until the first refresh the whole cast
    /// stands lit (the first-launch intro shows it so).
    /// </summary>
    static readonly Lazy<AnimatorController> s_lineController = new(() =>
    {
        const string body = "Body";
        float foot = -LineAnimalScale * 0.5f;
        var shade = Bind.Property<SelectAnimalAnimation>("", static (a, v) => a.color_Animal = Color.Lerp(LineSilhouette, Color.white, v));
        var alpha = Bind.Property<SelectAnimalAnimation>("", static (a, v) => a.alpha = v);
        var idle = new AnimationClipBuilder("Idle", 1.6f).Loop()
            .Curve(Bind.PositionY(body), (0f, foot))
            .Curve(Bind.ScaleY(body), KeyInterpolation.Smooth, (0f, 1f), (0.8f, 1.05f), (1.6f, 1f))
            .Curve(Bind.ScaleX(body), KeyInterpolation.Smooth, (0f, 1f), (0.8f, 0.98f), (1.6f, 1f))
            .Curve(shade, (0f, 1f)).Curve(alpha, (0f, 1f))
            .Build();
        var ready = new AnimationClipBuilder("Ready", 0.7f).Loop()
            .Curve(Bind.PositionY(body), KeyInterpolation.Smooth, (0f, foot), (0.35f, foot + 0.32f), (0.7f, foot))
            .Curve(Bind.ScaleY(body), KeyInterpolation.Smooth, (0f, 0.88f), (0.1f, 1.08f), (0.35f, 1f), (0.6f, 1.02f), (0.7f, 0.88f))
            .Curve(Bind.ScaleX(body), KeyInterpolation.Smooth, (0f, 1.1f), (0.1f, 0.95f), (0.35f, 1f), (0.7f, 1.1f))
            .Curve(shade, (0f, 1f)).Curve(alpha, (0f, 1f))
            .Build();
        var locked = new AnimationClipBuilder("Locked", 2.4f).Loop()
            .Curve(Bind.PositionY(body), (0f, foot))
            .Curve(Bind.ScaleY(body), KeyInterpolation.Smooth, (0f, 1f), (1.2f, 1.02f), (2.4f, 1f))
            .Curve(Bind.ScaleX(body), (0f, 1f))
            .Curve(shade, (0f, 0f)).Curve(alpha, (0f, 1f))
            .Build();
        var hiding = new AnimationClipBuilder("Hiding", 0.3f)
            .Curve(alpha, KeyInterpolation.Smooth, (0f, 1f), (0.3f, 0f))
            .Curve(Bind.PositionY(body), KeyInterpolation.Smooth, (0f, foot), (0.3f, foot + 0.3f))
            .Build();
        var hidden = new AnimationClipBuilder(SelectAnimal.HiddenState, 0.1f).Curve(alpha, (0f, 0f)).Curve(Bind.PositionY(body), (0f, foot)).Build();
        var showing = new AnimationClipBuilder("Showing", 0.3f)
            .Curve(alpha, KeyInterpolation.Smooth, (0f, 0f), (0.3f, 1f))
            .Curve(Bind.PositionY(body), KeyInterpolation.Smooth, (0f, foot + 0.3f), (0.3f, foot))
            .Build();
        return new AnimatorControllerBuilder("AnimalLine")
            .Trigger("Hide").Trigger("Show").Bool("Unlock", true).Bool("StarEnough")
            .State("Entry").State("Idle", idle).State("Ready", ready).State("Locked", locked)
            .State("Hiding", hiding).State(SelectAnimal.HiddenState, hidden).State("Showing", showing)
            .AnyState("Hiding", t => t.When("Hide"))
            .AnyState("Showing", t => t.When("Show"))
            .Transition("Entry", "Idle", t => t.When("Unlock"))
            .Transition("Entry", "Ready", t => t.WhenNot("Unlock").When("StarEnough"))
            .Transition("Entry", "Locked", t => t.WhenNot("Unlock").WhenNot("StarEnough"))
            .Transition("Idle", "Ready", t => t.WhenNot("Unlock").When("StarEnough"))
            .Transition("Idle", "Locked", t => t.WhenNot("Unlock").WhenNot("StarEnough"))
            .Transition("Ready", "Idle", t => t.When("Unlock"))
            .Transition("Ready", "Locked", t => t.WhenNot("Unlock").WhenNot("StarEnough"))
            .Transition("Locked", "Idle", t => t.When("Unlock"))
            .Transition("Locked", "Ready", t => t.WhenNot("Unlock").When("StarEnough"))
            .Transition("Hiding", SelectAnimal.HiddenState, t => t.AtEnd())
            .Transition("Showing", "Entry", t => t.AtEnd())
            .Build();
    });
}
