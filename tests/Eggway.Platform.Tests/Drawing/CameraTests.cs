/*
 * Checks the camera's conversions between screen, viewport and world, the choice of Camera.main,
 * and the order of passes in a RenderQueue. Scenes come from DrawFixture, whose 540 x 960 screen
 * gives the 9:16 aspect that the expected numbers rest on.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Drawing.DrawFixture;

namespace Eggway.Platform.Tests.Drawing;

public class CameraTests
{
    [Fact]
    public void Conversions_MapTheViewAndRoundTrip()
    {
        Camera cam = null!;
        // The orthographic size is half the view's height, so 8.4 gives 16.8 units, and the width
        // is 16.8 * 9 / 16 = 9.45.
        using var run = Run(() => cam = MainCamera(8.4f, new Vector3(10f, 2f, -10f)));
        Assert.Equal(9f / 16f, cam.aspect, 4);
        var r = cam.viewRect;
        Assert.Equal(16.8f, r.height, 3);
        Assert.Equal(16.8f * 9f / 16f, r.width, 3);
        Assert.Equal(10f, r.center.x, 3);

        // (270, 480) is the middle of the screen, and z is the distance from the camera: -10 + 10
        // = 0.
        var centre = cam.ScreenToWorldPoint(new Vector3(270f, 480f, 10f));
        Assert.Equal(10f, centre.x, 3);
        Assert.Equal(2f, centre.y, 3);
        Assert.Equal(0f, centre.z, 3); // ten units in front of the camera

        var topRight = cam.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        Assert.Equal(10f + r.width / 2f, topRight.x, 3);
        Assert.Equal(2f + 8.4f, topRight.y, 3);

        var world = new Vector3(11.5f, -3.25f, 0f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.x, back.x, 3);
        Assert.Equal(world.y, back.y, 3);
        var vp = cam.WorldToViewportPoint(world);
        Assert.Equal(cam.ScreenToViewportPoint(cam.WorldToScreenPoint(world)).x, vp.x, 4);
    }

    [Fact]
    public void Main_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        Camera ui = null!, a = null!, b = null!;
        using var run = Run(() =>
        {
            ui = new GameObject("UI Camera").AddComponent<Camera>();
            a = MainCamera();
            b = MainCamera();
        });
        // The UI camera is older but has no MainCamera tag, so it is passed over here and also at
        // the end, when nothing else is left.
        Assert.Same(a, Camera.main);
        a.enabled = false;
        Assert.Same(b, Camera.main);
        b.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        _ = ui;
    }

    [Fact]
    public void RenderQueue_DrawsCamerasByDepth_ThenEffects_ThenUI()
    {
        Camera low = null!, high = null!;
        ScreenEffects fx = null!;
        using var run = Run(() =>
        {
            // The camera with the higher depth is created first, so creation order alone would
            // give the wrong passes.
            high = MainCamera();
            high.depth = 5f;
            high.clearFlags = CameraClearFlags.Nothing;
            low = new GameObject("Back Camera").AddComponent<Camera>();
            low.depth = -1f;
            fx = high.gameObject.AddComponent<ScreenEffects>();
            Canvas.Create();
        });
        fx.vignetteIntensity = 0.5f;
        run.Step();
        var q = new RenderQueue();
        q.Build(run.engine, 540, 960);
        // Two cameras, the effects and the UI make four passes.
        Assert.Equal(4, q.passCount);
        Assert.Same(low, q[0].camera);
        Assert.True(q[0].clear);
        Assert.Same(high, q[1].camera);
        Assert.False(q[1].clear);
        Assert.Equal(RenderPassKind.ScreenEffects, q[2].kind);
        Assert.Same(Texture.vignette, q[2].list[0].texture);
        // The vignette's strength arrives as the alpha of its quad.
        Assert.Equal(0.5f, q[2].list[0].color.a, 3);
        Assert.Equal(RenderPassKind.UI, q[3].kind);
    }
}
