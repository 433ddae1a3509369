using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal line and its rules. Animals are unlocked one after another: every animal up to
/// "UnlockAnimalIndex" stands in the line and can be chosen; the next one stands locked with the
/// stars it needs in a bubble over its head and is unlocked by a tap once the star total (stars
/// are never spent) reaches that number; the rest are away. Choosing swaps the run's egg and the
/// runner icon (through its change animation) and saves "SelectAnimalIndex".
/// </summary>
public class SelectMap : Behaviour
{
    public static SelectMap? Active;
    /// <summary>The animal chosen.</summary>
    public static SelectAnimal? NowAnimal;

    /// <summary>The animal objects of the line; index i is the animal with id i.</summary>
    public List<GameObject> SelectAnimalList = new();

    /// <summary>
    /// The bubble's anchored position is the animal's point on the main canvas plus this: right
    /// for a bubble anchored at the bottom centre of the 1920-unit-high canvas (it then stands
    /// 100 units over the animal's middle).
    /// </summary>
    public Vector2 StarPopOffset = new(0f, 1060f);

    // The line's own random source: its idle drift must not move the game's draws (replays).
    readonly RandomSource _drift = new(20);

    internal static void ResetStatics()
    {
        Active = null;
        NowAnimal = null;
    }

    /// <summary>Until the first refresh (the main screen's pre-play set-up) the whole cast stands lit in the line: the first-launch intro shows it so.</summary>
    protected override void Awake() => Active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
        if (NowAnimal != null && NowAnimal.gameObject.transform.IsChildOf(transform)) NowAnimal = null;
    }

    static SaveLoad? Store => SaveLoad.Active != null ? SaveLoad.Active : null;

    static int UnlockIndex => Store is { } s ? s.LoadUnlockAnimalIndex() : 0;

    /// <summary>
    /// Redraws the line for the saved unlock index a: animals up to a unlocked, animal a + 1 locked
    /// with the star bubble over it, the others away; all unlocked, no bubble. With
    /// <paramref name="DelayAnimation"/> the idle animations drift apart. Writes nothing.
    /// </summary>
    public void RefreshUnlockInfo(bool DelayAnimation)
    {
        int a = UnlockIndex;
        var pop = K_MainUI.Active != null ? K_MainUI.Active.UnlockStarPop : null;
        if (a >= SelectAnimalList.Count - 1 && pop != null) pop.SetActive(false);
        int stars = Store is { } s ? s.LoadStarNum() : 0;
        for (int i = 0; i < SelectAnimalList.Count; i++)
        {
            var go = SelectAnimalList[i];
            if (go == null) continue;
            var animal = go.GetComponent<SelectAnimal>();
            if (i <= a)
            {
                if (!go.activeSelf) go.SetActive(true);
                if (animal == null) continue;
                animal.SetUnlockFlag(true, true);
                if (DelayAnimation) animal.DelayAnimation();
            }
            else if (i == a + 1)
            {
                if (!go.activeSelf) go.SetActive(true);
                var data = DataTables.GetAnimalData(i);
                if (animal != null) animal.SetUnlockFlag(false, data != null && stars >= data.StarNum);
                if (pop != null)
                {
                    if (!pop.activeSelf) pop.SetActive(true);
                    PlaceStarPop(pop, go);
                }
            }
            else if (go.activeSelf) go.SetActive(false);
        }
    }

    /// <summary>The bubble over the animal: its world point on the screen, on the main canvas, plus <see cref="StarPopOffset"/>.</summary>
    void PlaceStarPop(GameObject pop, GameObject animal)
    {
        var ui = K_MainUI.Active;
        var rt = pop.GetComponent<RectTransform>();
        var cam = Camera.main;
        if (ui == null || ui.canvas == null || rt == null || cam == null) return;
        Vector2 screen = RectTransformUtility.WorldToScreenPoint(cam, animal.transform.position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ui.canvas.rectTransform, screen, null, out var local);
        rt.anchoredPosition = local + StarPopOffset;
    }

    /// <summary>
    /// Whether <paramref name="select"/> may be chosen now: any animal up to the last unlocked one.
    /// The next one is unlocked (and chosen) instead when the stars suffice, or told how many it
    /// needs; any later one does nothing.
    /// </summary>
    public bool CheckAnimalState(SelectAnimal select)
    {
        int i = IndexOf(select);
        int a = UnlockIndex;
        if (i >= 0 && i <= a) return true;
        if (i < 0 || i != a + 1) return false;
        var data = DataTables.GetAnimalData(i);
        if (data == null)
        {
            // Without its row the animal's price is unknown: it stays locked rather than free.
            Debug.LogWarning("No Animal table row " + i + ": the animal stays locked");
            return false;
        }
        int need = data.StarNum;
        int stars = K_GameData.instance != null ? K_GameData.instance.Stars : 0;
        if (stars < need)
        {
            if (K_MainUI.Active != null) K_MainUI.Active.ShowErrorMsg(K_MainUI.MsgKeysShortPrefix + need + K_MainUI.MsgStarsShortSuffix);
        }
        else UnlockAnimal();
        return false;
    }

    /// <summary>The next animal joins: the unlock index saved (and reported), the line redrawn, the animal chosen and presented.</summary>
    public void UnlockAnimal()
    {
        var store = Store;
        if (store == null) return;
        int a = store.LoadUnlockAnimalIndex() + 1;
        store.SaveUnlockAnimalIndex(a);
        RefreshUnlockInfo(false);
        var ui = K_MainUI.Active;
        if (ui != null && K_GameData.instance != null) ui.RefreshStarInfo(K_GameData.instance.Stars);
        var animal = Entry(a);
        if (animal != null) animal.SelectIdalAnimal(false);
        if (ui != null) ui.ShowGetAnimalPop();
    }

    /// <summary>Chooses <paramref name="select"/>; true when the runner icon's change animation has started.</summary>
    public bool SelectAnimal(SelectAnimal? select)
    {
        if (select == null) return false;
        if (NowAnimal != null && !ReferenceEquals(NowAnimal, select)) NowAnimal.CancelSelect();
        NowAnimal = select;
        var pm = K_PlayerManager.Active;
        if (pm != null && select.BlockObj != null) pm.animalEgg = select.BlockObj;
        var runner = RunnerBlockAnimationManager.Active;
        bool changing = runner != null && select.CenterObj != null && runner.BeginIconChange(select.CenterObj);
        int i = IndexOf(select);
        var save = Store;
        if (i >= 0 && save != null) save.SaveSelectAnimalIndex(i);
        return changing;
    }

    /// <summary>The line's animal with id <paramref name="index"/>, none when the line lacks it.</summary>
    public SelectAnimal? Entry(int index)
    {
        if (index < 0 || index >= SelectAnimalList.Count || SelectAnimalList[index] == null) return null;
        return SelectAnimalList[index].GetComponent<SelectAnimal>();
    }

    /// <summary>The animal's place in the line, -1 when it is not in it.</summary>
    public int IndexOf(SelectAnimal select)
    {
        for (int i = 0; i < SelectAnimalList.Count; i++)
            if (ReferenceEquals(SelectAnimalList[i], select.gameObject)) return i;
        return -1;
    }

    /// <summary>A pause for the idle drift, from <paramref name="min"/> to <paramref name="max"/> seconds.</summary>
    public float DriftDelay(float min, float max) => _drift.Range(min, max);

    /// <summary>
    /// The game scene's start-up, once the animal exists: the saved animal is chosen without a
    /// sound, and its icon change says, when it completes, that the scene may be shown. When no
    /// change starts (no line, an animal that may not be chosen, no runner) the runner already
    /// shows the saved animal (the scene is built with it), so the scene is ready at once.
    /// </summary>
    public static void SelectSavedAnimal()
    {
        var save = SaveLoad.Active;
        int saved = save != null ? save.LoadSelectAnimalIndex() : 0;
        var entry = Active != null ? Active.Entry(saved) : null;
        if (entry != null && Game.SelectAnimal.AnimationEnd)
        {
            entry.SelectIdalAnimal(false);
            if (!Game.SelectAnimal.AnimationEnd) return;
        }
        if (entry == null) Debug.Log("The animal line has no animal " + saved + ": the scene shows the one it was built with");
        LoadAsyncScene.LoadFinish = true;
    }
}
