using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The spots the loading screen's animals hop along, in order, and which of them are taken.</summary>
public class LoadUI : Behaviour
{
    public static LoadUI? Active;

    internal static void ResetStatics() => Active = null;

    public readonly List<LoadUIPos> LoadUIPosList = new();
    /// <summary>The spot objects, in order; the last one leads back to the first.</summary>
    public readonly List<GameObject> PosList = new();
    /// <summary>The animal objects (each carries a <see cref="LoadAnimal"/>).</summary>
    public readonly List<GameObject> AnimalList = new();

    protected override void Start()
    {
        Active = this;
        LoadUIPosList.Clear();
        foreach (var spot in PosList)
        {
            var rt = spot ? spot.GetComponent<RectTransform>() : null;
            LoadUIPosList.Add(new LoadUIPos
            {
                x = rt is null ? 0f : rt.anchoredPosition.x,
                animator = ChildAnimator(spot),
            });
        }
        foreach (var go in AnimalList)
        {
            var animal = go ? go.GetComponent<LoadAnimal>() : null;
            if (animal is null) continue;
            if (animal.PosID < 0 || animal.PosID >= LoadUIPosList.Count)
            {
                Debug.LogWarning("Loading animal " + go.name + " stands on spot " + animal.PosID + " of " + LoadUIPosList.Count);
                continue;
            }
            LoadUIPosList[animal.PosID].AnimalStanding = true;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The spot after this one, wrapping to the first after the last; -1 without spots.</summary>
    public int NextPos(int id) => LoadUIPosList.Count == 0 ? -1 : (id + 1) % LoadUIPosList.Count;

    static Animator? ChildAnimator(GameObject? spot)
    {
        if (!spot) return null;
        var t = spot!.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var a = t.GetChild(i).gameObject.GetComponentInChildren<Animator>(true);
            if (a is not null) return a;
        }
        return spot.GetComponent<Animator>();
    }
}
