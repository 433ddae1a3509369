/*
 * Checks that SleepUpdate takes a component out of the update phase and WakeUpdate puts it back in
 * its creation-order place. Make builds Recorders named C0, C1 and so on that share one journal,
 * and Updates picks the update entries out of it. Tests clear the journal before the frames they
 * judge. The last test compares many random toggles with a simple model of who should run.
 */
using Eggway.Platform;
using Eggway.Platform.Tests.Scene;

namespace Eggway.Platform.Tests.Loop;

public class UpdateSleepTests
{
    /// <summary>
    /// A component's index in the returned list equals the number in its name and its place in
    /// creation order, which the expected journals depend on.
    /// </summary>
    static List<Recorder> Make(HeadlessRunner run, List<string> journal, int count)
    {
        var list = new List<Recorder>();
        run.Load(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var r = new GameObject("C" + i).AddComponent<Recorder>();
                r.journal = journal;
                list.Add(r);
            }
        });
        return list;
    }

    /// <summary>
    /// The dot in the suffix matters: it keeps out entries such as C0.LateUpdate and
    /// C0.FixedUpdate.
    /// </summary>
    static List<string> Updates(List<string> journal) => journal.Where(s => s.EndsWith(".Update")).ToList();

    [Fact]
    public void ASleeper_IsNotUpdated_UntilWoken_ButKeepsItsOtherCallbacks()
    {
        using var run = new HeadlessRunner();
        var j = new List<string>();
        var c = Make(run, j, 2);
        run.Step();
        c[0].SleepUpdate();
        j.Clear();
        run.Step(3);
        Assert.Equal(new[] { "C1.Update", "C1.Update", "C1.Update" }, Updates(j));
        Assert.Equal(3, j.Count(s => s == "C0.LateUpdate"));
        Assert.Contains("C0.FixedUpdate", j);
        Assert.True(c[0].isUpdateAsleep);

        c[0].WakeUpdate();
        j.Clear();
        run.Step();
        Assert.Equal(new[] { "C0.Update", "C1.Update" }, Updates(j));
    }

    [Fact]
    public void ASleeperFromItsFirstFrame_NeverRuns_AndWakesInItsPlace()
    {
        using var run = new HeadlessRunner();
        var j = new List<string>();
        var c = Make(run, j, 3);
        // Asleep before the engine lists it (as a component that decides in Start).
        c[1].SleepUpdate();
        run.Step(2);
        Assert.DoesNotContain("C1.Update", j);
        // Sleep holds back Update alone; Start still runs.
        Assert.Contains("C1.Start", j);
        c[1].WakeUpdate();
        j.Clear();
        run.Step();
        Assert.Equal(new[] { "C0.Update", "C1.Update", "C2.Update" }, Updates(j));
    }

    /// <summary>Woken inside the update phase: this frame when its turn is still to come, else from the next one, as if it had been awake.</summary>
    [Theory]
    [InlineData(0, 2, new[] { "C0.Update", "C1.Update", "C2.Update", "C3.Update" })]
    [InlineData(3, 2, new[] { "C0.Update", "C1.Update", "C3.Update" })]
    [InlineData(2, 0, new[] { "C1.Update", "C2.Update", "C3.Update" })]
    [InlineData(1, 0, new[] { "C1.Update", "C2.Update", "C3.Update" })]
    public void WokenDuringTheUpdatePhase_RunsWhereItsPlaceIs(int waker, int sleeper, string[] frame)
    {
        using var run = new HeadlessRunner();
        var j = new List<string>();
        var c = Make(run, j, 4);
        run.Step();
        c[sleeper].SleepUpdate();
        // One whole frame asleep, so the wake below acts on a component that has already missed an
        // update.
        run.Step();
        bool woke = false;
        c[waker].onCallback = (_, what) =>
        {
            // Wakes once, from the waker's own Update, so its place relative to the sleeper
            // decides the result. With waker 0 and sleeper 2 the turn is still ahead and C2 runs;
            // with waker 3 it has passed and C2 waits a frame.
            if (what != "Update" || woke) return;
            woke = true;
            c[sleeper].WakeUpdate();
        };
        j.Clear();
        run.Step();
        Assert.Equal(frame, Updates(j));
        j.Clear();
        run.Step();
        Assert.Equal(new[] { "C0.Update", "C1.Update", "C2.Update", "C3.Update" }, Updates(j));
    }

    [Fact]
    public void ManySleepsAndWakes_KeepTheCreationOrder()
    {
        using var run = new HeadlessRunner();
        var j = new List<string>();
        var c = Make(run, j, 40);
        // The fixed seed repeats the same sequence of toggles, so a failure can be reproduced.
        var rng = new Random(3);
        run.Step();
        for (int frame = 0; frame < 30; frame++)
        {
            var awake = new bool[c.Count];
            for (int i = 0; i < c.Count; i++)
            {
                // Some toggles happen inside other components' updates, some between frames.
                if (rng.Next(3) == 0) c[i].SleepUpdate();
                else if (rng.Next(2) == 0) c[i].WakeUpdate();
            }
            int target = rng.Next(c.Count), toggler = rng.Next(c.Count);
            bool sleepIt = rng.Next(2) == 0, done = false;
            // Drops the previous round's callback, leaving one toggler at most in this frame.
            foreach (var r in c) r.onCallback = null;
            c[toggler].onCallback = (_, what) =>
            {
                if (what != "Update" || done) return;
                done = true;
                if (sleepIt) c[target].SleepUpdate(); else c[target].WakeUpdate();
            };
            // Taken after the toggles between frames and before the step, so it holds the state
            // with which the update phase begins.
            for (int i = 0; i < c.Count; i++) awake[i] = !c[i].isUpdateAsleep;
            j.Clear();
            run.Step();
            // Turns "C12.Update" into 12. The order has to be compared as numbers, since as text
            // C10 would sort before C2.
            var seen = Updates(j).Select(s => int.Parse(s.Substring(1, s.IndexOf('.') - 1))).ToList();
            Assert.Equal(seen.OrderBy(x => x), seen);
            // Everyone awake at the frame's start ran, except a target put to sleep before its turn; a woken target after the toggler ran too.
            for (int i = 0; i < c.Count; i++)
            {
                // If the toggler was itself asleep, its callback never saw an Update and done
                // stays false; the target is then checked like the others.
                if (i == target && done) continue;
                Assert.Equal(awake[i], seen.Contains(i));
            }
            // A sleeping target woken by toggler 5 runs in this frame if it is 9, but not if it is
            // 2, whose turn has gone by.
            if (done && !sleepIt && !awake[target]) Assert.Equal(target > toggler, seen.Contains(target));
        }
    }
}
