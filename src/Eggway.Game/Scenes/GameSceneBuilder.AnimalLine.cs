using Eggway.Platform;

namespace Eggway.Game;

public static partial class GameSceneBuilder
{
    public const string AnimalLineName = "SelectMap";

    /// <summary>
    /// The animal line: one object per animal in id order, each with the templates of its runner
    /// icon and of its egg. The choice made through it (the saved one at start-up, a tap later)
    /// swaps the runner's icon and egg.
    /// </summary>
    static SelectMap BuildAnimalLine()
    {
        var map = new GameObject(AnimalLineName).AddComponent<SelectMap>();
        foreach (var animal in AnimalTemplates.AnimalNames)
        {
            var go = new GameObject(animal, map.transform);
            var select = go.AddComponent<SelectAnimal>();
            select.CenterObj = Resources.Load<GameObject>(AnimalTemplates.IconPath(animal));
            select.BlockObj = Resources.Load<GameObject>(AnimalTemplates.EggPath(animal));
            map.SelectAnimalList.Add(go);
        }
        return map;
    }
}
