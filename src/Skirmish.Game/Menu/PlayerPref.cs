namespace Skirmish.Game.Menu;

/// <summary>
/// Process-wide shooting preferences the menu's settings panel edits and the
/// in-game input reads every frame.
/// </summary>
public static class PlayerPref
{
    /// <summary>How far ahead (in world units) auto-fire looks for a target.</summary>
    public static int Range_AutoFire = 500;

    /// <summary>Whether the gun fires by itself while a target is under the crosshair.</summary>
    public static bool AutoFire;
}
