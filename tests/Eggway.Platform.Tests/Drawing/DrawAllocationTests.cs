/*
 * Checks that a busy scene, once settled, runs and draws frames without allocating managed memory.
 * The scene mixes sprites, animators, particles, a trail, screen effects and a canvas of buttons.
 * The local function Frame moves the input and the trail, runs the engine, builds the one
 * RenderQueue that is used throughout and ends the frame; allocation is measured around 600 such
 * calls.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Drawing.DrawFixture;

namespace Eggway.Platform.Tests.Drawing;

public class DrawAllocationTests
{
    [Fact]
    public void SteadyFrames_WithAnimationUIAndARenderQueue_AllocateNothing()
    {
        // The clip loops, so it is still changing values in the measured frames. Its event
        // callback is static and captures nothing.
        var pulse = new AnimationClipBuilder("Pulse", 1f).Loop()
            .Curve(Bind.Scale(), (0f, 1f), (0.5f, 1.2f), (1f, 1f))
            .Curve(Bind.Alpha(), (0f, 1f), (1f, 0.5f))
            .Event(0.5f, static _ => { })
            .Build();
        var controller = new AnimatorControllerBuilder("Pulse").Trigger("Show").State("Idle", pulse).State("Other", pulse)
            .Transition("Idle", "Other", t => t.When("Show")).Transition("Other", "Idle", t => t.When("Show")).Build();
        var atlas = new Texture("atlas.png", 1024, 1024);
        using var run = Run(() =>
        {
            MainCamera();
            for (int i = 0; i < 300; i++)
            {
                // Columns run from -5 to 4 and rows from -5 to 4, so every sprite is at least
                // partly in view. Layers and orders alternate, which gives the sorting real work.
                var r = Renderer("s" + i, Tile("t" + i, atlas), new Vector3(i % 10 - 5, i / 30 - 5, 0f), Layers[i % 4], i % 3);
                if (i % 10 == 0) r.gameObject.AddComponent<Animator>().controller = controller;
                if (i == 5) { r.drawMode = SpriteDrawMode.Tiled; r.size = new Vector2(3f, 1f); }
            }
            var ps = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            ps.rateOverTime = 30f;
            new GameObject("Trail").AddComponent<TrailRenderer>();
            new GameObject("Fx").AddComponent<ScreenEffects>().vignetteIntensity = 0.3f;
            var canvas = Canvas.Create();
            for (int i = 0; i < 10; i++)
            {
                var rt = RectTransform.Ensure(new GameObject("Button" + i, canvas.transform)).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, i * 120f - 600f), new Vector2(400f, 100f));
                rt.gameObject.AddComponent<Image>();
                rt.gameObject.AddComponent<Button>();
                var label = RectTransform.Ensure(new GameObject("Label", rt.transform)).Stretch();
                var text = label.gameObject.AddComponent<Text>();
                text.text = "开始游戏 " + i;
                text.outline = true;
                label.gameObject.AddComponent<Animator>().controller = controller;
            }
        });
        var queue = new RenderQueue();
        var trail = run.engine.FindObjectOfType<TrailRenderer>()!;
        void Frame(int i)
        {
            trail.transform.position = new Vector3(MathF.Sin(i * 0.1f) * 3f, 0f, 0f);
            // The button is held for 20 frames and released for 20 while the pointer moves up 40
            // pixels, so pressing and releasing are measured too.
            run.engine.input.SetMouse(new Vector2(270f, 480f + (i % 40)), i % 40 < 20);
            run.engine.RunFrame();
            queue.Build(run.engine, 540, 960);
            run.engine.EndFrame();
        }
        for (int i = 0; i < 240; i++) Frame(i); // warm-up: lists grow, layouts settle, JIT
        // Counts this thread only, so tests running in parallel do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The numbering goes on from the warm-up, so the trail does not jump, and 240 is a whole
        // number of 40-frame press cycles.
        for (int i = 240; i < 840; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the scene was really drawn; an empty queue would also allocate nothing.
        Assert.True(queue.itemCount > 300);
        Assert.Equal(0, allocated);
    }
}
