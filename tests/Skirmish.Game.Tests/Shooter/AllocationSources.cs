using Skirmish.Engine.Hosting;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>
/// Listens while a test counts a stretch of play's bytes, so that a failure names what allocated
/// rather than only how much. Reports are kept raw in room set aside beforehand and named only
/// afterwards, so listening adds nothing to the bytes counted.
/// </summary>
internal sealed class AllocationSources : IAllocationProbe
{
    private readonly (string Part, object? Source, string? Detail, long Bytes)[] _reports = new (string, object?, string?, long)[256];
    private int _count;

    /// <summary>Forgets what was heard, for a stretch counted again.</summary>
    public void Clear() => _count = 0;

    public void Allocated(string part, object? source, string? detail, long bytes)
    {
        if (_count < _reports.Length)
        {
            _reports[_count++] = (part, source, detail, bytes);
        }
    }

    /// <summary>The biggest sources heard, largest first, or "nothing reported" if none was.</summary>
    public override string ToString() => _count == 0
        ? "nothing reported"
        : string.Join("; ", _reports.Take(_count)
            .GroupBy(r => AllocationSource.Describe(r.Part, r.Source, r.Detail))
            .Select(g => (Source: g.Key, Bytes: g.Sum(r => r.Bytes)))
            .OrderByDescending(s => s.Bytes)
            .Take(6)
            .Select(s => $"{s.Source} {s.Bytes} B"));
}
