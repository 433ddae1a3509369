using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal line and its rules: which animal may be chosen, and the choice itself (the run's
/// egg, the runner icon through its change animation, the saved "SelectAnimalIndex").
/// </summary>
public class SelectMap : Behaviour
{
    public static SelectMap? Active;
    /// <summary>The animal chosen.</summary>
    public static SelectAnimal? NowAnimal;

    /// <summary>The animal objects of the line; index i is the animal with id i.</summary>
    public List<GameObject> SelectAnimalList = new();

    internal static void ResetStatics()
    {
        Active = null;
        NowAnimal = null;
    }

    protected override void Awake() => Active = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
        if (NowAnimal != null && NowAnimal.gameObject.transform.IsChildOf(transform)) NowAnimal = null;
    }

    public void RefreshUnlockInfo(bool b) { }

    /// <summary>Whether <paramref name="select"/> may be chosen now: any animal up to the last unlocked one.</summary>
    public bool CheckAnimalState(SelectAnimal select)
    {
        int i = IndexOf(select);
        var save = SaveLoad.Active;
        int unlocked = save != null ? save.LoadUnlockAnimalIndex() : 0;
        return i >= 0 && i <= unlocked;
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
        var save = SaveLoad.Active;
        if (i >= 0 && save != null) save.SaveSelectAnimalIndex(i);
        return changing;
    }

    /// <summary>The line's animal with id <paramref name="index"/>, none when the line lacks it.</summary>
    public SelectAnimal? Entry(int index)
    {
        if (index < 0 || index >= SelectAnimalList.Count || SelectAnimalList[index] == null) return null;
        return SelectAnimalList[index].GetComponent<SelectAnimal>();
    }

    int IndexOf(SelectAnimal select)
    {
        for (int i = 0; i < SelectAnimalList.Count; i++)
            if (ReferenceEquals(SelectAnimalList[i], select.gameObject)) return i;
        return -1;
    }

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
