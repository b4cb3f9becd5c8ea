using Skirmish.Engine.Tests.Physics;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests;

/// <summary>
/// The test runner loads this assembly as a library; started on its own with a check's name, it
/// runs that check in a fresh process for <see cref="FreshProcess"/>.
/// </summary>
internal static class Program
{
    public static int Main(string[] args) => args switch
    {
        [ZoneVisit.Check] => FreshProcess.Report(() => new ZoneVisit(), visit => visit.WalkThrough()),
        _ => throw new ArgumentException($"no check is called {string.Join(' ', args)}", nameof(args)),
    };
}
