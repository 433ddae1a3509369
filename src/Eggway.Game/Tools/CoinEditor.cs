using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The sky item tool: coins, stars and magnets placed on the 13 x 18 grid make a sky item group,
/// opened from and saved to its text form (<see cref="SkyItemGroupText"/>). A click on an empty
/// cell places the chosen kind there; a click on a filled cell removes its pickup whatever is chosen.
/// Keys: Ctrl+S save, Ctrl+N new group.
/// </summary>
public sealed class CoinEditor : Behaviour
{
    public static CoinEditor? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>World position of grid cell (0, 0).</summary>
    public const float BottomY = -8.5f;
    public const float LeftX = -6f;

    public const int NoType = -1, CoinType = 0, StarType = 1, MagnetType = 2;
    static readonly string[] s_kinds = { SkyItemGroupText.Coin, SkyItemGroupText.Star, SkyItemGroupText.Magnet };

    public GameObject? CoinPrefab;
    public GameObject? StarPrefab;
    public GameObject? MagnetPrefab;
    /// <summary>Template of an empty item group.</summary>
    public GameObject? GroupPrefab;
    /// <summary>The coin, star and magnet buttons.</summary>
    public Image?[] TypeButtons = new Image?[3];
    /// <summary>The group being made.</summary>
    public GameObject? skyItmeGroupNow;
    /// <summary>-1 nothing, 0 coin, 1 star, 2 magnet.</summary>
    public int SelectItemType = NoType;
    /// <summary>The placed pickups by row and column.</summary>
    public GameObject?[][] TempObj = NewGrid();
    /// <summary>The group's pickups in the order they were placed (the order they are saved in).</summary>
    public List<GameObject> ItemList = new();
    /// <summary>The group file opened and saved (null: none could be chosen).</summary>
    public string? FilePath;
    public Text? StatusText;

    readonly Dictionary<GameObject, SkyItemPlacement> _placed = new();

    public const string SkyFolder = "Sky";
    public const string EditorStem = "SkyItemGroup_Editor";
    public const string Extension = ".txt";

    protected override void Start()
    {
        Active = this;
        ClearGrid();
        NewGroupObject();
        if (FilePath != null && File.Exists(FilePath)) Open(FilePath);
        else
        {
            FilePath = FilePath != null ? Path.GetFullPath(FilePath) : NextEditorFile();
            ShowFile(MapEditor.EditingText);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Update()
    {
        bool ctrl = Input.GetKey(Key.LeftControl);
        if (ctrl && Input.GetKeyDown(Key.S)) Save();
        else if (ctrl && Input.GetKeyDown(Key.N)) CreatNewItemGroup();
    }

    static GameObject?[][] NewGrid()
    {
        var grid = new GameObject?[SkyItemGroupText.Rows][];
        for (int j = 0; j < grid.Length; j++) grid[j] = new GameObject?[SkyItemGroupText.Columns];
        return grid;
    }

    void ClearGrid()
    {
        foreach (var row in TempObj) Array.Clear(row);
        ItemList.Clear();
        _placed.Clear();
    }

    void NewGroupObject()
    {
        skyItmeGroupNow = GroupPrefab != null ? Instantiate(GroupPrefab, Vector3.zero, 0f) : new GameObject("SkyItmeGroup");
    }

    /// <summary>Empties the grid and starts a new group, saved under a new name.</summary>
    public void CreatNewItemGroup()
    {
        ClearGrid();
        if (skyItmeGroupNow != null) Destroy(skyItmeGroupNow);
        NewGroupObject();
        FilePath = NextEditorFile();
        ShowFile(MapEditor.EditingText);
    }

    /// <summary>Chooses the kind placed: 0 coin, 1 star, 2 magnet; the chosen button turns green, the others white.</summary>
    public void ClickTypeButton(int c)
    {
        if (c < 0 || c >= s_kinds.Length) return;
        SelectItemType = c;
        for (int k = 0; k < TypeButtons.Length; k++)
            if (TypeButtons[k] != null) TypeButtons[k]!.color = k == c ? MapEditor.Chosen : MapEditor.Unchosen;
    }

    /// <summary>Removes the pickup of cell (<paramref name="j"/>, <paramref name="i"/>), or places the chosen kind in an empty cell.</summary>
    public void ClickBlock(int j, int i)
    {
        if (j < 0 || j >= SkyItemGroupText.Rows || i < 0 || i >= SkyItemGroupText.Columns) return;
        var obj = TempObj[j][i];
        if (obj != null)
        {
            ItemList.Remove(obj);
            _placed.Remove(obj);
            Destroy(obj);
            TempObj[j][i] = null;
            return;
        }
        if (SelectItemType == NoType) return;
        Place(new SkyItemPlacement(s_kinds[SelectItemType], i, j));
    }

    void Place(SkyItemPlacement p)
    {
        var template = p.Kind switch
        {
            SkyItemGroupText.Coin => CoinPrefab,
            SkyItemGroupText.Star => StarPrefab,
            _ => MagnetPrefab,
        };
        if (template == null || skyItmeGroupNow == null) return;
        var obj = Instantiate(template, skyItmeGroupNow.transform);
        obj.transform.position = new Vector3(LeftX + p.Column, BottomY + p.Row, 0f);
        TempObj[p.Row][p.Column] = obj;
        ItemList.Add(obj);
        _placed[obj] = p;
    }

    /// <summary>The group as saved: its pickups in the order they were placed.</summary>
    public List<SkyItemPlacement> Placements()
    {
        var list = new List<SkyItemPlacement>(ItemList.Count);
        foreach (var obj in ItemList)
            if (_placed.TryGetValue(obj, out var p)) list.Add(p);
        return list;
    }

    /// <summary>Opens a group file into a new group (a second pickup on one cell is logged and left out).</summary>
    public bool Open(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never saved over: the tool goes on with its group under a new name.
            Debug.LogError("The sky item tool can not read " + file + ": " + e.Message);
            FilePath = NextEditorFile();
            Status(MapEditor.CanNotOpenText + file);
            return false;
        }
        ClearGrid();
        if (skyItmeGroupNow != null) Destroy(skyItmeGroupNow);
        NewGroupObject();
        FilePath = Path.GetFullPath(file);
        foreach (var p in SkyItemGroupText.Parse(text, Path.GetFileName(file)))
        {
            if (TempObj[p.Row][p.Column] != null)
            {
                Debug.LogError("Sky item group " + file + ": a second pickup on column " + p.Column + ", row " + p.Row + " is left out");
                continue;
            }
            Place(p);
        }
        ShowFile(MapEditor.EditingText);
        return true;
    }

    /// <summary>Writes the group to <see cref="FilePath"/> atomically.</summary>
    public bool Save()
    {
        if (FilePath == null)
        {
            Status(MapEditor.SaveFailedText + MapEditor.NoMapsFolderText);
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            string tmp = FilePath + ".tmp";
            File.WriteAllText(tmp, SkyItemGroupText.Write(Placements()), new UTF8Encoding(false));
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status(MapEditor.SaveFailedText + e.Message);
            Debug.LogError("The sky item tool could not save " + FilePath + ": " + e.Message);
            return false;
        }
        Debug.Log("Sky item group saved: " + FilePath);
        ShowFile(MapEditor.SavedText);
        return true;
    }

    /// <summary>The first content/Sky/Editor/SkyItemGroup_Editor&lt;n&gt;.txt not yet there, or null without a content folder.</summary>
    public static string? NextEditorFile()
    {
        var maps = MapFolders.SourceMaps();
        return maps == null ? null : MapFolders.FirstFreeFile(Path.Combine(Path.GetDirectoryName(maps)!, SkyFolder, MapFolders.Editor), EditorStem, Extension);
    }

    void ShowFile(string what) => Status(FilePath == null ? MapEditor.NoMapsFolderText : what + Path.GetFileName(FilePath));

    void Status(string text)
    {
        if (StatusText != null) StatusText.text = text;
    }
}
