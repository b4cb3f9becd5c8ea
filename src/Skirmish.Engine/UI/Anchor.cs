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
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
