/*
 * Turns the parsed skills data into one book of skill profiles, difficulty scales and combat
 * rules. Load hands the data to FromData, which passes each section to its own reader, and those
 * readers take each number through Number or WholeNumber. A missing field keeps its default, while
 * a value out of range throws an error raised on its own node. The book is filled only inside
 * FromData, so a caller gets it complete or not at all.
 */
using System.Globalization;
using Skirmish.Engine.Data;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// The named skill profiles soldiers may take, the difficulty settings that scale them and the
/// rules of the situation, read from the skills file. Every number is checked when the file
/// loads, so a bad value stops the game at start with its file and line.
/// </summary>
public sealed class SoldierSkills
{
    /// <summary>
    /// Ordinal comparison makes profile names case-sensitive: "Guard" and "guard" are two different
    /// skills.
    /// </summary>
    private readonly Dictionary<string, SoldierSkill> _skills = new(StringComparer.Ordinal);
    /// <summary>
    /// The position in this list is the level that Difficulty looks up, so the order of adding
    /// matters.
    /// </summary>
    private readonly List<DifficultyScale> _difficulties = [];

    /// <summary>A book without profiles: soldiers keep the numbers their content gives them.</summary>
    public static SoldierSkills None { get; } = new();

    /// <summary>
    /// Stays at the standard rules when the data has no "rules" section.
    /// </summary>
    public CombatRules Rules { get; private set; } = CombatRules.Standard;

    public IReadOnlyCollection<string> Names => _skills.Keys;

    /// <summary>The difficulty settings, in the order of the setting's values (0, 1, 2, …).</summary>
    public IReadOnlyList<DifficultyScale> Difficulties => _difficulties;

    /// <summary>
    /// For an unknown name this returns false and skill is null despite its non-nullable type, so
    /// check the result before using it.
    /// </summary>
    public bool TryGet(string name, out SoldierSkill skill) => _skills.TryGetValue(name, out skill!);

    /// <summary>The scale of difficulty <paramref name="level"/>; no scaling for a level the file does not define.</summary>
    public DifficultyScale Difficulty(int level) =>
        level >= 0 && level < _difficulties.Count ? _difficulties[level] : DifficultyScale.Unscaled;

    public static SoldierSkills Load(string path, string displayName) => FromData(DataFile.Load(path, displayName));

    public static SoldierSkills FromData(DataNode root)
    {
        root.AllowOnly("rules", "difficulties", "skills");
        var book = new SoldierSkills();
        if (root.Get("rules") is { } rules)
        {
            book.Rules = ReadRules(rules);
        }
        if (root.Get("difficulties") is { } difficulties)
        {
            // Walks the names in FieldOrder because the index becomes the level: with "easy"
            // listed before "hard", Difficulty(0) gives easy and Difficulty(1) gives hard. Putting
            // a new entry in front shifts the later levels by one.
            foreach (var name in difficulties.FieldOrder)
            {
                book._difficulties.Add(ReadDifficulty(name, difficulties.Fields[name]));
            }
        }
        // Unlike the two sections above, this one must be present and hold at least one profile.
        var skills = root.Require("skills");
        if (skills.FieldOrder.Count == 0)
        {
            throw skills.Error("no skill profiles defined");
        }
        foreach (var name in skills.FieldOrder)
        {
            book._skills[name] = ReadSkill(name, skills.Fields[name]);
        }
        return book;
    }

    private static SoldierSkill ReadSkill(string name, DataNode node)
    {
        node.AllowOnly("recognition", "recognitionPerMeter", "aimError", "errorPerMeter", "settleSeconds", "damage", "hitPoints",
            "viewDistance", "fieldOfView", "pauseFactor", "strafing", "variety");
        // A fresh profile supplies the fallbacks, so the defaults live only in SoldierSkill: a
        // node without "aimError" gets 0.2. A new number needs its name in the list above as well
        // as a line below.
        var d = new SoldierSkill(name);
        return d with
        {
            Recognition = Number(node, "recognition", d.Recognition, 0f, 10f),
            RecognitionPerMeter = Number(node, "recognitionPerMeter", d.RecognitionPerMeter, 0f, 1f),
            AimError = Number(node, "aimError", d.AimError, 0f, 10f),
            ErrorPerMeter = Number(node, "errorPerMeter", d.ErrorPerMeter, 0f, 1f),
            SettleSeconds = Number(node, "settleSeconds", d.SettleSeconds, 0.01f, 60f),
            Damage = Number(node, "damage", d.Damage, 0f, 1000f),
            HitPoints = Number(node, "hitPoints", d.HitPoints, 1f, 100000f),
            ViewDistance = Number(node, "viewDistance", d.ViewDistance, 1f, 1000f),
            FieldOfView = Number(node, "fieldOfView", d.FieldOfView, 1f, 360f),
            PauseFactor = Number(node, "pauseFactor", d.PauseFactor, 0.05f, 20f),
            Strafing = Number(node, "strafing", d.Strafing, 0f, 1f),
            Variety = Number(node, "variety", d.Variety, 0f, 0.5f),
        };
    }

    private static DifficultyScale ReadDifficulty(string name, DataNode node)
    {
        node.AllowOnly("recognition", "aimError", "damage", "hitPoints", "shootersPerTarget");
        // An absent factor is 1, which leaves the soldier's number unchanged, and an absent
        // shootersPerTarget is 0, meaning no limit.
        return new DifficultyScale(name)
        {
            Recognition = Number(node, "recognition", 1f, 0.05f, 20f),
            AimError = Number(node, "aimError", 1f, 0.05f, 20f),
            Damage = Number(node, "damage", 1f, 0f, 20f),
            HitPoints = Number(node, "hitPoints", 1f, 0.05f, 20f),
            ShootersPerTarget = WholeNumber(node, "shootersPerTarget", 0, 0, 64),
        };
    }

    private static CombatRules ReadRules(DataNode node)
    {
        node.AllowOnly("movingTargetRecognition", "crouchedTargetRecognition", "hiddenTargetRecognition", "movingTargetError",
            "crouchedTargetError", "hiddenTargetError", "shooterMovingError", "firstShotError", "movingSpeed", "underFireRecognition");
        // The shared standard rules are only read here; the with expression makes a changed copy.
        var d = CombatRules.Standard;
        return d with
        {
            MovingTargetRecognition = Number(node, "movingTargetRecognition", d.MovingTargetRecognition, 0.05f, 20f),
            CrouchedTargetRecognition = Number(node, "crouchedTargetRecognition", d.CrouchedTargetRecognition, 0.05f, 20f),
            HiddenTargetRecognition = Number(node, "hiddenTargetRecognition", d.HiddenTargetRecognition, 0.05f, 20f),
            MovingTargetError = Number(node, "movingTargetError", d.MovingTargetError, 0.05f, 20f),
            CrouchedTargetError = Number(node, "crouchedTargetError", d.CrouchedTargetError, 0.05f, 20f),
            HiddenTargetError = Number(node, "hiddenTargetError", d.HiddenTargetError, 0.05f, 20f),
            ShooterMovingError = Number(node, "shooterMovingError", d.ShooterMovingError, 0.05f, 20f),
            FirstShotError = Number(node, "firstShotError", d.FirstShotError, 1f, 20f),
            MovingSpeed = Number(node, "movingSpeed", d.MovingSpeed, 0f, 20f),
            UnderFireRecognition = Number(node, "underFireRecognition", d.UnderFireRecognition, 0f, 1f),
        };
    }

    /// <summary>
    /// Both bounds are allowed: for shootersPerTarget, 64 passes and 65 throws. A missing field
    /// returns the fallback without a range check.
    /// </summary>
    private static int WholeNumber(DataNode node, string field, int fallback, int min, int max)
    {
        if (node.Get(field) is not { } value)
        {
            return fallback;
        }
        var number = value.AsInt();
        if (number < min || number > max)
        {
            throw value.Error(string.Create(CultureInfo.InvariantCulture, $"\"{field}\" must be between {min} and {max}, found {value}"));
        }
        return number;
    }

    private static float Number(DataNode node, string field, float fallback, float min, float max)
    {
        if (node.Get(field) is not { } value)
        {
            return fallback;
        }
        var number = value.AsFloat();
        // NaN compares false with both bounds, so without the IsFinite test it would pass as a
        // valid number.
        if (!float.IsFinite(number) || number < min || number > max)
        {
            // The invariant culture writes the bounds in the message with a dot, as in 0.05,
            // whatever the machine's language.
            throw value.Error(string.Create(CultureInfo.InvariantCulture, $"\"{field}\" must be between {min} and {max}, found {value}"));
        }
        return number;
    }
}
