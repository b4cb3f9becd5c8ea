/*
 * Works the controls of the settings panel and of the keys panel behind it. OpenSettings gives
 * each test a session with the panel open, the test moves one control through its behaviour, and
 * the result is read from the engine, the screen or the disk. Disk checks open the data folder
 * afresh, so a value held only in memory does not pass. Key tests go through KeyRebinding: open
 * the panel, pick a row, tap a key, then run frames so the key is taken up.
 */
using Skirmish.Engine.Input;
using Skirmish.Engine.Storage;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The settings panel's own controls: each one saves to disk at once and shows what it chose; the keys panel rebinds.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it. The frame after opening lets the
    /// controls show their saved values before a test reads them.
    /// </summary>
    private static MenuSession OpenSettings(params (string, object)[] saved)
    {
        var run = MenuSession.Launch(MenuSession.Consented(saved), before: () => UI_Custom.BackFromGameplay = 1);
        run.Call("Main_Menu.SettingPanal");
        run.Frames(1);
        return run;
    }

    /// <summary>
    /// Opens a second store on the session's folder, so the answer comes from the file and not from
    /// the values the running game holds.
    /// </summary>
    private static SavedStore OnDisk(MenuSession run) => SavedStore.Open(run.DataDir, _ => { });

    /// <summary>
    /// The last two numbers are the option lit with nothing saved and the option to pick.
    /// Difficulty starts on 1, the other two on 0.
    /// </summary>
    [Theory]
    [InlineData("DifficultyChoice", SavedKeys.Difficulty, 1, 0)]
    [InlineData("DifficultyChoice", SavedKeys.Difficulty, 1, 2)]
    [InlineData("TouchControlsChoice", SavedKeys.TouchControls, 0, 2)]
    [InlineData("AntialiasingChoice", SavedKeys.Antialiasing, 0, 1)]
    public void A_choice_row_lights_its_default_then_saves_and_lights_the_pick(string row, string key, int lit, int pick)
    {
        using var run = OpenSettings();
        var choice = run.Object(row).GetBehaviour<SettingChoice>()!;
        Assert.Equal(choice.chosenColor, choice.options[lit].Color);

        choice.choose(pick);

        // The fallback of -1 separates a saved 0 from a missing key, which matters for the pick of
        // 0.
        Assert.Equal(pick, OnDisk(run).GetInt(key, -1));
        Assert.Equal(choice.chosenColor, choice.options[pick].Color);
        // Samples one other option of the three, wrapping at the end: for pick 2 it looks at
        // option 0, and for pick 0 at option 1.
        Assert.Equal(choice.otherColor, choice.options[(pick + 1) % 3].Color);
    }

    [Fact]
    public void The_touch_controls_choice_is_applied_at_start_and_at_once()
    {
        // The saved number selects the mode: 0 is Auto, 1 is Always and 2 is Never. No frame runs
        // between a choice and its check, so the change has to apply inside choose.
        using var run = OpenSettings((SavedKeys.TouchControls, 1));
        var display = run.Game.Engine.Input.TouchControls;
        Assert.Equal(TouchControlsMode.Always, display.Mode);

        run.Object("TouchControlsChoice").GetBehaviour<SettingChoice>()!.choose(2);
        Assert.Equal(TouchControlsMode.Never, display.Mode);
        Assert.False(display.Visible);

        run.Object("TouchControlsChoice").GetBehaviour<SettingChoice>()!.choose(0);
        Assert.Equal(TouchControlsMode.Auto, display.Mode);
    }

    [Fact]
    public void The_invert_switch_flips_saves_and_shows_its_state()
    {
        using var run = OpenSettings();
        var button = run.Object("InvertLookSwitch").GetBehaviour<Button>()!;
        Assert.Equal("toggle_off", button.Picture);

        run.Object("InvertLookSwitch").GetBehaviour<SettingToggle>()!.flip();

        Assert.Equal(1, OnDisk(run).GetInt(SavedKeys.InvertY));
        Assert.Equal("toggle_on", button.Picture);
    }

    /// <summary>
    /// Values are saved as whole numbers within the slider's range: 150.4 becomes 150, and 500 on
    /// the field of view stops at its maximum of 100. The label is the object named after the
    /// slider with Value added.
    /// </summary>
    [Theory]
    [InlineData("EffectsSlider", SavedKeys.EffectsVolume, 40f, 40, "40%")]
    [InlineData("SensitivitySlider", SavedKeys.MouseSensitivity, 150.4f, 150, "150%")]
    [InlineData("FovSlider", SavedKeys.FieldOfView, 500f, 100, "100°")]
    public void A_slider_saves_its_whole_value_and_shows_it(string slider, string key, float moved, int saved, string shown)
    {
        using var run = OpenSettings();

        run.Object(slider).GetBehaviour<Slider>()!.value = moved;
        run.Frames(1);

        Assert.Equal(saved, OnDisk(run).GetInt(key, -1));
        Assert.Equal(shown, run.TextOf(slider + "Value"));
    }

    [Fact]
    public void The_effects_slider_sets_the_effects_level_at_once()
    {
        using var run = OpenSettings((SavedKeys.EffectsVolume, 30));
        Assert.Equal(30f, run.Object("EffectsSlider").GetBehaviour<Slider>()!.value);
        Assert.Equal(0.3f, run.Game.Engine.Audio.EffectsVolume, 3);

        // The slider runs from 0 to 100 and the engine level from 0 to 1, so 70 becomes 0.7. The
        // level is read without a frame in between, so setting the value must be enough.
        run.Object("EffectsSlider").GetBehaviour<Slider>()!.value = 70f;

        Assert.Equal(0.7f, run.Game.Engine.Audio.EffectsVolume, 3);
    }

    [Fact]
    public void A_key_picked_in_the_keys_panel_drives_the_action_and_is_kept_after_a_restart()
    {
        string keptFile;
        using (var run = OpenSettings())
        {
            run.Call("KeyRebinding.open");
            Pick(run, 5);
            Assert.Equal("PRESS A KEY", run.TextOf("KeyRow5KeyCaption"));

            run.Game.Engine.Input.TapKey('j');
            run.Frames(2);

            Assert.Equal("J", run.TextOf("KeyRow5KeyCaption"));
            // The list holds just the new key: a pick replaces the old keys of the action and does
            // not add to them.
            Assert.Equal([(int)'j'], run.Game.Engine.KeyBindings.KeysOf("Jump"));
            // The key is held rather than tapped so that it is still down when GetButton is read.
            run.Game.Engine.Input.HoldKey('j');
            run.Frames(1);
            Assert.True(run.Game.Engine.Input.GetButton("Jump"));
            run.Game.Engine.Input.ReleaseKey('j');
            // The text is read while the session is alive, so the second half does not depend on
            // the first run's folder outliving it.
            keptFile = File.ReadAllText(Path.Combine(run.DataDir, KeyBindingSettings.FileName));
        }

        // The next start of the game, with the data folder as the first run left it.
        using var next = MenuSession.Launch();
        // The session next only supplies a data folder. The key file is written after its launch,
        // so it is the third game, started on the same folder, that has to load it. Using
        // declarations are disposed in reverse order, so that game closes before the session that
        // owns the folder.
        File.WriteAllText(Path.Combine(next.DataDir, KeyBindingSettings.FileName), keptFile);
        using var restarted = Skirmish.Desktop.HeadlessGame.Start(GameScenes.MainMenu, next.DataDir);
        Assert.Equal([(int)'j'], restarted.Engine.KeyBindings.KeysOf("Jump"));
    }

    private static void Pick(MenuSession run, int row) => run.Object($"KeyRow{row}").GetBehaviour<KeyBindingRow>()!.pick();

    [Fact]
    public void A_shared_key_is_named_on_the_status_line_and_escape_gives_up_waiting()
    {
        using var run = OpenSettings();
        run.Call("KeyRebinding.open");
        Pick(run, 5);
        run.Game.Engine.Input.TapKey('r');
        run.Frames(2);
        // R already belongs to RELOAD. The pick is accepted all the same, and the status line
        // names both actions.
        Assert.Equal("R is used by JUMP and RELOAD.", run.TextOf("KeyBindingsStatus"));

        Pick(run, 1);
        run.Game.Engine.Input.TapKey(KeyCode.Escape);
        run.Frames(2);
        // Escape is not bound as a key here: the row goes back to the keys it had, and the panel
        // stays open.
        Assert.Equal("W / UP ARROW", run.TextOf("KeyRow1KeyCaption"));
        Assert.True(run.IsShown("KeyBindingsPanel"));

        run.Call("KeyRebinding.resetKeys");
        Assert.Equal("SPACE", run.TextOf("KeyRow5KeyCaption"));
        Assert.Equal("Pick an action, then press the key you want for it.", run.TextOf("KeyBindingsStatus"));
    }
}
