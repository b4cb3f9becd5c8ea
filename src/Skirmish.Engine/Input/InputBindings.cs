/*
 * Turns the "buttons" and "axes" tables of a data file into one binding record per name, and makes
 * altered copies that carry the player's keys. Loading goes through `FromData`, which checks
 * field, key and gamepad names and throws an error at the offending node. `InputSystem` looks the
 * records up by name and reads them each frame, while `KeyBindingSettings` keeps a loaded table as
 * its defaults and derives the player's table through `WithKeys`.
 */
using Skirmish.Engine.Data;

namespace Skirmish.Engine.Input;

/// <summary>
/// The binding table: which keys, mouse buttons, pointer motion and gamepad controls feed each
/// named virtual button and axis. Read from one data file.
/// </summary>
public sealed class InputBindings
{
    /// <summary>
    /// Names are case-sensitive, as in the state tables of `InputSystem`: "Fire" and "fire" would
    /// be two buttons.
    /// </summary>
    public Dictionary<string, ButtonBinding> Buttons { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AxisBinding> Axes { get; } = new(StringComparer.Ordinal);

    public static InputBindings Load(string path, string displayName) => FromData(DataFile.Load(path, displayName));

    /// <summary>
    /// Either table may be absent and then stays empty. The first bad entry throws, so a half-read
    /// table is never returned.
    /// </summary>
    public static InputBindings FromData(DataNode root)
    {
        root.AllowOnly("buttons", "axes");
        var bindings = new InputBindings();
        if (root.Get("buttons") is { } buttons)
        {
            foreach (var name in buttons.FieldOrder)
            {
                var node = buttons.Fields[name];
                node.AllowOnly("keys", "pad", "padAxis", "threshold");
                bindings.Buttons[name] = new ButtonBinding(
                    Keys(node.Get("keys")),
                    Texts(node.Get("pad"), GamepadNames.Buttons),
                    node.Get("padAxis") is { } a ? GamepadNames.Check(a, GamepadNames.Axes) : null,
                    node.FloatOr("threshold", 0.5f));
            }
        }
        if (root.Get("axes") is { } axes)
        {
            foreach (var name in axes.FieldOrder)
            {
                var node = axes.Fields[name];
                node.AllowOnly("negative", "positive", "pad", "invertPad", "padNegative", "padPositive", "pointer", "wheel", "scale", "sensitivity", "gravity", "deadZone");
                var pointer = node.Get("pointer")?.AsText();
                // Checked here because `InputSystem` treats anything but "X" as vertical motion,
                // so a misspelling would otherwise go unnoticed.
                if (pointer is not null and not ("X" or "Y"))
                {
                    throw node.Require("pointer").Error("pointer axis must be \"X\" or \"Y\"");
                }
                // With sensitivity 0 the filtered value equals the raw one, and gravity 0 falls
                // back to the sensitivity. A pad value must exceed the dead zone and is not
                // rescaled: at 0.15, a reading of 0.15 is ignored and 0.2 counts as 0.2.
                bindings.Axes[name] = new AxisBinding(
                    Keys(node.Get("negative")),
                    Keys(node.Get("positive")),
                    node.Get("pad") is { } p ? GamepadNames.Check(p, GamepadNames.Axes) : null,
                    node.BoolOr("invertPad", false),
                    Texts(node.Get("padNegative"), GamepadNames.Buttons),
                    Texts(node.Get("padPositive"), GamepadNames.Buttons),
                    pointer,
                    node.BoolOr("wheel", false),
                    node.FloatOr("scale", 1f),
                    node.FloatOr("sensitivity", 0f),
                    node.FloatOr("gravity", 0f),
                    node.FloatOr("deadZone", 0.15f));
            }
        }
        return bindings;
    }

    /// <summary>
    /// A copy with some buttons' keys replaced. An axis whose keys were the same as a replaced
    /// button's (the movement axes and the movement buttons) follows the button.
    /// </summary>
    public InputBindings WithKeys(IReadOnlyDictionary<string, int[]> keys)
    {
        // The copy keeps every name, because the setter of `InputSystem.Bindings` rebinds only
        // names it finds in the new table. Unchanged records are shared with this table, so their
        // arrays must not be edited in place.
        var copy = new InputBindings();
        foreach (var (name, binding) in Buttons)
        {
            copy.Buttons[name] = keys.TryGetValue(name, out var replaced) ? binding with { Keys = replaced } : binding;
        }
        foreach (var (name, axis) in Axes)
        {
            copy.Axes[name] = axis with
            {
                NegativeKeys = Follow(axis.NegativeKeys, keys),
                PositiveKeys = Follow(axis.PositiveKeys, keys),
            };
        }
        return copy;
    }

    /// <summary>
    /// Compares with this table's keys, not the copy's. If a button moves from [5, 6] to [9], an
    /// axis side holding [5, 6] becomes [9], but one holding [6, 5] or [5] stays as it is.
    /// </summary>
    private int[] Follow(int[] axisKeys, IReadOnlyDictionary<string, int[]> keys)
    {
        // Without this, a side with no keys would match a replaced button that had none and take
        // over its new keys.
        if (axisKeys.Length == 0)
        {
            return axisKeys;
        }
        foreach (var (name, replaced) in keys)
        {
            if (Buttons.TryGetValue(name, out var original) && original.Keys.AsSpan().SequenceEqual(axisKeys))
            {
                return replaced;
            }
        }
        return axisKeys;
    }

    /// <summary>Reads a key list: names as <see cref="KeyCode.TryParse"/> knows them, each error at its line.</summary>
    internal static int[] Keys(DataNode? node)
    {
        if (node is null)
        {
            return [];
        }
        var keys = new int[node.Items.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var item = node.Items[i];
            if (!KeyCode.TryParse(item.AsText(), out keys[i]))
            {
                throw item.Error($"unknown key \"{item.AsText()}\"");
            }
        }
        return keys;
    }

    private static string[] Texts(DataNode? node, IReadOnlySet<string> allowed)
    {
        if (node is null)
        {
            return [];
        }
        var texts = new string[node.Items.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = GamepadNames.Check(node.Items[i], allowed);
        }
        return texts;
    }
}

/// <summary>
/// Any one source holds the button; the pad axis does so only above the threshold, not at it.
/// </summary>
public sealed record ButtonBinding(int[] Keys, string[] PadButtons, string? PadAxis, float PadAxisThreshold);

/// <summary>
/// Several held keys on one side count once, and opposite sides cancel out. `Scale` affects only
/// pointer and wheel input.
/// </summary>
public sealed record AxisBinding(
    int[] NegativeKeys,
    int[] PositiveKeys,
    string? PadAxis,
    bool InvertPad,
    string[] PadNegativeButtons,
    string[] PadPositiveButtons,
    string? PointerAxis,
    bool Wheel,
    float Scale,
    float Sensitivity,
    float Gravity,
    float DeadZone);

public static class GamepadNames
{
    /// <summary>Every gamepad axis, in a fixed order (for readers that poll them all each frame).</summary>
    internal static readonly string[] AxisList = ["LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger"];

    /// <summary>Every gamepad button, in a fixed order.</summary>
    internal static readonly string[] ButtonList =
    [
        "A", "B", "X", "Y", "LeftBumper", "RightBumper", "Start", "Back", "LeftStick", "RightStick",
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight",
    ];

    /// <summary>
    /// Static fields initialise in textual order, so the lists must stay above the sets built from
    /// them.
    /// </summary>
    public static readonly IReadOnlySet<string> Axes = new HashSet<string>(AxisList, StringComparer.Ordinal);

    public static readonly IReadOnlySet<string> Buttons = new HashSet<string>(ButtonList, StringComparer.Ordinal);

    internal static string Check(DataNode node, IReadOnlySet<string> allowed)
    {
        var name = node.AsText();
        return allowed.Contains(name) ? name : throw node.Error($"unknown gamepad control \"{name}\" (known: {string.Join(", ", allowed)})");
    }
}
