using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The star layer of space: while drifting, every star moves right in its own axes at a share of
/// the sky's drift speed that grows with its drawing order (nearer, larger stars move faster), so
/// the stars lag behind the flight in depth.
/// </summary>
public class SpaceStarController : Behaviour
{
    public static SpaceStarController? Active;

    public const float DefaultStarMoveSpeed = 0.2f;
    /// <summary>The sky's drift speed: the run controller sets it to the flight's speed on every moving frame.</summary>
    public static float StarMoveSpeed = DefaultStarMoveSpeed;

    public List<GameObject?> StarList = new();
    /// <summary>The stars' local positions when the layer was created.</summary>
    public List<Vector3> BasePosList = new();
    /// <summary>The layer's own local position when created.</summary>
    public Vector3 BaseRootPos;
    public bool MoveStart;

    /// <summary>Share of the drift speed per drawing order, and for order 0.</summary>
    public float SpeedPerOrder = 0.03f;
    public float BaseSpeedShare = 0.4f;

    // Each star's share of the drift speed, read once from its picture's drawing order.
    float[] _share = Array.Empty<float>();

    public static void ResetStatics()
    {
        Active = null;
        StarMoveSpeed = DefaultStarMoveSpeed;
    }

    protected override void Awake()
    {
        Active = this;
        BaseRootPos = transform.localPosition;
        _share = DriftLayerParts.Capture(StarList, BasePosList, SpeedPerOrder, BaseSpeedShare);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Update()
    {
        if (!MoveStart) return;
        float d = Time.deltaTime * StarMoveSpeed;
        for (int i = 0; i < StarList.Count; i++)
        {
            var star = StarList[i];
            if (star != null) star.transform.Translate(d * _share[i], 0f);
        }
    }

    public void StarsStartMove()
    {
        ResetLayer();
        MoveStart = true;
    }

    /// <summary>Stops the drift and puts the layer and its stars back where they were created.</summary>
    public static void ResetAllStars()
    {
        if (Active != null) Active.ResetLayer();
    }

    void ResetLayer()
    {
        MoveStart = false;
        transform.localPosition = BaseRootPos;
        DriftLayerParts.PutBack(StarList, BasePosList);
    }
}
