/*
 * Drives the pause menu with scripted key taps in a headless game and checks the paused flag, the
 * time scale and which objects are active. The constructor writes a tiny scene into its own
 * temporary content folder and starts the game on it, and Dispose undoes both. xUnit builds a new
 * instance for each test case, so no two cases share a folder or a game. The paused flag is static
 * and outlives a scene load, which the second test depends on.
 */
using Skirmish.Desktop;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The Escape pause menu, on a small stand-in for a gameplay scene.</summary>
public sealed class PauseTests : IDisposable
{
    private const string SceneFile = """
        {
          "scene": "PauseRoom",
          "objects": [
            { "name": "Pauser", "behaviours": [{ "type": "MainMenus", "pauseMenuUI": "@PausePanel", "GP_Buttons": "@Buttons", "hudconvas": "@Hud", "UIconvas": "@Ui" }] },
            { "name": "PausePanel", "active": false },
            { "name": "Buttons" },
            { "name": "Hud" },
            { "name": "Ui" },
            { "name": "Keys", "active": false,
              "behaviours": [{ "type": "Panel" }, { "type": "KeyRebinding", "rows": ["@JumpRow"], "status": "@KeysStatus" }],
              "children": [
                { "name": "KeysStatus", "behaviours": [{ "type": "Label" }] },
                { "name": "JumpRow", "behaviours": [{ "type": "KeyBindingRow", "action": "Jump", "title": "JUMP", "keyButton": "@JumpKey", "keyText": "@JumpKeyText" }],
                  "children": [{ "name": "JumpKey", "behaviours": [{ "type": "Button" }] }, { "name": "JumpKeyText", "behaviours": [{ "type": "Label" }] }] }
              ] }
          ]
        }
        """;

    private readonly string _contentRoot;
    private readonly HeadlessGame _game;

    public PauseTests()
    {
        // The random suffix keeps cases apart when they run side by side or when an earlier run
        // left its folder behind.
        _contentRoot = Path.Combine(Path.GetTempPath(), "skirmish-pause-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_contentRoot, "scenes"));
        File.WriteAllText(Path.Combine(_contentRoot, "scenes", "pause_room.json"), SceneFile);
        _game = HeadlessGame.Start("PauseRoom", contentRoot: _contentRoot);
    }

    public void Dispose()
    {
        // The game stops before its content folder is removed. The delete must be recursive
        // because the folder still holds the scenes directory.
        _game.Dispose();
        Directory.Delete(_contentRoot, recursive: true);
    }

    /// <summary>
    /// Reads the object's own active flag. The search has to include hidden objects, since a closed
    /// panel is just what many checks ask about.
    /// </summary>
    private bool Shown(string name) => _game.Scene.FindIncludingHidden(name)!.ActiveSelf;

    /// <summary>
    /// The frame after the tap gives the scene's behaviours an update in which to react to the key;
    /// without it the checks would read the state from before.
    /// </summary>
    private void Escape() => _game.Run("tap Escape\nframes 1");

    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        Escape();
        Assert.True(MainMenus.GameIsPaused);
        Assert.Equal(0f, _game.Engine.Time.TimeScale);
        Assert.True(Shown("PausePanel"));
        Assert.False(Shown("Buttons") || Shown("Hud") || Shown("Ui"));

        Escape();
        Assert.False(MainMenus.GameIsPaused);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        Assert.False(Shown("PausePanel"));
        Assert.True(Shown("Buttons") && Shown("Hud") && Shown("Ui"));
    }

    [Fact]
    public void A_scene_left_while_paused_resumes_on_the_first_escape_of_the_next()
    {
        Escape();
        // Loading replaces the objects but not the static flag: the game still counts as paused
        // while the new PausePanel starts hidden. The next Escape therefore resumes, and only the
        // one after it opens the panel.
        _game.Run("load PauseRoom\nframes 1");
        Assert.True(MainMenus.GameIsPaused);
        Assert.False(Shown("PausePanel"));

        Escape();
        Assert.False(MainMenus.GameIsPaused);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);
        Assert.False(Shown("PausePanel"));

        Escape();
        Assert.True(MainMenus.GameIsPaused);
        Assert.True(Shown("PausePanel"));
    }

    [Fact]
    public void While_the_keys_panel_waits_for_a_key_escape_stops_the_wait_and_the_pause_stays()
    {
        Escape();
        _game.Call("KeyRebinding.open");
        // Picking the row starts the wait for a key. The first Escape after it ends only that
        // wait, and the second reaches the pause menu and resumes.
        _game.Scene.FindIncludingHidden("JumpRow")!.GetBehaviour<KeyBindingRow>()!.pick();

        Escape();
        Assert.True(MainMenus.GameIsPaused);
        Assert.True(Shown("PausePanel"));
        Assert.False(_game.Scene.FindBehaviour<KeyRebinding>()!.IsWaitingForKey);
        Assert.NotEqual("PRESS A KEY", _game.Scene.FindIncludingHidden("JumpKeyText")!.GetBehaviour<Engine.UI.Label>()!.text);

        Escape();
        Assert.False(MainMenus.GameIsPaused);
    }

    [Theory]
    [InlineData("LoadMenu", "Loading Game...")]
    [InlineData("QuitGame", "Quitting Game...")]
    public void The_menu_and_quit_buttons_only_log(string operation, string line)
    {
        var lines = new List<string>();
        // Listening starts after the game is up, so startup lines stay out of the list and the
        // exact comparison below allows just the one line from the button.
        _game.Engine.Log.LineWritten += lines.Add;
        _game.Call("MainMenus." + operation);

        Assert.Equal([line], lines);
        Assert.Equal("PauseRoom", _game.Scene.Name);
        Assert.False(_game.Engine.Services.QuitRequested);
        Assert.False(Shown("PausePanel"));
    }
}
