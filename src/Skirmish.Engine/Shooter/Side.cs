namespace Skirmish.Engine.Shooter;

/// <summary>Which side a fighter is on. The player and friendly soldiers fight enemies; zombies attack everyone.</summary>
public enum Side
{
    Friendly,
    Enemy,
    Undead,
}

public static class Sides
{
    public static bool AreHostile(Side a, Side b) => a != b;
}
