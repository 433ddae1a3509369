using Eggway.Platform;

namespace Eggway.Game;

/// <summary>What the star and cloud layers share: their objects' base places and drift shares, read once, and the way back to them.</summary>
static class DriftLayerParts
{
    /// <summary>
    /// Records each object's local position in <paramref name="basePos"/> and returns its share of
    /// the drift, <paramref name="perOrder"/> × its picture's drawing order + <paramref name="offset"/>.
    /// </summary>
    public static float[] Capture(List<GameObject?> objects, List<Vector3> basePos, float perOrder, float offset)
    {
        basePos.Clear();
        var share = new float[objects.Count];
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            basePos.Add(o != null ? o.transform.localPosition : Vector3.zero);
            var r = o != null ? o.GetComponent<SpriteRenderer>() : null;
            share[i] = perOrder * (r != null ? r.sortingOrder : 0) + offset;
        }
        return share;
    }

    /// <summary>Puts every object back at its recorded local position.</summary>
    public static void PutBack(List<GameObject?> objects, List<Vector3> basePos)
    {
        for (int i = 0; i < objects.Count && i < basePos.Count; i++)
            if (objects[i] != null) objects[i]!.transform.localPosition = basePos[i];
    }
}
