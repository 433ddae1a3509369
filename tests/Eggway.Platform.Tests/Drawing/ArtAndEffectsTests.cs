/*
 * Checks that ArtLoader turns an index file into registered sprites, and that ParticleEmitter and
 * TrailRenderer hold the right number of particles and points as time passes. The loader tests
 * write their index into a temporary folder and look sprites up through Resources, which outlives
 * a test, so the names are taken out again at the end. The effect tests build a scene through
 * DrawFixture's Run, step the engine, and compare the components' counts with the draw list from
 * Build.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Drawing.DrawFixture;

namespace Eggway.Platform.Tests.Drawing;

public class ArtLoaderTests
{
    [Fact]
    public void Index_RegistersEverySpriteWithItsTextureFile()
    {
        // The Guid gives each run its own folder, so parallel runs cannot meet in it.
        string dir = Path.Combine(Path.GetTempPath(), "eggway-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Grass gives every value but a border, Panel leaves out pivot and ppu, and Broken
            // names texture 7 of a list of two. No picture files are written, so loading must work
            // from the index alone.
            string json = """
            {"pixelsPerUnit":128,
             "textures":[{"file":"atlas_a.png","width":2048,"height":1024},{"file":"atlas_b.png","width":512,"height":512}],
             "sprites":[
               {"name":"Test/ArtLoader/Grass","texture":0,"x":128,"y":256,"w":128,"h":64,"pivotX":0.5,"pivotY":0,"ppu":128},
               {"name":"Test/ArtLoader/Panel","texture":1,"x":0,"y":0,"w":96,"h":96,"border":[32,30,31,29]},
               {"name":"Test/ArtLoader/Broken","texture":7,"x":0,"y":0,"w":1,"h":1}
             ]}
            """;
            File.WriteAllText(Path.Combine(dir, ArtLoader.IndexFile), json);
            // Two of the three sprites count: a bad entry is passed over without losing the
            // others.
            Assert.Equal(2, ArtLoader.Load(dir));
            var grass = Resources.Load<Sprite>("Test/ArtLoader/Grass")!;
            Assert.Equal(new Rect(128, 256, 128, 64), grass.rect);
            Assert.Equal(new Vector2(0.5f, 0f), grass.pivot);
            // 128 pixels at 128 pixels per unit are one world unit.
            Assert.Equal(1f, grass.size.x, 4);
            Assert.Equal(Path.Combine(dir, "atlas_a.png"), grass.texture.file);
            Assert.Equal(2048, grass.texture.width);
            var panel = Resources.Load<Sprite>("Test/ArtLoader/Panel")!;
            Assert.Equal((32f, 30f, 31f, 29f), panel.border);
            Assert.Equal(128f, panel.pixelsPerUnit); // the index's default
            Assert.Same(panel, Resources.Load<Sprite>("Test/ArtLoader/Panel"));
            Assert.False(Resources.Exists("Test/ArtLoader/Broken"));
        }
        finally
        {
            foreach (var n in new[] { "Grass", "Panel" }) Resources.Unregister("Test/ArtLoader/" + n);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void MissingOrBrokenIndex_IsLoggedAndRegistersNothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-art-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The folder is still empty here, so the index is missing; the second call finds one
            // that does not parse. Both must return 0 and not throw.
            Assert.Equal(0, ArtLoader.Load(dir));
            File.WriteAllText(Path.Combine(dir, ArtLoader.IndexFile), "{ not json");
            Assert.Equal(0, ArtLoader.Load(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class EffectsTests
{
    [Fact]
    public void Particles_BurstLiveTheirLifetime_StopLetsThemFinish_ClearRemoves()
    {
        ParticleEmitter ps = null!;
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            ps = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            // With no rate and no randomness the 12 burst particles are the only ones and all end
            // at 0.5 seconds.
            ps.rateOverTime = 0f;
            ps.burstCount = 12;
            ps.loop = false;
            ps.duration = 0.5f;
            ps.startLifetime = 0.5f;
            ps.lifetimeRandomness = 0f;
        });
        Assert.Equal(12, ps.particleCount); // burst on play (play on awake)
        run.Step();
        Assert.Equal(12, Build(run, cam).count);
        // Goes past both the lifetime and the duration, so the particles are gone and the emitter,
        // which does not loop, has stopped by itself.
        run.StepSeconds(0.6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.loop = true;
        ps.rateOverTime = 60f;
        ps.Play();
        run.Step(30);
        // A single burst gives 12, so more than that shows the rate emitting as well.
        Assert.True(ps.particleCount > 12);
        ps.Stop();
        // Taken right after Stop: the next step may lose particles but must not add any, and at
        // least one must still be alive.
        int left = ps.particleCount;
        run.Step();
        Assert.InRange(ps.particleCount, 1, left); // no new ones, the old ones fly on
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Trail_LaysPointsAsTheObjectMoves_AndForgetsOldOnes()
    {
        TrailRenderer trail = null!;
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            trail = new GameObject("Trail").AddComponent<TrailRenderer>();
            trail.time = 0.25f;
            trail.minVertexDistance = 0.1f;
        });
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0f, 0f);
            run.Step();
        }
        // Each step moves 0.2 units, twice the least distance, so each of the ten steps lays one
        // point, and none has reached 0.25 seconds yet.
        Assert.InRange(trail.positionCount, 10, 10);
        var list = Build(run, cam);
        Assert.Equal(DrawItemKind.Mesh, list[0].kind);
        // Each stretch between two points is a quad of two triangles, six vertices, so ten points
        // give 9 * 6 = 54.
        Assert.Equal((trail.positionCount - 1) * 6, list[0].vertexCount);

        run.Step(30); // standing still: the points expire
        // One point may remain, at the place where the object stands.
        Assert.True(trail.positionCount <= 1);
        trail.emitting = false;
        trail.transform.position = new Vector3(5f, 0f, 0f);
        run.Step();
        // The jump of several units would lay a point if the trail were still emitting.
        Assert.True(trail.positionCount <= 1);
        trail.enabled = false;
        trail.enabled = true;
        Assert.Equal(0, trail.positionCount); // enabling starts afresh
    }
}
