/*
 * Checks KeyBindingSettings: what a rebind changes in the InputSystem, what it saves, and what
 * becomes of a file it can't use. Each Open call builds new settings over the same default table,
 * so opening the same path with another InputSystem plays the part of a restart. The log lines of
 * a test gather in _log, which starts empty because xUnit makes a new instance of the class for
 * each test.
 */
using Skirmish.Engine.Data;
using Skirmish.Engine.Input;

namespace Skirmish.Engine.Tests.Core;

/// <summary>The player's own keys: laid over the defaults, saved in the data folder, a bad file refused in one line.</summary>
public sealed class KeyBindingSettingsTests
{
    /// <summary>
    /// Forward and the positive side of Vertical share W and UpArrow, so a rebind of the button has
    /// to carry over to the axis.
    /// </summary>
    private const string Defaults = """
        {
          "buttons": {
            "Jump": { "keys": ["Space"], "pad": ["A"] },
            "Forward": { "keys": ["W", "UpArrow"] },
            "Reload": { "keys": ["R"] }
          },
          "axes": {
            "Vertical": { "negative": ["S"], "positive": ["W", "UpArrow"] }
          }
        }
        """;

    private readonly List<string> _log = [];

    private static InputBindings DefaultTable() => InputBindings.FromData(DataFile.Parse(Defaults, "bindings.json"));

    private KeyBindingSettings Open(InputSystem input, string? path) => new(input, DefaultTable(), path, _log.Add);

    /// <summary>
    /// Fails at once on a misspelt name instead of letting a test go on with a wrong code.
    /// </summary>
    private static int Key(string name) => KeyCode.TryParse(name, out var code) ? code : throw new ArgumentException(name);

    [Fact]
    public void A_new_key_presses_the_button_at_once_and_comes_back_after_a_restart()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyBindingSettings.FileName);
        var input = new InputSystem();
        var keys = Open(input, path);

        keys.Rebind("Forward", Key("I"));
        input.HoldKey(Key("I"));
        input.BeginFrame(1 / 60f);
        Assert.True(input.GetButton("Forward"));
        // Nothing was set for the axis: it follows Forward to the new key. The pad button of Jump
        // below shows that a rebind leaves gamepad controls in place.
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(["A"], input.Bindings.Buttons["Jump"].PadButtons);

        var again = Open(new InputSystem(), path);
        Assert.Equal([Key("I")], again.KeysOf("Forward"));
        Assert.Empty(_log);

        again.ResetToDefaults();
        Assert.Equal([Key("W"), Key("UpArrow")], Open(new InputSystem(), path).KeysOf("Forward"));
    }

    [Fact]
    public void A_key_given_to_two_buttons_shows_as_a_conflict_on_both()
    {
        // With no path there is no file to read or write.
        var keys = Open(new InputSystem(), null);
        var conflicts = new List<string>();

        keys.Rebind("Jump", Key("R"));

        keys.ConflictsOf("Jump", conflicts);
        Assert.Equal(["Reload"], conflicts);
        // The same list is passed again without being emptied, so ConflictsOf has to replace its
        // content and not add to it.
        keys.ConflictsOf("Reload", conflicts);
        Assert.Equal(["Jump"], conflicts);
        keys.ConflictsOf("Forward", conflicts);
        Assert.Empty(conflicts);
    }

    [Theory]
    [InlineData("{ \"buttons\": { \"Jump\": { \"keys\": [\"Spcae\"] } } }", "bindings.json:1: unknown key \"Spcae\"")]
    [InlineData("{\n \"buttons\": {\n  \"Jupm\": { \"keys\": [\"J\"] } } }", "bindings.json:3: no button named \"Jupm\"")]
    [InlineData("{ \"buttons\": { \"Jump\": { \"keys\": [] } } }", "bindings.json:1: \"Jump\" needs at least one key")]
    [InlineData("{ \"buttons\": { \"Jump\": { \"pad\": [\"A\"] } } }", "bindings.json:1: unknown field \"pad\"")]
    [InlineData("{ \"buttons\": { \"Jump\": \"J\" } }", "bindings.json:1: \"Jump\" must be a table with \"keys\"")]
    [InlineData("{ \"buttons\": [] }", "bindings.json:1: \"buttons\" must be a table")]
    [InlineData("[1, 2]", "bindings.json:1: expected a table of buttons")]
    [InlineData("{ \"buttons\": { \"Jump\": ", "bindings.json:1:")]
    public void A_bad_file_is_one_log_line_and_the_defaults_apply(string file, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyBindingSettings.FileName);
        File.WriteAllText(path, file);

        var keys = Open(new InputSystem(), path);

        var line = Assert.Single(_log);
        Assert.StartsWith("Key bindings not used, the default keys apply: ", line);
        // The message holds the full path in the temporary folder; putting a fixed name in its
        // place lets the cases state name and line.
        Assert.Contains(expected, line.Replace(path, "bindings.json"));
        Assert.Equal([Key("Space")], keys.KeysOf("Jump"));
        // Refusing a file must not change it, so the player can still mend it.
        Assert.Equal(file, File.ReadAllText(path));
    }

    [Fact]
    public void Saving_over_a_refused_file_keeps_the_old_one_aside()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyBindingSettings.FileName);
        File.WriteAllText(path, "not json");
        var keys = Open(new InputSystem(), path);

        // It is this save, not the opening, that sets the refused file aside.
        keys.Rebind("Jump", Key("J"));

        var aside = Assert.Single(Directory.GetFiles(folder.Path, KeyBindingSettings.FileName + ".rejected-*"));
        Assert.Equal("not json", File.ReadAllText(aside));
        Assert.Equal([Key("J")], Open(new InputSystem(), path).KeysOf("Jump"));
    }
}
