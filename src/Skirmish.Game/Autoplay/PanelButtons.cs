using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Finds the on-screen buttons bound to an operation and presses them with the pointer, the way a
/// finger would: only a live, pressable button that is on top at its own centre can be pressed.
/// </summary>
public static class PanelButtons
{
    /// <summary>
    /// The pressable button bound to <paramref name="className"/>.<paramref name="operation"/>, or
    /// null. When several are (the level buttons), the one with the highest integer argument not
    /// above <paramref name="maxArgument"/> wins.
    /// </summary>
    public static Button? FindPressable(Scene scene, string className, string operation, int maxArgument = int.MaxValue)
    {
        var buttons = scene.BehavioursOfClass(nameof(Button));
        var layer = UiLayer.For(scene);
        Button? best = null;
        var bestArgument = int.MinValue;
        for (var k = 0; k < buttons.Count; k++)
        {
            if (buttons[k] is not Button { IsLive: true, Enabled: true, interactable: true } button
                || !BindsTo(button, className, operation, maxArgument, out var argument)
                || layer.HitTest(Centre(button)) != button)
            {
                continue;
            }
            if (best is null || argument > bestArgument)
            {
                best = button;
                bestArgument = argument;
            }
        }
        return best;
    }

    /// <summary>The integer argument <paramref name="button"/> passes to <paramref name="className"/>.<paramref name="operation"/>, or null.</summary>
    public static int? ArgumentOf(Button button, string className, string operation) =>
        BindsTo(button, className, operation, int.MaxValue, out var argument) ? argument : null;

    /// <summary>Presses a button through the pointer: down on the next frame, up on the one after.</summary>
    public static void Press(Scene scene, Button button) => scene.Engine.Input.ScriptClick(Centre(button));

    public static Vector2 Centre(Widget widget)
    {
        var rect = widget.CanvasRect;
        return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
    }

    private static bool BindsTo(Button button, string className, string operation, int maxArgument, out int argument)
    {
        argument = 0;
        var bindings = button.onClick.Bindings;
        for (var k = 0; k < bindings.Count; k++)
        {
            var binding = bindings[k];
            if (binding.Operation != operation || binding.Target.GetType().Name != className)
            {
                continue;
            }
            if (binding.Argument is int value)
            {
                if (value > maxArgument)
                {
                    continue;
                }
                argument = value;
            }
            return true;
        }
        return false;
    }
}
