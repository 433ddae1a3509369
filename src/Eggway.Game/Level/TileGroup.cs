using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A set of a segment's tiles that move together, step by step, once the animal comes near.
/// Members stay tiles of their rows; each is moved relative to its own base position.
/// </summary>
public sealed class TileGroup : Behaviour
{
    /// <summary>The step sequence starts again after the last step.</summary>
    public bool Loop;
    public List<Tile> GroupMemberList = new();
    /// <summary>The group starts when its x minus the animal icon's x is at most this many world units.</summary>
    public int TriggerDistance = 5;
    /// <summary>Flat list of steps: entries 2k and 2k+1 are the x and y offset of step k in tiles (an odd last entry is ignored).</summary>
    public List<int> MoveDirList = new();
    public bool MoveStart;
    public int step;
    public float MoveTime;
    /// <summary>Offset reached by the completed steps.</summary>
    public Vector3 MoveVector3;
    /// <summary>The group has been triggered (it triggers once).</summary>
    public bool BeUsed;

    protected override void Update()
    {
        var runner = RunnerBlockAnimationManager.Active;
        if (runner != null && !BeUsed && LevelPlay.IsPlaying
            && transform.position.x - runner.transform.position.x <= TriggerDistance)
        {
            BeUsed = true;
            MoveStart = true;
        }
        if (MoveStart) Advance(Time.deltaTime);
    }

    /// <summary>Advances the movement by <paramref name="dt"/> seconds (one frame).</summary>
    public void Advance(float dt)
    {
        int steps = MoveDirList.Count / 2;
        if (steps == 0 || GroupMemberList.Count == 0)
        {
            MoveStart = false;
            return;
        }
        if (step >= steps) step = 0;
        MoveTime += dt;
        var d = new Vector3(MoveDirList[2 * step], MoveDirList[2 * step + 1], 0f);
        if (MoveTime <= TileMap.GroupMoveTime)
        {
            PlaceMembers(MoveVector3 + d * (MoveTime / TileMap.GroupMoveTime));
            return;
        }
        PlaceMembers(MoveVector3 + d);
        MoveVector3 += d;
        step++;
        MoveTime = 0f;
        if (step < steps) return;
        if (Loop) step = 0;
        else MoveStart = false;
        MoveVector3 = Vector3.zero;
    }

    void PlaceMembers(Vector3 offset)
    {
        var list = GroupMemberList;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t != null) t.transform.localPosition = t.BaseLocalPos + offset;
        }
    }

    /// <summary>Restarts the movement from the base positions (map tool preview).</summary>
    public void GroupMoveStart()
    {
        ResetGroupMemberPos();
        MoveStart = true;
    }

    /// <summary>Back to idle with every member at its base position; a triggered group stays triggered.</summary>
    public void ResetGroupMemberPos()
    {
        step = 0;
        MoveTime = 0f;
        MoveVector3 = Vector3.zero;
        MoveStart = false;
        PlaceMembers(Vector3.zero);
    }

    /// <summary>Moves the group object to the member with the smallest world x (the first on a tie).</summary>
    public void RestPos()
    {
        Tile? best = null;
        float bestX = float.PositiveInfinity;
        var list = GroupMemberList;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t == null) continue;
            float x = t.transform.position.x;
            if (x < bestX) { bestX = x; best = t; }
        }
        if (best == null) transform.localPosition = Vector3.zero;
        else transform.position = best.transform.position;
    }
}
