namespace Skirmish.Game.State;

/// <summary>
/// Every key the game keeps in the saved-state store, with the value each read falls back to when
/// the key is missing. Yes/no values are 1 for yes and anything else for no; a one-of-N choice is N
/// keys with the chosen one at 1.
/// </summary>
public static class SavedKeys
{
    public const string Coins = "coins";
    public const string Gems = "Gems";
    public const string WeaponNumbers = "weapon_numbers";
    public const string InputName = "inputname";
    public const string SelectedLevel = "Selected_Level";
    public const string UnlockLevel = "Unlock_Level";
    public const string Privacy = "privacy";
    public const string Rated = "Rated";
    public const string Muted = "muted";

    // The settings panel; ranges and defaults in PlayerSettings.
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string MouseSensitivity = "MouseSensitivity";
    public const string InvertY = "InvertY";
    public const string FieldOfView = "FieldOfView";
    public const string Antialiasing = "Antialiasing";
    public const string TouchControls = "TouchControls";
    public const string AutoFire = "AutoFire";

    /// <summary>How hard the soldiers fight: 0 easy, 1 normal, 2 hard.</summary>
    public const string Difficulty = "Difficulty";

    public const int DifficultyEasy = 0;
    public const int DifficultyNormal = 1;
    public const int DifficultyHard = 2;

    /// <summary>A fresh player, and a stored value out of range, plays on normal.</summary>
    public const int DifficultyDefault = DifficultyNormal;

    /// <summary>Level to play when none was ever chosen; the kill reward reads it with 0 instead.</summary>
    public const int SelectedLevelDefault = 1;

    /// <summary>A fresh player has the first mission open.</summary>
    public const int UnlockLevelDefault = 1;

    /// <summary>The name written on the very first visit of the menu.</summary>
    public const string FirstRunName = "GHOST 007";

    /// <summary>
    /// The longest name kept, in UTF-16 units: the menu's name field stops there, and anything else
    /// that stores a name is cut to it, so a runaway text cannot slow every save.
    /// </summary>
    public const int NameMaxLength = 24;

    /// <summary><paramref name="name"/> cut to <see cref="NameMaxLength"/>, never through a surrogate pair.</summary>
    public static string ClampName(string name)
    {
        if (name.Length <= NameMaxLength)
        {
            return name;
        }
        var cut = char.IsHighSurrogate(name[NameMaxLength - 1]) ? NameMaxLength - 1 : NameMaxLength;
        return name[..cut];
    }

    /// <summary>The name stored when the player confirms an empty name field.</summary>
    public const string EmptyName = "Player-0569";

    public const int GunCount = 8;
    public const int AvatarCount = 5;

    /// <summary>Flags the player can pick; the key list has one more, <c>flag15</c>, always written 0.</summary>
    public const int FlagCount = 14;

    // Index 0 is unused so that gun, avatar and flag k sit at index k, as the players count them.
    private static readonly string[] OwnedGunKeys = ["", "gun1", "gun2", "gun3", "gun4", "gun5", "gun6", "gun7", "gun8"];
    private static readonly string[] CarriedGunKeys = ["", "weapon_1", "weapon_2", "weapon_3", "weapon_4", "weapon_5", "weapon_6", "weapon_7", "weapon_8"];
    private static readonly string[] AvatarKeyNames = ["", "avator1", "avator2", "avator3", "avator4", "avator5"];
    private static readonly string[] FlagKeyNames =
        ["", "flag1", "flag2", "flag3", "flag4", "flag5", "flag6", "flag7", "flag8", "flag9", "flag10", "flag11", "flag12", "flag13", "flag14", "flag15"];

    /// <summary><c>avator1</c> … <c>avator5</c>, in order.</summary>
    public static IReadOnlyList<string> AvatarKeys { get; } = AvatarKeyNames[1..];

    /// <summary><c>flag1</c> … <c>flag14</c>, the flags a player can choose, in order.</summary>
    public static IReadOnlyList<string> FlagKeys { get; } = FlagKeyNames[1..(FlagCount + 1)];

    /// <summary>Number of flag keys written by a flag choice: the fourteen flags and the unused <c>flag15</c>.</summary>
    public const int FlagKeyCount = FlagCount + 1;

    /// <summary><c>gun1</c> … <c>gun8</c>: 1 when gun <paramref name="gun"/> is owned.</summary>
    public static string OwnedGun(int gun) => OwnedGunKeys[CheckRange(gun, GunCount)];

    /// <summary><c>weapon_1</c> … <c>weapon_8</c>: 1 when the player carries gun <paramref name="gun"/> into play.</summary>
    public static string CarriedGun(int gun) => CarriedGunKeys[CheckRange(gun, GunCount)];

    /// <summary><c>avator1</c> … <c>avator5</c>: 1 for the chosen avatar.</summary>
    public static string Avatar(int avatar) => AvatarKeyNames[CheckRange(avatar, AvatarCount)];

    /// <summary><c>flag1</c> … <c>flag15</c>: 1 for the chosen flag (<c>flag15</c> is never chosen).</summary>
    public static string Flag(int flag) => FlagKeyNames[CheckRange(flag, FlagKeyCount)];

    private static int CheckRange(int number, int count) =>
        number >= 1 && number <= count ? number : throw new ArgumentOutOfRangeException(nameof(number), number, $"expected 1 to {count}");
}
