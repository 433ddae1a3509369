/*
 * Checks what AnimalDead does to a running world. The first test strikes with different kinds,
 * with and without an armed shield, and follows either the rescue or the knock-back. The second
 * looks for the red vignette by building a render queue from the engine and searching its
 * screen-effect passes.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class DeathTests
{
    [Theory]
    // kind, shield armed, dies, knock-back x sign, record raised
    [InlineData(0, false, true, -1, "HitBlockTimes")]
    [InlineData(1, false, true, 1, "StepOnSpikeTimes")]
    [InlineData(2, false, true, 0, null)]
    [InlineData(0, true, false, 0, null)]
    [InlineData(2, true, false, 0, null)]
    [InlineData(3, true, true, -1, "HitBlockTimes")]
    public void AStrike_KnocksTheAnimalBack_UnlessTheShieldSavesIt(int kind, bool shield, bool dies, int knockX, string? record)
    {
        using var w = new GameWorld();
        w.Start();
        w.StepSeconds(0.5);
        var items = new GameObject("Items").AddComponent<ItemUseGroup>();
        items.isSelectShield = shield;
        w.animal.AnimalDead(kind);

        Assert.Equal(dies, w.animal.isDead);
        // The flag ends up cleared in every row, even for kind 3, which kills in spite of the
        // armed shield.
        Assert.False(items.isSelectShield);
        Assert.Equal(!dies, w.ui.isPlaying);
        Assert.Equal(dies ? 1 : 0, w.Record("DieTimes"));
        if (record != null) Assert.Equal(1, w.Record(record));
        if (!dies)
        {
            // Saved: the ring's switch spares the animal for half a second.
            Assert.True(AnimalRing.RainbowFlag);
            // Waiting 0.6 s steps just past the half second of protection, and the animal must
            // still be alive after it.
            w.StepSeconds(0.6);
            Assert.False(AnimalRing.RainbowFlag);
            Assert.False(w.animal.isDead);
            return;
        }
        Assert.Equal(GameObject.Find(K_PlayerManager.ParentName)!.transform, w.top.transform.parent);
        // Rounding to three decimals first makes a tiny leftover speed count as 0, which kind 2
        // expects.
        Assert.Equal(knockX, Math.Sign(Math.Round(w.body.velocity.x, 3)));
        Assert.True(w.body.velocity.y > 0f);
        // The failure screen waits 1.2 s after a strike; the camera stops following at once.
        Assert.False(w.pm.mcf!.isTrigger);
        w.StepSeconds(1.5);
        Assert.True(w.animal.isDead);
    }

    [Fact]
    public void ADeath_FlashesARedVignetteOverTheWorld_ThatFadesAway()
    {
        using var w = new GameWorld();
        w.Start();
        w.StepSeconds(0.5);
        w.animal.AnimalDead(0);
        w.StepSeconds(0.1);
        var vignette = VignetteItem(w);
        Assert.NotNull(vignette);
        var c = vignette!.Value.color;
        Assert.True(c.a > 0.3f, "too faint: " + c);
        Assert.True(c.r > 0.6f && c.g < 0.2f && c.b < 0.2f, "not red: " + c);
        w.StepSeconds(0.6);
        // By now about 0.7 s have passed since the death, and the vignette must be gone from the
        // queue, not merely transparent.
        Assert.Null(VignetteItem(w));
    }

    /// <summary>The vignette among the screen effects drawn this frame, or null.</summary>
    static DrawItem? VignetteItem(GameWorld w)
    {
        var queue = new RenderQueue();
        queue.Build(w.engine, HeadlessGame.ScreenWidth, HeadlessGame.ScreenHeight);
        for (int p = 0; p < queue.passCount; p++)
        {
            if (queue[p].kind != RenderPassKind.ScreenEffects) continue;
            var list = queue[p].list;
            // The vignette is recognised by its texture instance, so other items in the same pass
            // are skipped.
            for (int i = 0; i < list.count; i++)
                if (ReferenceEquals(list[i].texture, Texture.vignette)) return list[i];
        }
        return null;
    }
}
