/*
 * Runs a real mission headlessly and reads the engine's pointer lock after each step. The
 * constructor plays 1.5 seconds before each case, so the mission is under way when the first check
 * is made. A case then brings up something that needs the cursor, lets one frame pass, expects the
 * lock gone, and expects it back once that thing is closed.
 */
using System.Globalization;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The mouse in a mission: captured for looking while playing, free whenever the pause panel or
/// an advert is up, and captured again when play resumes.
/// </summary>
public sealed class PointerCaptureTests : IDisposable
{
    private readonly MissionScene _mission = MissionScene.Start(1);

    public PointerCaptureTests() => _mission.Game.Seconds(1.5);

    public void Dispose()
    {
        _mission.Dispose();
        // The flag is static and outlives the mission, so a case that stopped while paused would
        // otherwise hand its state to the next test.
        MainMenus.GameIsPaused = false;
    }

    private bool Captured => _mission.Game.Engine.Input.PointerLocked;

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    public void Pausing_frees_the_mouse_and_the_resume_button_captures_it_again(string key)
    {
        Assert.True(Captured);

        _mission.Game.Run($"tap {key}\nframes 1");
        Assert.True(_mission.IsActive("PauseDailoug"));
        Assert.False(Captured);

        var resume = _mission.Scene.Find("PauseResume")!.GetBehaviour<Button>()!.CanvasRect.Center;
        // Invariant formatting keeps a dot as the decimal mark, whatever the machine's culture, so
        // the script can read the coordinates.
        _mission.Game.Run(string.Create(CultureInfo.InvariantCulture, $"click {resume.X} {resume.Y}"));
        Assert.False(_mission.IsActive("PauseDailoug"));
        Assert.Equal(1f, _mission.Game.Engine.Time.TimeScale);
        Assert.True(Captured);
    }

    [Theory]
    [InlineData("UI_Custom.show_levelFailed", "UI_Custom.hide_levelFailed")]
    [InlineData("UI_Custom.show_levelComplete", "UI_Custom.hide_levelComplete")]
    [InlineData("InputControl.activering", "InputControl.deactivering")]
    public void A_panel_that_covers_the_screen_frees_the_mouse_while_it_is_up(string show, string hide)
    {
        _mission.Game.Run($"call {show}\nframes 1");
        Assert.False(Captured);

        _mission.Game.Run($"call {hide}\nframes 1");
        Assert.True(Captured);
    }

    [Fact]
    public void An_advert_frees_the_mouse_until_it_closes()
    {
        _mission.Game.Engine.Ads.ShowInterstitial();
        _mission.Game.Frames(1);
        Assert.False(Captured);

        // Nothing dismisses the advert here; it has to close by itself within these 1.5 seconds.
        _mission.Game.Seconds(1.5);
        Assert.False(_mission.Game.Engine.Ads.IsOverlayShowing);
        Assert.True(Captured);
    }
}
