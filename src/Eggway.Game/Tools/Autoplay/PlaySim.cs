using Eggway.Platform;

namespace Eggway.Game.Autoplay;

/// <summary>How an attempt ended.</summary>
public enum SimOutcome
{
    /// <summary>The frame budget or the stop point ran out with the animal alive.</summary>
    Running,
    Won,
    Died,
    /// <summary>The scene never got ready for a run.</summary>
    NotStarted,
}

/// <summary>What killed the animal, from the game's record counters.</summary>
public enum DeathCause { None, Fall, Block, Spike, Other, Stuck, Creature }

/// <summary>One tap of a run: the frame it is read in and that frame's game time.</summary>
public readonly record struct PlannedTap(long frame, double time, double previousTime)
{
    /// <summary>A script time that fires in exactly this frame (half way between it and the frame before).</summary>
    public double ScriptTime => (time + previousTime) * 0.5;
}

/// <summary>Which taps a simulated attempt makes: fixed taps before a frame, the policy from there.</summary>
public sealed class TapPlan
{
    /// <summary>Frames (engine frame numbers) tapped before <see cref="PolicyFrom"/>, ascending.</summary>
    public readonly List<long> fixedTaps = new();
    /// <summary>From this frame on the policy decides.</summary>
    public long PolicyFrom;
    /// <summary>The policy's tuning from <see cref="PolicyFrom"/> until <see cref="VariantUntil"/>; the default after.</summary>
    public PolicyParams Variant = PolicyParams.Default;
    public long VariantUntil;
    public PolicyParams After = PolicyParams.Default;

    public TapPlan Clone()
    {
        var p = new TapPlan { PolicyFrom = PolicyFrom, Variant = Variant, VariantUntil = VariantUntil, After = After };
        p.fixedTaps.AddRange(fixedTaps);
        return p;
    }
}

/// <summary>The end of one simulated attempt.</summary>
public sealed class SimResult
{
    public SimOutcome outcome;
    public DeathCause cause;
    /// <summary>Engine frame of the end (death, win) or of the stop.</summary>
    public long endFrame;
    /// <summary>Frame in which the run started.</summary>
    public long startFrame;
    /// <summary>The runner frame's x at the end.</summary>
    public float endX;
    public float endFeet;
    /// <summary>The animal's x and feet level in the last frame it was seen alive (a struck animal is moved back).</summary>
    public float lastAliveX, lastAliveFeet;
    /// <summary>Every tap made, in order.</summary>
    public readonly List<PlannedTap> taps = new();
    /// <summary>The segment and column where the run ended, and what was in front of the animal.</summary>
    public string segment = "";
    public int segmentColumn;
    public string detail = "";
    /// <summary>Template paths of the chain's segments the runner frame got past (the opening segment aside).</summary>
    public readonly List<string> passed = new();
    /// <summary>For a stuck run: the frame since which it made no progress (the failure point to repair).</summary>
    public long stuckFrame = -1;
    /// <summary>The frame a repair should aim before: the end, or where a stuck run stopped moving.</summary>
    public long FailFrame => stuckFrame >= 0 ? stuckFrame : endFrame;
    /// <summary>Frames simulated (for the planner's budget).</summary>
    public long framesSimulated;
    /// <summary>Jet flights flown through the sky section.</summary>
    public int flights;
}

/// <summary>
/// One attempt of a level in a fresh headless game (same level, mode, seed and saved state every
/// time, so the same taps give the same run): starts the run as the start button does, then per
/// frame asks the plan whether to tap, steps, and stops at a death, a win (plus a short wait that
/// makes sure it holds) or a stop frame.
/// </summary>
public sealed class PlaySim
{
    public readonly int level;
    public readonly K_GameData.Mode mode;
    public readonly int seed;
    /// <summary>Makes the saved state each attempt starts from (null: a fresh one).</summary>
    public readonly Func<SettingsStore>? settings;
    /// <summary>Runs on each new game before its first frame (e.g. <see cref="UnlockEveryLevel"/>).</summary>
    public Action<HeadlessGame>? Prepare;
    /// <summary>Frames simulated after a win before it counts (the run must stay won).</summary>
    public int WinHoldFrames = 90;
    /// <summary>Frames after the start button's press within which the run must be in play.</summary>
    public int StartFrames = 30;
    /// <summary>An attempt whose runner frame has not moved on by <see cref="StuckDistance"/> for this many frames is stuck (a failure).</summary>
    public int StuckFrames = 300;
    public float StuckDistance = 0.5f;

    readonly TerrainView _view = new();

    public PlaySim(int level, K_GameData.Mode mode, int seed, Func<SettingsStore>? settings = null)
    {
        this.level = level;
        this.mode = mode;
        this.seed = seed;
        this.settings = settings;
    }

    /// <summary>The level's layout fault when it has one (the start button refuses such a level), else "".</summary>
    static string WhyNotStarted() => TileMapManager.Active != null ? TileMapManager.Active.LayoutFault ?? "" : "";

    /// <summary>
    /// Plays the plan until the animal dies, wins, passes <paramref name="stopX"/> or has run
    /// <paramref name="runFrames"/> frames since the run's start. <paramref name="observe"/>, when
    /// given, sees every frame after it is stepped.
    /// </summary>
    public SimResult Run(TapPlan plan, long runFrames, float stopX = float.PositiveInfinity, Action<HeadlessGame>? observe = null)
    {
        var r = new SimResult();
        using var game = new HeadlessGame(level, mode, seed, settings?.Invoke());
        long frame0 = game.engine.time.frameCount;
        Prepare?.Invoke(game);
        if (!game.StartRun())
        {
            r.outcome = SimOutcome.NotStarted;
            r.detail = WhyNotStarted();
            r.framesSimulated = game.engine.time.frameCount - frame0;
            return r;
        }
        var engine = game.engine;
        r.startFrame = engine.time.frameCount;
        long stopFrame = r.startFrame + runFrames;
        int fixedIndex = 0;
        long lastTap = -1000;
        double prevTime = engine.time.frameTimeAsDouble;
        int wonAt = -1;
        bool played = false;
        float progressX = float.NegativeInfinity;
        long progressFrame = r.startFrame;
        while (true)
        {
            var pm = K_PlayerManager.Active;
            var ui = K_MainUI.Active;
            var animal = pm != null ? pm.animalBehaviour : null;
            if (pm == null || ui == null || animal == null || pm.top == null) { r.outcome = SimOutcome.Died; r.cause = DeathCause.Other; break; }
            long next = engine.time.frameCount + 1;
            float x = pm.transform.position.x;
            if (ui.isPlaying) played = true;
            else if (!played)
            {
                // The start button refused (a locked level, no life left): the run never begins.
                if (next - r.startFrame > StartFrames) { r.outcome = SimOutcome.NotStarted; r.detail = WhyNotStarted(); break; }
                game.Step(1);
                prevTime = engine.time.frameTimeAsDouble;
                continue;
            }
            if (pm.iswin)
            {
                if (wonAt < 0) wonAt = 0;
                else if (++wonAt >= WinHoldFrames) { r.outcome = SimOutcome.Won; break; }
            }
            else if (wonAt >= 0 || animal.isDead || pm.isDeadDown || !ui.isPlaying)
            {
                r.outcome = SimOutcome.Died;
                break;
            }
            if (next > stopFrame || x > stopX) { r.outcome = SimOutcome.Running; break; }
            if (x > progressX + StuckDistance) { progressX = x; progressFrame = next; }
            else if (wonAt < 0 && next - progressFrame > StuckFrames)
            {
                r.outcome = SimOutcome.Died;
                r.cause = DeathCause.Stuck;
                r.detail = pm.isInJetTime ? "stuck in a jet flight (phase " + pm.JetStep + ")" : pm.isInWebTime ? "stuck in a web" : "stuck";
                r.stuckFrame = progressFrame;
                break;
            }

            var ap = pm.top.transform.position;
            r.lastAliveX = ap.x;
            r.lastAliveFeet = TerrainView.FeetLevel(ap.y);
            bool tap;
            if (next < plan.PolicyFrom)
            {
                while (fixedIndex < plan.fixedTaps.Count && plan.fixedTaps[fixedIndex] < next) fixedIndex++;
                tap = fixedIndex < plan.fixedTaps.Count && plan.fixedTaps[fixedIndex] == next;
            }
            else if (pm.iswin) tap = false;
            else
            {
                var p = next < plan.VariantUntil ? plan.Variant : plan.After;
                var state = Observe(pm, animal, (int)Math.Min(next - lastTap, 100000));
                _view.Refresh(state);
                tap = TapPolicy.Decide(_view, state, p);
            }
            if (tap)
            {
                game.Tap();
                lastTap = next;
            }
            game.Step(1);
            double now = engine.time.frameTimeAsDouble;
            if (tap) r.taps.Add(new PlannedTap(next, now, prevTime));
            prevTime = now;
            observe?.Invoke(game);
        }
        r.endFrame = engine.time.frameCount;
        r.framesSimulated = r.endFrame - frame0;
        Describe(r);
        return r;
    }

    /// <summary>
    /// Makes every level playable in a fresh save: the Normal levels reached and enough keys for
    /// every Hard level (the checker tests the levels' content, not the key economy).
    /// </summary>
    public static void UnlockEveryLevel(HeadlessGame game)
    {
        var save = SaveLoad.Active;
        if (save == null) return;
        int last = K_GameData.MaxLevelID;
        if (save.LoadMaxLevelIndex() % 10000 < last) save.SaveMaxLevelIndex(10000 + last);
        var keys = new int[last];
        Array.Fill(keys, KeysPerLevel);
        save.SaveHardKeyInfo(string.Join(",", keys));
    }

    /// <summary>Keys a Hard level can hold at most.</summary>
    public const int KeysPerLevel = 3;

    static AnimalState Observe(K_PlayerManager pm, K_AnimalBehaviour animal, int sinceTap)
    {
        var p = animal.transform.position;
        var body = animal.GetBody;
        return new AnimalState
        {
            x = pm.transform.position.x,
            feet = TerrainView.FeetLevel(p.y),
            vy = body != null ? body.velocity.y : 0f,
            speed = pm.speed,
            gravity = (body != null ? body.gravityScale : animal.gravityValue) * 9.81f,
            framesSinceTap = sinceTap,
            inputBlocked = pm.isInArrowTime || pm.isInPortalTime || K_PlayerManager.ProtectState || pm.SetBodyType || pm.isInJetTime,
            dashSeconds = DashSecondsLeft(pm),
            rainbow = pm.isRainbowState || AnimalRing.RainbowFlag,
            inWeb = pm.isInWebTime,
        };
    }

    /// <summary>How long the dash still lasts at the bar's drain rate (0: no dash).</summary>
    static float DashSecondsLeft(K_PlayerManager pm)
    {
        if (!pm.EnegyFull) return 0f;
        float rate = K_PlayerManager.IsChallenge ? pm.DrainRateChallenge : pm.DrainRateNormal;
        if (pm.isRainbowState && pm.isRainbowCandyBeUsed) rate *= pm.CandyDrainFactor;
        return rate > 0f ? pm.Enegy / rate : 0f;
    }

    /// <summary>Where the run ended and, for a death, what did it.</summary>
    void Describe(SimResult r)
    {
        var pm = K_PlayerManager.Active;
        if (pm == null) return;
        r.endX = pm.transform.position.x;
        r.flights = FlyMapManager.Active != null ? FlyMapManager.Active.SpaceTimes + 1 : 0;
        var top = pm.top;
        r.endFeet = top != null ? TerrainView.FeetLevel(top.transform.position.y) : 0f;
        FindSegment(r.endX, out r.segment, out r.segmentColumn);
        var manager = TileMapManager.Active;
        if (manager != null)
        {
            // Segments are chained one length each after the opening one.
            float end = TileMap.DefaultLength * 0.5f;
            for (int k = 0; k < manager.tileMapPathList.Count; k++)
            {
                end += TileMap.DefaultLength;
                if (end > r.endX && r.outcome != SimOutcome.Won) break;
                r.passed.Add(manager.tileMapPathList[k]);
            }
        }
        if (r.outcome != SimOutcome.Died || r.cause == DeathCause.Stuck) return;
        var gd = K_GameData.instance;
        var rec = gd != null ? gd.dataRecord.RecordData : null;
        string killer = pm.animalBehaviour != null ? pm.animalBehaviour.KilledBy : "";
        if (pm.isDeadDown && rec != null && rec.TryGetValue("FallOffTimes", out int falls) && falls > 0) r.cause = DeathCause.Fall;
        else if (killer.Length > 0) r.cause = DeathCause.Creature;
        else if (rec != null && rec.TryGetValue("StepOnSpikeTimes", out int spikes) && spikes > 0) r.cause = DeathCause.Spike;
        else if (rec != null && rec.TryGetValue("HitBlockTimes", out int blocks) && blocks > 0) r.cause = DeathCause.Block;
        else if (r.cause == DeathCause.None) r.cause = DeathCause.Other;
        _view.Refresh(r.lastAliveX);
        r.detail = DeathDetail(r, pm);
    }

    string DeathDetail(SimResult r, K_PlayerManager pm)
    {
        float feet = r.lastAliveFeet, x = r.lastAliveX;
        int level = (int)MathF.Floor(feet + 0.15f);
        int front = TerrainView.ColumnOf(x + TapPolicy.SensorFront + 0.2f);
        switch (r.cause)
        {
            case DeathCause.Fall:
                return "fell at feet level " + level;
            case DeathCause.Spike:
                return "spikes at row " + level;
            case DeathCause.Creature:
                return "killed by " + (pm.animalBehaviour != null ? pm.animalBehaviour.KilledBy : "") + " with feet at " + feet.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            case DeathCause.Block:
            {
                // The block met: the first deadly cell in the animal's rows from its body's column on.
                int body = TerrainView.ColumnOf(x);
                int low = (int)MathF.Floor(feet + 0.1f), high = (int)MathF.Floor(feet + 0.95f);
                for (int c = body; c <= front + 1; c++)
                    for (int row = low; row <= high; row++)
                    {
                        if (!_view.Solid(c, row) || !_view.Deadly(c, row)) continue;
                        int top = row;
                        while (_view.Solid(c, top + 1)) top++;
                        var k = _view.At(c, row);
                        string what = (k & CellKind.Stone) != 0 ? "stone" : (k & CellKind.Ground) != 0 ? "ground" : (k & CellKind.Moving) != 0 ? "moving block" : "block";
                        string dash = pm.EnegyFull ? " during a dash" : "";
                        return $"hit {what}{dash} at row {row} (its column's top row {top}), feet at {feet:0.0}";
                    }
                return "struck with feet at " + feet.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            }
            default:
                return "died";
        }
    }

    /// <summary>The placed segment holding world x, by name (without "(Clone)"), and the column in it.</summary>
    public static void FindSegment(float x, out string name, out int column)
    {
        name = "";
        column = 0;
        var manager = TileMapManager.Active;
        if (manager == null) return;
        foreach (var tm in manager.tileMaps)
        {
            if (tm == null) continue;
            float left = tm.transform.position.x - tm.Length * 0.5f;
            if (x < left || x >= left + tm.Length) continue;
            name = tm.gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal);
            column = (int)MathF.Floor(x - left);
            return;
        }
    }
}
