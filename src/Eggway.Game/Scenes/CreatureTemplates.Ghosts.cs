using Eggway.Platform;

namespace Eggway.Game;

public static partial class CreatureTemplates
{
    public const string GhostName = "Ghost";
    const string GhostPicture = "Picture";

    static void RegisterGhosts() => Register(GhostName, BuildGhost);

    /// <summary>
    /// A cave ghost: a trigger box (it drifts through walls) and its picture on a child, drawn over
    /// the map and a little see-through, bobbing while it waits and flickering while it chases
    /// (bool "Move").
    /// </summary>
    static GameObject BuildGhost()
    {
        var go = Part(GhostName, CreatureTags.Ghost, null);
        Box(go, 0.8f, 0.85f, 0f, 0f, trigger: true);
        var picture = new GameObject(GhostPicture, go.transform) { layer = GameLayers.MapLayer };
        var r = Picture(picture, "Ghost/Float_0", GameLayers.SortMove);
        r.color = new Color(1f, 1f, 1f, 0.88f);
        Animate(go, GhostController());
        go.AddComponent<Ghost_Map>();
        return go;
    }

    static AnimatorController GhostController() => UiKit.Cached("Creature:Ghost", () =>
    {
        var idle = new AnimationClipBuilder("Idle", 1.6f).Loop()
            .Curve(Bind.PositionY(GhostPicture), KeyInterpolation.Smooth, (0f, 0f), (0.8f, 0.12f), (1.6f, 0f));
        var move = new AnimationClipBuilder("Move", 0.5f).Loop()
            .Curve(Bind.PositionY(GhostPicture), KeyInterpolation.Smooth, (0f, 0f), (0.25f, 0.06f), (0.5f, 0f));
        var f0 = LevelTemplates.LoadSprite(Art + "Ghost/Float_0");
        var f1 = LevelTemplates.LoadSprite(Art + "Ghost/Float_1");
        if (f0 != null) idle.Sprites(GhostPicture, (0f, f0));
        if (f0 != null && f1 != null) move.Sprites(GhostPicture, (0f, f0), (0.25f, f1));
        return new AnimatorControllerBuilder("Ghost").Bool("Move")
            .State("Idle", idle.Build())
            .State("Move", move.Build())
            .Transition("Idle", "Move", t => t.When("Move"))
            .Transition("Move", "Idle", t => t.WhenNot("Move"))
            .Build();
    });
}
