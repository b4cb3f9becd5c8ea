namespace Skirmish.Engine.Input;

/// <summary>
/// Key codes the game asks for. Printable keys use their lower-case character code, so Escape is 27,
/// Return 13 and Space 32; the rest sit above the character range.
/// </summary>
public static class KeyCode
{
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Return = 13;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Delete = 127;
    public const int UpArrow = 273;
    public const int DownArrow = 274;
    public const int RightArrow = 275;
    public const int LeftArrow = 276;
    public const int F1 = 282;
    public const int F11 = F1 + 10;
    public const int F12 = F1 + 11;
    public const int LeftShift = 304;
    public const int LeftControl = 306;
    public const int LeftAlt = 308;
    public const int Mouse0 = 323;
    public const int Mouse1 = 324;
    public const int Mouse2 = 325;
    public const int Max = 512;

    private static readonly Dictionary<string, int> Names = BuildNames();

    /// <summary>True for codes that have a name <see cref="TryParse"/> reads back, which is what a binding file can hold.</summary>
    public static bool HasName(int code) => TryParse(NameOf(code), out var back) && back == code;

    /// <summary>Parses a key name ("Escape", "W", "Mouse0", "F5", "LeftShift", "3").</summary>
    public static bool TryParse(string name, out int code)
    {
        if (Names.TryGetValue(name, out code))
        {
            return true;
        }
        if (name.Length == 1 && name[0] < 128)
        {
            code = char.ToLowerInvariant(name[0]);
            return true;
        }
        if (name.Length is 2 or 3 && (name[0] is 'F' or 'f') && int.TryParse(name.AsSpan(1), out var f) && f is >= 1 and <= 12)
        {
            code = F1 + f - 1;
            return true;
        }
        code = 0;
        return false;
    }

    public static string NameOf(int code)
    {
        foreach (var (name, value) in Names)
        {
            if (value == code)
            {
                return name;
            }
        }
        if (code is >= F1 and < F1 + 12)
        {
            return "F" + (code - F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return code is > 32 and < 127 ? char.ToUpperInvariant((char)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Dictionary<string, int> BuildNames() => new(StringComparer.OrdinalIgnoreCase)
    {
        ["Backspace"] = Backspace,
        ["Tab"] = Tab,
        ["Return"] = Return,
        ["Enter"] = Return,
        ["Escape"] = Escape,
        ["Space"] = Space,
        ["Delete"] = Delete,
        ["UpArrow"] = UpArrow,
        ["DownArrow"] = DownArrow,
        ["RightArrow"] = RightArrow,
        ["LeftArrow"] = LeftArrow,
        ["LeftShift"] = LeftShift,
        ["LeftControl"] = LeftControl,
        ["LeftAlt"] = LeftAlt,
        ["Mouse0"] = Mouse0,
        ["Mouse1"] = Mouse1,
        ["Mouse2"] = Mouse2,
    };
}
