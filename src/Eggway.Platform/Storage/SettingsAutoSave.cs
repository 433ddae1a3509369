namespace Eggway.Platform;

/// <summary>
/// Flushes the engine's settings store after changes, at most once per <see cref="Interval"/>
/// seconds of unscaled time, so progress survives a crash without a disk write every frame.
/// </summary>
public sealed class SettingsAutoSave : EngineSystem
{
    /// <summary>Least seconds between two flushes.</summary>
    public double Interval = 1.0;

    double _lastFlush = double.NegativeInfinity;

    public override void EndOfFrame()
    {
        var store = engine.settings;
        if (store is null || !store.HasUnsavedChanges) return;
        double now = engine.time.unscaledTimeAsDouble;
        if (now - _lastFlush < Interval) return;
        _lastFlush = now;
        store.Save();
    }

    public override void Shutdown()
    {
        if (engine.settings is { HasUnsavedChanges: true } store) store.Save();
    }
}
