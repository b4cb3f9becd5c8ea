using System.Numerics;
using System.Text;
using Skirmish.Engine.Console;
using Skirmish.Engine.Input;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>
/// The in-window console: ~ opens it, typed lines run as console commands, output scrolls above.
/// While open it has the keyboard (every key press and character, in the order typed) and the
/// pointer is free; releases still reach the game, so no key stays held behind it.
/// </summary>
internal sealed class ConsoleOverlay(GameConsole console) : IInputOverlay
{
    private const int ToggleKey = '`';
    private readonly StringBuilder _line = new();
    private readonly Queue<string> _entered = new();

    public bool IsOpen { get; private set; }

    public bool Offer(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when e.Code == ToggleKey:
                IsOpen = !IsOpen;
                return true;
            case InputEventKind.Character when e.Code is '`' or '~':
                // The toggle key's own character.
                return true;
            case InputEventKind.Character when IsOpen:
                if (e.Code >= 32)
                {
                    _line.Append((char)e.Code);
                }
                return true;
            case InputEventKind.KeyDown when IsOpen && !IsMouseOrFunctionKey(e.Code):
                Edit(e.Code);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Runs the lines entered since the last call; between frames, as every console command runs.</summary>
    public void RunEntered()
    {
        while (_entered.TryDequeue(out var text))
        {
            console.History.Add("> " + text);
            // Typed commands run at once, even while a script waits out a pause of its own.
            console.Execute(0, text);
        }
    }

    private void Edit(int key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _line.Length > 0:
                _line.Length--;
                break;
            case KeyCode.Return when _line.Length > 0:
                _entered.Enqueue(_line.ToString());
                _line.Clear();
                break;
            case KeyCode.Escape:
                IsOpen = false;
                break;
        }
    }

    private static bool IsMouseOrFunctionKey(int code) =>
        code is >= KeyCode.Mouse0 and <= KeyCode.Mouse2 or >= KeyCode.F1 and < KeyCode.F1 + 12;

    public void Draw(ICanvas canvas)
    {
        if (!IsOpen)
        {
            return;
        }
        var panel = new RectF(0, 0, 1280, 300);
        canvas.FillRect(panel, new Color32(8, 10, 14, 225));
        canvas.FillRect(new RectF(0, 300, 1280, 3), new Color32(242, 160, 40));
        var history = console.History;
        var y = 262f;
        for (var i = history.Count - 1; i >= 0 && y > 4; i--, y -= 22)
        {
            var color = history[i].StartsWith("error:", StringComparison.Ordinal) ? new Color32(255, 120, 100) : new Color32(210, 215, 225);
            canvas.Text(history[i], new Vector2(16, y - 22), 18, color);
        }
        canvas.Text("> " + _line + "_", new Vector2(16, 270), 20, Color32.White);
    }
}
