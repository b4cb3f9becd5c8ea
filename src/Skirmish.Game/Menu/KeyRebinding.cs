using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>
/// The keys panel: pick an action, press a key, and the action answers to that key at once (saved in
/// the data folder). A key that two actions share is shown on both rows and named on the status line;
/// Escape gives up waiting; the reset button puts every default key back.
/// </summary>
public sealed class KeyRebinding : Behaviour
{
    private const string Hint = "Pick an action, then press the key you want for it.";
    private static readonly Color32 HintColor = new(154, 167, 189);
    private static readonly Color32 WarningColor = new(255, 122, 107);

    public KeyBindingRow[] rows = [];
    public Label status = null!;

    private readonly List<string> _clashes = [];
    private KeyBindingRow? _waiting;

    /// <summary>After the pause script, so that the Escape that stops the wait does not also close the pause panel.</summary>
    public override int ExecutionOrder => 100;

    /// <summary>True while a row waits for its key (the pause script leaves Escape alone meanwhile).</summary>
    public bool IsWaitingForKey => _waiting is not null && IsLive;

    public void open()
    {
        Engine.Audio.PlayUi("Button4");
        GameObject.SetActive(true);
        _waiting = null;
        Refresh();
    }

    public void close()
    {
        Engine.Audio.PlayUi("Button2");
        _waiting = null;
        GameObject.SetActive(false);
    }

    public void resetKeys()
    {
        Engine.Audio.PlayUi("Button");
        _waiting = null;
        Engine.KeyBindings.ResetToDefaults();
        Refresh();
    }

    internal void Pick(KeyBindingRow row)
    {
        Engine.Audio.PlayUi("Button");
        _waiting = row;
        Refresh();
    }

    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        if (_waiting is not { } row)
        {
            return;
        }
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            _waiting = null;
            Refresh();
            return;
        }
        for (var key = 0; key < KeyCode.Max; key++)
        {
            if (input.GetKeyDown(key) && IsBindable(key))
            {
                _waiting = null;
                Engine.KeyBindings.Rebind(row.action, key);
                Refresh();
                return;
            }
        }
    }

    /// <summary>Keys a binding file can name; the window's own keys (fullscreen, screenshot) stay theirs.</summary>
    public static bool IsBindable(int key) => KeyCode.HasName(key) && key is not (KeyCode.Escape or KeyCode.F11 or KeyCode.F12);

    private void Refresh()
    {
        var keys = Engine.KeyBindings;
        string? clashLine = null;
        foreach (var row in rows)
        {
            keys.ConflictsOf(row.action, _clashes);
            var clashes = _clashes.Count > 0;
            row.Show(keys, row == _waiting, clashes);
            if (clashes && clashLine is null)
            {
                clashLine = $"{KeyBindingRow.KeyNames(keys.KeysOf(row.action))} is used by {row.title} and {TitleOf(_clashes[0])}.";
            }
        }
        if (_waiting is { } waiting)
        {
            status.text = $"Press a key or mouse button for {waiting.title}. Escape cancels.";
            status.Color = HintColor;
        }
        else
        {
            status.text = clashLine ?? Hint;
            status.Color = clashLine is null ? HintColor : WarningColor;
        }
    }

    private string TitleOf(string action)
    {
        foreach (var row in rows)
        {
            if (row.action == action)
            {
                return row.title;
            }
        }
        return action.ToUpperInvariant();
    }
}
