using Skirmish.Engine.Physics;

namespace Skirmish.Engine.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_through_and_starts_once_a_run()
    {
        // It runs unseen on a worker thread, so a fault in it would go unnoticed in the game.
        PhysicsWarmUp.Run();

        var first = PhysicsWarmUp.Start();
        await first;
        Assert.Same(Task.CompletedTask, PhysicsWarmUp.Start());
    }
}
