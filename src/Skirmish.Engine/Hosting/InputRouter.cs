using Skirmish.Engine.Ads;
using Skirmish.Engine.Input;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Hosting;

/// <summary>Where each of the frame's events goes: the adverts first, then the widgets and the focused text field.</summary>
internal static class InputRouter
{
    /// <summary>
    /// Hands this frame's pointer and keyboard events, in order, to the adverts, then the widgets
    /// and the focused text field. While the mouse is captured for looking its buttons belong to
    /// play, not to the widgets; touches always reach them.
    /// </summary>
    public static void Route(InputSystem input, AdsService ads, UiLayer? ui)
    {
        var mouseLooks = input.PointerLocked;
        foreach (ref readonly var e in input.Events)
        {
            if (e.IsPointerDown || e.IsPointerUp)
            {
                if (mouseLooks && !e.IsTouch)
                {
                    continue;
                }
                var down = e.IsPointerDown;
                var taken = ads.HandlePointer(e.Position, pressed: down, released: !down);
                if (!taken && ui is not null)
                {
                    if (down)
                    {
                        taken = ui.PointerDown(e.Position);
                    }
                    else
                    {
                        ui.PointerUp(e.Position);
                    }
                }
                if (taken && down && !e.IsTouch)
                {
                    input.TakePointerPress();
                }
            }
            else if (ui?.Focused is InputField { IsLive: true } field && !ads.IsOverlayShowing)
            {
                TypeInto(field, e);
            }
        }
        if (input.PointerHeld && !mouseLooks && !ads.IsOverlayShowing)
        {
            ui?.PointerDrag(input.PointerPosition);
        }
    }

    private static void TypeInto(InputField field, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Character:
                var c = (char)e.Code;
                field.Type(new ReadOnlySpan<char>(in c));
                break;
            case InputEventKind.KeyDown when e.Code == KeyCode.Backspace:
                field.Type("\b");
                break;
            case InputEventKind.KeyDown when e.Code == KeyCode.Return:
                field.EndEdit();
                break;
        }
    }
}
