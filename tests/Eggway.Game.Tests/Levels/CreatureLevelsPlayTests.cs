using Eggway.Game.Autoplay;
using Eggway.Game.LevelCheck;
using Eggway.Game.Tests.Tools;
using Eggway.Platform;

namespace Eggway.Game.Tests.Levels;

/// <summary>
/// Each creature kind on the level that brings it in, played as shipped: the autoplayer wins it
/// headless through a segment holding the kind, and its saved taps replay to the same state.
/// </summary>
public sealed class CreatureLevelsPlayTests
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in CreatureKinds.All) data.Add(k);
        return data;
    }

    /// <summary>The first Normal level whose maps hold the kind.</summary>
    static int IntroLevel(string kind)
    {
        var c = LevelContent.Committed;
        for (int n = 1; n <= LevelContent.MaxLevel; n++)
            if (c.Groups[10000 + n].MapList.Any(id => c.Segments(id).Any(s => s.Kinds().Contains(kind)))) return 10000 + n;
        throw new InvalidOperationException("no Normal level holds " + kind);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheLevelBringingInAKind_IsWon_AndItsTapsReplayToTheSameState(string kind)
    {
        int level = IntroLevel(kind);
        var plan = PlannerTests.PlanLevel(level, 1);
        Assert.True(plan.success, $"{kind}, level {level}: no plan in {plan.attempts} attempts; best run ended at x {plan.best.endX} in {plan.best.segment}: {plan.best.cause} {plan.best.detail}");

        // The win went through a segment holding the kind.
        string maps = ContentFolder.Find(MapArchives.MapsFolder);
        var met = plan.best.passed.Where(p => p.StartsWith("Maps/", StringComparison.Ordinal))
            .SelectMany(p => CreatureCoverage.KindsOf(MapDefinitionFile.Load(Path.Combine(maps, p["Maps/".Length..] + MapDefinitionFile.Extension))));
        Assert.Contains(kind, met);

        double end = plan.best.endFrame / (double)Engine.FrameRate + 1;
        string first = PlannerTests.Replay(level, 1, InputScript.Parse(plan.Script().Format()), end);
        string second = PlannerTests.Replay(level, 1, InputScript.Parse(plan.Script().Format()), end);
        Assert.Equal(first, second);
        using var doc = System.Text.Json.JsonDocument.Parse(first);
        Assert.True(doc.RootElement.GetProperty("iswin").GetBoolean(), "the replay did not win:\n" + first);
    }
}
