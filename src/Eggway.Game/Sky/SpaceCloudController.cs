using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The cloud layer of the sky: while drifting, the layer keeps pace with the flight (right at the
/// sky's drift speed) and each cloud slides back left within it at a speed set by its drawing
/// order, so nearer clouds pass faster.
/// </summary>
public class SpaceCloudController : Behaviour
{
    public static SpaceCloudController? Active;

    public List<GameObject?> CloudList = new();
    /// <summary>The clouds' local positions when the layer was created.</summary>
    public List<Vector3> BasePosList = new();
    /// <summary>The layer's own local position when created.</summary>
    public Vector3 BaseRootPos;
    public bool GroupMoveStart;

    /// <summary>Units per second a cloud slides left per drawing order.</summary>
    public float SlidePerOrder = 0.5f;

    float[] _slide = Array.Empty<float>();

    public static void ResetStatics() => Active = null;

    protected override void Awake()
    {
        Active = this;
        BaseRootPos = transform.localPosition;
        _slide = DriftLayerParts.Capture(CloudList, BasePosList, SlidePerOrder, 0f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Update()
    {
        if (!GroupMoveStart) return;
        float dt = Time.deltaTime;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.x + dt * SpaceStarController.StarMoveSpeed, p.y, p.z);
        for (int i = 0; i < CloudList.Count; i++)
        {
            var cloud = CloudList[i];
            if (cloud == null) continue;
            var c = cloud.transform.localPosition;
            cloud.transform.localPosition = new Vector3(c.x - dt * _slide[i], c.y, c.z);
        }
    }

    public void CloudGroupStartMove()
    {
        ResetLayer();
        GroupMoveStart = true;
    }

    /// <summary>Stops the drift and puts the layer and its clouds back where they were created.</summary>
    public static void ResetAllCloud()
    {
        if (Active != null) Active.ResetLayer();
    }

    /// <summary>Puts every cloud back at its base position; the layer's place and drift stay as they are.</summary>
    public static void CloudResume()
    {
        if (Active != null) Active.PutCloudsBack();
    }

    void ResetLayer()
    {
        GroupMoveStart = false;
        transform.localPosition = BaseRootPos;
        PutCloudsBack();
    }

    void PutCloudsBack() => DriftLayerParts.PutBack(CloudList, BasePosList);
}
