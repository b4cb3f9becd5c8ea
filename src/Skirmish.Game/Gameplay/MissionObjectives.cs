namespace Skirmish.Game.Gameplay;

/// <summary>
/// The levels that end with an objective instead of the last kill: the object whose first child
/// (the mission's zones and targets) is revealed when the level's enemies are down, and the gem
/// bonus paid for getting there.
/// </summary>
public static class MissionObjectives
{
    public readonly record struct Objective(int Level, string ObjectName, int GemBonus);

    private static readonly Objective[] Table =
    [
        new(3, "Objective3", 10),
        new(6, "Objective6", 20),
        new(9, "Objective9", 30),
        new(12, "Objective12", 40),
        new(15, "Objective15", 50),
        new(18, "Objective18", 60),
        new(21, "Objective21", 70),
        new(24, "Objective24", 80),
        new(27, "Objective27", 90),
        new(30, "Objective30", 100),
        // Level 33 pays the same bonus as level 3, and level 48 reveals the object named
        // "Objective32": saved progress and the level content rely on both.
        new(33, "Objective33", 10),
        new(36, "Objective36", 110),
        new(39, "Objective39", 120),
        new(42, "Objective42", 130),
        new(45, "Objective45", 140),
        new(48, "Objective32", 150),
    ];

    public static IReadOnlyList<Objective> All => Table;

    public static bool TryGet(int level, out Objective objective)
    {
        for (var k = 0; k < Table.Length; k++)
        {
            if (Table[k].Level == level)
            {
                objective = Table[k];
                return true;
            }
        }
        objective = default;
        return false;
    }
}
