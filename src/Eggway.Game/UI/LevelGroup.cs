using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One row of the level list: four cells, levels StartLevelIndex to StartLevelIndex + 3.</summary>
public class LevelGroup : Behaviour
{
    public const int CellsPerRow = 4;

    /// <summary>The row's cells in order (set in the row template).</summary>
    public List<LevelPrefab> LevelPrefabs = new();

    /// <summary>Cells past the last level are hidden; the others show their level.</summary>
    public void Init(int StartLevelIndex)
    {
        for (int i = 0; i < LevelPrefabs.Count; i++)
        {
            var cell = LevelPrefabs[i];
            if (cell == null) continue;
            int k = StartLevelIndex + i;
            if (k % 10000 > K_GameData.MaxLevelID)
            {
                if (cell.gameObject.activeSelf) cell.gameObject.SetActive(false);
                continue;
            }
            if (!cell.gameObject.activeSelf) cell.gameObject.SetActive(true);
            cell.Init(k);
        }
    }
}
