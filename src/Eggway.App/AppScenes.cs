using Eggway.Game;
using Eggway.Platform;

namespace Eggway.App;

/// <summary>
/// The game's scenes in the executable: registers them, and opens the first screen, the start scene unless <c>--scene</c> asks for another one to look at.
/// </summary>
public static class AppScenes
{
    public const string Start = "start";
    public const string Loading = "loading";
    public const string Intro = "intro";
    /// <summary>The map tool on a new segment (content/Maps/Editor/MapCreator_Editor&lt;n&gt;.map).</summary>
    public const string Editor = "editor";
    /// <summary>The sky item tool on a new group.</summary>
    public const string SkyEditor = "sky-editor";
    public static readonly string[] Names = { Start, Loading, Intro, Editor, SkyEditor };

    /// <summary>Index of the scene that shows the first-launch intro on its own.</summary>
    public const int IntroPreviewIndex = 90;
    public const string IntroPreviewName = "IntroPreview";

    public static void Open(Engine engine, AppOptions options)
    {
        GameBoot.SetUp(engine);
        if (options.editMap is not null || options.scene == Editor)
        {
            ToolScenes.OpenMapEditor(engine, options.editMap);
            return;
        }
        if (options.editSky is not null || options.scene == SkyEditor)
        {
            ToolScenes.OpenSkyEditor(engine, options.editSky);
            return;
        }
        if (options.viewMaps.Count > 0)
        {
            ToolScenes.OpenViewMaps(engine, options.viewMaps);
            return;
        }
        if (options.preview is { } screen)
        {
            var which = screen switch { "result" => UIPreview.Result, "chest" => UIPreview.Chest, "gift" => UIPreview.Gift, _ => UIPreview.PrePlay };
            engine.scenes.Register(IntroPreviewIndex + 1, "Preview", () => MainUIBuilder.BuildPreviewScene(which));
            engine.scenes.LoadSceneNow(IntroPreviewIndex + 1);
            return;
        }
        switch (options.scene)
        {
            case Loading:
                engine.scenes.LoadSceneNow(GameScenes.LoadingIndex);
                GlobalFunction.InitSoundManager();
                break;
            case Intro:
                engine.scenes.Register(IntroPreviewIndex, IntroPreviewName, BuildIntroPreview);
                engine.scenes.LoadSceneNow(IntroPreviewIndex);
                break;
            default:
                engine.scenes.LoadSceneNow(GameScenes.StartIndex);
                break;
        }
    }

    /// <summary>The intro as the game scene starts it: a camera, the settings store facade and the intro.</summary>
    static void BuildIntroPreview()
    {
        GlobalFunction.InitSoundManager();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>().backgroundColor = StartSceneBuilder.SkyColor;
        new GameObject("SaveLoad").AddComponent<SaveLoad>();
        StartSceneBuilder.BuildIntro();
    }
}
