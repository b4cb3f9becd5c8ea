namespace Skirmish.Engine.Storage;

/// <summary>
/// Keeps a crash from costing more than a short stretch of play: once writes have been waiting
/// this long, they are flushed. Time runs only while something is pending.
/// </summary>
public sealed class PeriodicFlush(SavedStore store, float intervalSeconds = PeriodicFlush.DefaultIntervalSeconds)
{
    public const float DefaultIntervalSeconds = 30f;

    private float _pendingFor;

    /// <summary>Once per frame, with the frame's real (unscaled) time, so a paused game still saves.</summary>
    public void Tick(float unscaledDelta)
    {
        if (!store.HasPendingWrites)
        {
            _pendingFor = 0;
            return;
        }
        _pendingFor += unscaledDelta;
        if (_pendingFor >= intervalSeconds)
        {
            _pendingFor = 0;
            store.Flush();
        }
    }
}
