/*
 * Runs the arena headless and checks the pointer lock: held after two frames, dropped together
 * with the wish to capture by a scripted Escape, regained by a scripted click.
 */
namespace Skirmish.Game.Tests.Shooter;

[Collection("Arena")]
public sealed class ArenaPointerTests
{
    [Fact]
    public void Where_nothing_pauses_Escape_lets_the_mouse_go_and_a_click_on_the_world_takes_it_back()
    {
        using var arena = ArenaSession.Start();
        arena.Game.Frames(2);
        Assert.True(arena.Controls.PointerLocked);

        arena.Game.Run("tap Escape\nframes 2");
        Assert.False(arena.Controls.PointerLocked);
        Assert.False(arena.Controls.PointerCaptureWanted);

        arena.Game.Run("click 400 300");
        Assert.True(arena.Controls.PointerLocked);
    }
}
