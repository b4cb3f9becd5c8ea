namespace Skirmish.Engine.UI;

/// <summary>Where a widget's offset is measured from, on its parent and on itself.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Stretches over the whole parent (at a canvas's root, its safe area); X, Y and the size are not used.</summary>
    Fill,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
