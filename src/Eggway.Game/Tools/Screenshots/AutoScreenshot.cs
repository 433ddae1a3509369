using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Shots at chosen camera positions: each position of <see cref="shotPosXList"/> is shot once, in
/// the first frame in which the camera's x has reached it (several in one frame, each to its own
/// file). A retry that brings the camera back shoots nothing again. Size and folder come from the
/// <see cref="CaptureScreenshot"/> on the same object.
/// </summary>
public sealed class AutoScreenshot : Behaviour
{
    public GameObject? mainCamera;
    /// <summary>Camera x positions at which to shoot.</summary>
    public List<int> shotPosXList = new();
    /// <summary>One flag per position: shot already.</summary>
    public List<bool> shotDoneList = new();
    public int SuperSize = 1;
    public string SavePath = "";
    /// <summary>The last file written.</summary>
    public string filePath = "";

    protected override void Start()
    {
        shotDoneList.Clear();
        for (int i = 0; i < shotPosXList.Count; i++)
        {
            shotDoneList.Add(false);
            Debug.Log("shotDoneList " + i + " " + shotDoneList[i]);
        }
        var capture = GetComponent<CaptureScreenshot>();
        if (capture != null)
        {
            SuperSize = capture.SuperSize;
            SavePath = capture.SavePath;
        }
    }

    // After the camera has placed itself for the frame that is drawn.
    protected override void LateUpdate()
    {
        if (mainCamera == null) return;
        float x = mainCamera.transform.position.x;
        for (int i = 0; i < shotPosXList.Count && i < shotDoneList.Count; i++)
        {
            if (shotDoneList[i] || shotPosXList[i] > x) continue;
            filePath = ScreenshotName.Shoot(SavePath, SuperSize);
            shotDoneList[i] = true;
        }
    }
}
