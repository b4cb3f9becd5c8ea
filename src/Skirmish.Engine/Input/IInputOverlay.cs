namespace Skirmish.Engine.Input;

/// <summary>
/// Something the host draws over the game that reads the keyboard before it (the console). It is
/// offered every key press and typed character first and keeps the ones it uses; while open it
/// also holds the pointer, so the mouse is free to use it.
/// </summary>
public interface IInputOverlay
{
    bool IsOpen { get; }

    /// <summary>True when the overlay used the event and the game must not see it.</summary>
    bool Offer(in InputEvent e);
}
