using System.Numerics;
using System.Text;
using Raylib_cs;
using Skirmish.Engine.Console;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>The in-window console: ~ opens it, typed lines run as console commands, output scrolls above.</summary>
internal sealed class ConsoleOverlay
{
    private readonly StringBuilder _line = new();
    private readonly GameConsole _console;

    public ConsoleOverlay(GameConsole console) => _console = console;

    public bool IsOpen { get; private set; }

    /// <summary>Reads the keyboard for the console; returns true while the console has it.</summary>
    public bool HandleKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Grave))
        {
            IsOpen = !IsOpen;
            while (Raylib.GetCharPressed() != 0)
            {
            }
            return true;
        }
        if (!IsOpen)
        {
            return false;
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is not ('`' or '~') && c >= 32)
            {
                _line.Append(char.ConvertFromUtf32(c));
            }
        }
        if ((Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && _line.Length > 0)
        {
            _line.Length--;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && _line.Length > 0)
        {
            var text = _line.ToString();
            _line.Clear();
            _console.History.Add("> " + text);
            // Typed commands run at once, even while a script waits out a pause of its own.
            _console.Execute(0, text);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            IsOpen = false;
        }
        return true;
    }

    public void Draw(ICanvas canvas)
    {
        if (!IsOpen)
        {
            return;
        }
        var panel = new RectF(0, 0, 1280, 300);
        canvas.FillRect(panel, new Color32(8, 10, 14, 225));
        canvas.FillRect(new RectF(0, 300, 1280, 3), new Color32(242, 160, 40));
        var history = _console.History;
        var y = 262f;
        for (var i = history.Count - 1; i >= 0 && y > 4; i--, y -= 22)
        {
            var color = history[i].StartsWith("error:", StringComparison.Ordinal) ? new Color32(255, 120, 100) : new Color32(210, 215, 225);
            canvas.Text(history[i], new Vector2(16, y - 22), 18, color);
        }
        canvas.Text("> " + _line + "_", new Vector2(16, 270), 20, Color32.White);
    }
}
