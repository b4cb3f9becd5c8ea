using Skirmish.Engine.Visuals;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>The look settings act on the next frame of play: sensitivity and invert on the look, the field of view on the camera.</summary>
[Collection("Arena")]
public sealed class LookSettingsTests
{
    [Theory]
    [InlineData(100, 0, 0.4f, 0.2f, 0.4f, 0.2f)]
    [InlineData(250, 0, 0.4f, 0.2f, 1.0f, 0.5f)]
    [InlineData(50, 1, 0.4f, 0.2f, 0.2f, -0.1f)]
    [InlineData(5000, 0, 0.1f, 0f, 0.3f, 0f)]   // an edited file is held to the slider's 300 %
    public void Sensitivity_scales_the_mouse_look_and_invert_flips_it_vertically(int sensitivity, int invert, float mouseX, float mouseY, float lookX, float lookY)
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var store = arena.Game.Engine.Store;
        store.SetInt(SavedKeys.MouseSensitivity, sensitivity);
        store.SetInt(SavedKeys.InvertY, invert);
        arena.Controls.SetScriptAxis("Mouse X", mouseX);
        arena.Controls.SetScriptAxis("Mouse Y", mouseY);

        arena.Game.Frames(1);

        Assert.Equal(lookX, arena.Input.lookX, 3);
        Assert.Equal(lookY, arena.Input.lookY, 3);
    }

    [Fact]
    public void The_field_of_view_reaches_the_camera_on_the_next_frame()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        var camera = arena.Input.mainCamera ?? arena.Scene.FindBehaviour<SceneCamera>()!;
        Assert.Equal(70f, camera.fieldOfView, 1);

        arena.Game.Engine.Store.SetInt(SavedKeys.FieldOfView, 90);
        arena.Game.Frames(1);

        Assert.Equal(90f, camera.fieldOfView, 1);
    }
}
