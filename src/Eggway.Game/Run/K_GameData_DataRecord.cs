using System.Text;

namespace Eggway.Game;

public partial class K_GameData
{
    /// <summary>
    /// The 17 lifetime record counters by name. Saved as their values joined by "," in the order
    /// of <see cref="Names"/>; until <see cref="Init"/> has run the dictionary is empty and every
    /// change is ignored.
    /// </summary>
    public sealed class DataRecord
    {
        /// <summary>The counters in their saved order.</summary>
        public static readonly string[] Names =
        {
            "NormalTimes", "ChallengeTimes", "EatFruitNum", "OpenBox", "FlyToSky", "GetHome",
            "DieTimes", "FallOffTimes", "HitBlockTimes", "StepOnSpikeTimes", "HitByRocketTimes",
            "KillEnemys", "BreakBlocks", "CreatBlocks", "RebornTimes", "DashTimes", "RainbowDashTimes",
        };

        public Dictionary<string, int> RecordData = new(StringComparer.Ordinal);

        /// <summary>All counters 0, then the saved values by position (a part that is not a number counts as 0).</summary>
        public void Init(string? RecordDataString)
        {
            RecordData.Clear();
            for (int i = 0; i < Names.Length; i++) RecordData[Names[i]] = 0;
            if (string.IsNullOrEmpty(RecordDataString)) return;
            string[] parts = RecordDataString.Split(',');
            int n = Math.Min(parts.Length, Names.Length);
            for (int i = 0; i < n; i++) RecordData[Names[i]] = SavedText.IntOrZero(parts[i]);
        }

        public string GetDataString()
        {
            var sb = new StringBuilder(Names.Length * 2);
            for (int i = 0; i < Names.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(SavedText.Int(RecordData.TryGetValue(Names[i], out int v) ? v : 0));
            }
            return sb.ToString();
        }

        /// <summary>Adds to a known counter; an unknown name changes nothing.</summary>
        public void ChangeData(string Name, int Num)
        {
            if (Name is null || !RecordData.TryGetValue(Name, out int v)) return;
            RecordData[Name] = Eggway.Platform.Saturating.Add(v, Num);
        }

        /// <summary>The counter's value, 0 for an unknown name.</summary>
        public int Get(string Name) => Name is not null && RecordData.TryGetValue(Name, out int v) ? v : 0;
    }
}
