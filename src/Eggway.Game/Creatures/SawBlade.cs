using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What both kinds of saw blade share: a blade breaks whatever it touches as a rocket would, kills
/// the animal's front unless the energy bar is full (the rainbow's flag does not save it from a
/// blade), and rings out on what it cuts; and the clock of a turn that wraps round.
/// </summary>
public static class SawBlade
{
    /// <summary>A contact began on a blade of the saw kind <paramref name="kind"/> (nothing in a tool scene).</summary>
    public static void Touch(Collider2D other, string kind)
    {
        if (other == null || !LevelPlay.MainScreenExists) return;
        AnimalRing.BreakBlock(other, true);
        var pm = K_PlayerManager.Active;
        K_AnimalBehaviour? animal = null;
        if (other.CompareTag(K_AnimalFrontBehaviour.FrontTag))
        {
            var front = other.GetComponent<K_AnimalFrontBehaviour>();
            animal = front != null ? front.animalBehaviour : pm != null ? pm.animalBehaviour : null;
            if (pm != null && !pm.EnegyFull && animal != null) animal.AnimalDead(0, kind);
        }
        if (RingsOut(other, animal)) CreatureRules.PlaySound("SawHit");
    }

    /// <summary>"SawHit" for what a blade cuts: not the front of an animal dead by now, not a ground tile.</summary>
    static bool RingsOut(Collider2D other, K_AnimalBehaviour? animal)
    {
        switch (other.gameObject.tag)
        {
            case K_AnimalFrontBehaviour.FrontTag:
                return animal == null || !animal.isDead;
            case Tile.BlockTag:
                var tile = other.GetComponent<Tile>();
                return tile == null || tile.SelfTileType != Tile.TileType.Ground;
            case Tile.SpikeTag:
            case K_EggBehaviour.EggTag:
            case Tile.MushRoomTag:
            case CreatureTags.Balloon:
            case Tile.LeafTag:
            case CreatureTags.Wood:
            case CreatureTags.Spider:
            case CreatureTags.Bat:
            case CreatureTags.Snail:
            case CreatureTags.Frog:
                return true;
            default:
                return false;
        }
    }

    /// <summary>Time into a turn of <paramref name="period"/> seconds after <paramref name="dt"/> more, wrapped round (0 for a period that is not positive).</summary>
    public static float Advance(float time, float dt, float period)
    {
        if (!(period > 0f)) return 0f;
        time += dt;
        if (time > period) time -= period;
        // A step longer than the period (never in play) still lands inside it.
        if (time > period) time %= period;
        return time;
    }

    /// <summary>How far through its turn a clock is, 0 to 1 (0 for a period that is not positive).</summary>
    public static float Fraction(float time, float period) => period > 0f ? time / period : 0f;
}
