/*
 * Gathers the clip definitions of the music and effect groups into one list, built on first use of
 * All and reused afterwards. Get searches that same list and can stop at the first match because
 * Build rejects repeated names.
 */
using Eggway.SoundGen.Effects;
using Eggway.SoundGen.Music;

namespace Eggway.SoundGen;

/// <summary>Every clip the game plays: the music loops first, then the effects by name.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Lazy runs Build once even when threads race, and it keeps a thrown exception, so a duplicate
    /// name fails each later access too.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SoundDefinition>> Definitions = new(Build);

    public static IReadOnlyList<SoundDefinition> All => Definitions.Value;

    public static SoundDefinition Get(string name)
    {
        foreach (var s in All)
        {
            if (s.Name == name) return s;
        }
        throw new KeyNotFoundException($"no sound named \"{name}\"");
    }

    private static IReadOnlyList<SoundDefinition> Build()
    {
        var effects = new List<SoundDefinition>();
        effects.AddRange(UiSounds.All());
        effects.AddRange(PickupSounds.All());
        effects.AddRange(PlayerSounds.All());
        effects.AddRange(ResultSounds.All());
        effects.AddRange(CreatureSounds.All());
        effects.AddRange(HazardSounds.All());
        effects.AddRange(TerrainSounds.All());
        effects.AddRange(SkySounds.All());
        // Ordinal comparison gives the same order under any culture; music goes ahead of this in
        // its own order.
        effects.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

        var all = new List<SoundDefinition>(MusicTracks.All());
        all.AddRange(effects);
        // Checks music and effects together, case-sensitively.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in all)
        {
            if (!seen.Add(s.Name)) throw new InvalidOperationException($"sound \"{s.Name}\" is declared twice");
        }
        return all;
    }
}
