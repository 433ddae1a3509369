/*
 * Pairs the name of each loop with its song builder; the song is built and rendered only when the
 * definition's delegate runs, using the random stream passed in.
 */
namespace Eggway.SoundGen.Music;

/// <summary>The four music loops of the game.</summary>
public static class MusicTracks
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Track("MainBgm", MainBgm.Build);
        yield return Track("GameBgm", GameBgm.Build);
        yield return Track("GameBgmHard", GameBgmHard.Build);
        yield return Track("SkyBgm", SkyBgm.Build);
    }

    private static SoundDefinition Track(string name, Func<Song> build) => new(name, SoundKind.Music, rng => build().Render(rng));
}
