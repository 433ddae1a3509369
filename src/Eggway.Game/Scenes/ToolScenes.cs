using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The developer tools' scenes, opened from the command line only: the map tool ("MapEditor"),
/// the sky item tool ("SkyEditor") and the side-by-side view of definitions ("TestMapCreator").
/// The tools share one screen layout: the 13 x 18 cell grid over the top of the screen, exactly
/// over the segment (or the sky group) the camera shows, and the tool's buttons under it.
/// </summary>
public static partial class ToolScenes
{
    public const int MapEditorIndex = 80;
    public const int SkyEditorIndex = 81;
    public const int ViewMapsIndex = 82;
    public const string MapEditorName = LevelPlay.MapEditorScene;
    public const string SkyEditorName = "SkyEditor";
    public const string ViewMapsName = "TestMapCreator";

    // The layout on the 1080 x 1920 canvas: one cell is Cell canvas units, the grid's lower left corner at (GridLeft, GridBottom).
    public const float Cell = 76f;
    public const float GridLeft = (1080f - Cell * TileMap.DefaultLength) / 2f;
    public const float GridBottom = 530f;
    public const float CanvasHeight = 1920f;
    /// <summary>The camera shows one world unit per cell, the segment's centre under the grid's centre.</summary>
    public const float CameraSize = CanvasHeight / 2f / Cell;
    public const float CameraY = -(GridBottom + Cell * TileMap.DefaultHeigh / 2f - CanvasHeight / 2f) / Cell;
    public const int CanvasOrder = 10;

    public static readonly Color ToolSky = new(0.62f, 0.84f, 0.98f, 1f);

    /// <summary>Opens the map tool on a definition file (null: a new file in content/Maps/Editor).</summary>
    public static void OpenMapEditor(Engine engine, string? file) => Open(engine, MapEditorIndex, MapEditorName, () => BuildMapEditor(file));

    /// <summary>Opens the sky item tool on a group file (null: a new file in content/Sky/Editor).</summary>
    public static void OpenSkyEditor(Engine engine, string? file) => Open(engine, SkyEditorIndex, SkyEditorName, () => BuildSkyEditor(file));

    /// <summary>Opens the side-by-side view of definition files.</summary>
    public static void OpenViewMaps(Engine engine, IReadOnlyList<string> files) => Open(engine, ViewMapsIndex, ViewMapsName, () => BuildViewMaps(files));

    static void Open(Engine engine, int index, string name, Action build)
    {
        engine.MakeCurrent();
        GameBoot.SetUp(engine);
        engine.scenes.Register(index, name, build);
        engine.scenes.LoadSceneNow(index);
    }

    /// <summary>The world camera (tagged "MainCamera", with the screenshot key) at a size and position.</summary>
    static Camera BuildCamera(float size, Vector3 position, Color background)
    {
        var go = new GameObject(GameSceneBuilder.CameraName) { tag = GameSceneBuilder.CameraTag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.cullingMask = ~0;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = background;
        go.AddComponent<CaptureScreenshot>().SavePath = ScreenshotName.DefaultFolder;
        return cam;
    }


    /// <summary>The 13 x 18 grid of cell buttons over the segment, row 0 at the bottom.</summary>
    static LineButtonGroupManager BuildGrid(Transform canvas)
    {
        var grid = ToolWidgets.Node(canvas, "Grid", new Vector2(GridLeft, GridBottom), new Vector2(Cell * TileMap.DefaultLength, Cell * TileMap.DefaultHeigh));
        var manager = grid.gameObject.AddComponent<LineButtonGroupManager>();
        for (int j = 0; j < TileMap.DefaultHeigh; j++)
        {
            var row = ToolWidgets.Node(grid, "Line" + j, new Vector2(0f, Cell * j), new Vector2(Cell * TileMap.DefaultLength, Cell));
            var line = row.gameObject.AddComponent<LineButtonGroup>();
            line.lineIndex = j;
            for (int i = 0; i < TileMap.DefaultLength; i++)
            {
                var img = ToolWidgets.Img(row.transform, "Tile" + i, ToolWidgets.CellSprite, new Vector2(Cell * i, 0f), new Vector2(Cell, Cell), raycast: true);
                var b = img.gameObject.AddComponent<Button>();
                // Pressed cells darken a little: the tint shows which cell takes the click.
                b.pressedColor = new Color(0.3f, 0.3f, 0.3f, 1f);
                int column = i;
                b.onClick.AddListener(() => line.ClickBlock(column));
                line.TileButtonList.Add(b);
            }
            manager.lineButtonGroups.Add(line);
        }
        return manager;
    }

    /// <summary>The dark panel under the grid that the tool's buttons sit on.</summary>
    static Transform BuildPanel(Transform canvas) =>
        ToolWidgets.Img(canvas, "Tools", ToolWidgets.PanelSprite, Vector2.zero, new Vector2(1080f, GridBottom - 4f)).transform;

    /// <summary>Screen pixels (from the bottom-left) of the middle of a cell's button, for scripts and tests.</summary>
    public static Vector2 CellOnScreen(int row, int column, int screenWidth) =>
        OnScreen(new Vector2(GridLeft + Cell * (column + 0.5f), GridBottom + Cell * (row + 0.5f)), screenWidth);

    /// <summary>A canvas point (the tools' canvas matches the screen's width) in screen pixels.</summary>
    static Vector2 OnScreen(Vector2 canvasPoint, int screenWidth) => canvasPoint * (screenWidth / 1080f);
}
