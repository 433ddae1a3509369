using Eggway.Platform;
using static Eggway.Game.StartupWidgets;

namespace Eggway.Game;

/// <summary>
/// Scene 0, "Start": the sound player and its saved switches, the camera with <see cref="K_Start"/>,
/// the valley background, and on the canvas the logo and the start button (with its label over
/// it). The intro of the game scene is built here too (<see cref="BuildIntro"/>).
/// </summary>
public static partial class StartSceneBuilder
{
    public static readonly Color SkyColor = new(0.36f, 0.74f, 0.96f, 1f);
    public const string StartLabel = "开始游戏";

    public static void Build()
    {
        GlobalFunction.InitSoundManager();
        new GameObject("InitSoundManager").AddComponent<InitSoundManager>();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 8.4f;
        cam.backgroundColor = SkyColor;

        var bgGo = new GameObject("Background");
        var bg = bgGo.AddComponent<SpriteRenderer>();
        bg.sprite = LevelTemplates.LoadSprite(StartupArt.StartBackground);
        bg.sortingLayerName = GameLayers.SortSky;

        var canvas = Canvas.Create("StartCanvas");
        canvas.gameObject.AddComponent<K_StartUI>();
        var root = canvas.transform;

        var logo = Node("Logo", root, new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(900f, 375f));
        var logoPicture = Node("Picture", logo.transform).Stretch();
        Picture(logoPicture, StartupArt.Logo).raycastTarget = false;
        Looping(logo.gameObject, Swing("Float", Bind.PositionY("Picture"), 0f, 14f, 2.6f));

        var button = Node("StartButton", root, new Vector2(0.5f, 0.2f), Vector2.zero, new Vector2(528f, 228f));
        var face = Picture(button, StartupArt.StartButton);
        if (face.sprite is null) face.color = new Color(1f, 0.78f, 0.2f, 1f);
        var startBtn = button.gameObject.AddComponent<Button>();
        startBtn.targetGraphic = face;
        Looping(button.gameObject, Swing("Pulse", Bind.Scale(), 1f, 1.05f, 1.4f));
        // The caption stands over the button: under it, the valley's egg nest would be covered.
        var plate = Node("LabelPlate", button.transform, new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(380f, 104f));
        var plateImage = Picture(plate, StartupArt.LabelPlate, ImageType.Sliced);
        plateImage.raycastTarget = false;
        var label = Node("Label", plate.transform).Stretch();
        Title(label, StartLabel, 64);

        var start = camGo.AddComponent<K_Start>();
        start.mbg = bg;
        start.mStartBtn = button.gameObject;
        start.startBtn = startBtn;
    }
}
