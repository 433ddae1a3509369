using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The cave ghost: a trigger box and its picture on a child, drawn over the map.</summary>
public static partial class CreatureTemplates
{
    public const string GhostName = "Ghost";

    const string GhostFloat0 = SpriteRoot + "Ghost/Float_0", GhostFloat1 = SpriteRoot + "Ghost/Float_1";
    const string GhostPicture = "Picture";
    /// <summary>A little see-through.</summary>
    const float GhostAlpha = 0.88f;

    static void RegisterGhosts() => Resources.RegisterFactory(MapCreator.TreeRoot + GhostName, BuildGhost);

    /// <summary>
    /// A ghost drifts through walls (a trigger box, no body); its picture bobs while it waits and
    /// flickers while it chases (bool "Move"), on a child so the bob does not move the ghost.
    /// </summary>
    static GameObject BuildGhost()
    {
        var go = PlacedRoot(GhostName, CreatureTags.Ghost);
        Box(go, 0.8f, 0.85f, trigger: true);
        var picture = Child(go, GhostPicture);
        var r = Picture(picture, GhostFloat0, BodyOrder);
        r.sortingLayerName = GameLayers.SortMove;
        r.color = new Color(1f, 1f, 1f, GhostAlpha);
        var idle = new AnimationClipBuilder("Idle", 1.6f).Loop()
            .Curve(Bind.PositionY(GhostPicture), KeyInterpolation.Smooth, (0f, 0f), (0.8f, 0.12f), (1.6f, 0f));
        var move = new AnimationClipBuilder("Move", 0.5f).Loop()
            .Curve(Bind.PositionY(GhostPicture), KeyInterpolation.Smooth, (0f, 0f), (0.25f, 0.06f), (0.5f, 0f));
        var frames = Frames(GhostFloat0, GhostFloat1);
        if (frames.Length > 0) idle.Sprites(GhostPicture, (0f, frames[0]));
        if (frames.Length == 2) move.Sprites(GhostPicture, 0.25f, frames);
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Ghost").Bool("Move")
            .State("Idle", idle.Build())
            .State("Move", move.Build())
            .Transition("Idle", "Move", t => t.When("Move"))
            .Transition("Move", "Idle", t => t.WhenNot("Move"))
            .Build();
        go.AddComponent<Ghost_Map>();
        return go;
    }
}
