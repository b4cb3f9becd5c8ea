using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>One action of the keys panel: its name, and a button that shows its keys and asks for a new one.</summary>
public sealed class KeyBindingRow : Behaviour
{
    private static readonly Color32 Idle = new(42, 53, 80);
    private static readonly Color32 Waiting = new(242, 160, 40);
    private static readonly Color32 Clash = new(196, 58, 58);

    /// <summary>The button of the binding table this row changes ("Jump").</summary>
    public string action = "";

    /// <summary>The name players read ("JUMP").</summary>
    public string title = "";

    public Button keyButton = null!;
    public Label keyText = null!;

    /// <summary>Asks the panel to wait for this row's new key.</summary>
    public void pick() => Scene.FindBehaviour<KeyRebinding>()?.Pick(this);

    internal void Show(KeyBindingSettings keys, bool waiting, bool clashes)
    {
        keyText.text = waiting ? "PRESS A KEY" : KeyNames(keys.KeysOf(action));
        keyButton.Color = waiting ? Waiting : clashes ? Clash : Idle;
    }

    /// <summary>"W / UP ARROW": the keys as players read them.</summary>
    public static string KeyNames(IReadOnlyList<int> keys)
    {
        if (keys.Count == 0)
        {
            return "—";
        }
        var names = new string[keys.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = KeyName(keys[i]);
        }
        return string.Join(" / ", names);
    }

    public static string KeyName(int key) => key switch
    {
        KeyCode.Mouse0 => "LEFT MOUSE",
        KeyCode.Mouse1 => "RIGHT MOUSE",
        KeyCode.Mouse2 => "MIDDLE MOUSE",
        KeyCode.UpArrow => "UP ARROW",
        KeyCode.DownArrow => "DOWN ARROW",
        KeyCode.LeftArrow => "LEFT ARROW",
        KeyCode.RightArrow => "RIGHT ARROW",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.LeftAlt => "LEFT ALT",
        _ => KeyCode.NameOf(key).ToUpperInvariant(),
    };
}
