using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The developer hooks the command line adds to the scenes it opens: a screenshot folder for the
/// scene's <see cref="CaptureScreenshot"/>, shots at camera positions (<see cref="AutoScreenshot"/>,
/// beside it on the game scene's camera) and the collider override <see cref="test"/> in the game scene.
/// </summary>
public sealed class DevHooks
{
    /// <summary>Camera x positions to shoot the game at (empty: none).</summary>
    public List<int> shotAt = new();
    /// <summary>Folder of every screenshot of the run (null: the data folder's "screenshots").</summary>
    public string? shotDir;
    /// <summary>Size multiplier of every screenshot of the run (0: the scene's own).</summary>
    public int shotSize;
    public bool testColliders;

    public bool Any => shotAt.Count > 0 || shotDir != null || shotSize > 0 || testColliders;

    /// <summary>Applies the hooks to every scene <paramref name="engine"/> builds from now on.</summary>
    public void Attach(Engine engine)
    {
        if (!Any) return;
        engine.scenes.sceneLoaded += Apply;
    }

    void Apply(Scene scene)
    {
        var capture = Engine.Current.FindObjectOfType<CaptureScreenshot>();
        if (capture != null && shotDir != null) capture.SavePath = shotDir;
        if (capture != null && shotSize > 0) capture.SuperSize = shotSize;
        if (scene.name != GameScenes.GameName) return;
        if (shotAt.Count > 0 && capture != null)
        {
            var auto = capture.gameObject.AddComponent<AutoScreenshot>();
            auto.mainCamera = capture.gameObject;
            auto.shotPosXList.AddRange(shotAt);
        }
        else if (shotAt.Count > 0) Debug.LogError("The game scene has no screenshot key: --shot-at takes no shots");
        if (testColliders) new GameObject("test").AddComponent<test>();
    }
}
