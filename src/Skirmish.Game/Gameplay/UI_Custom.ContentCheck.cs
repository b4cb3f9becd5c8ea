using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

// What the mission content must get right for the controller: entry k of its levels is level k.
public sealed partial class UI_Custom
{
    protected override void OnContentCheck()
    {
        for (var k = 0; k < levels.Length; k++)
        {
            if (levels[k] is not { } entry)
            {
                continue;
            }
            var level = entry.GetBehaviour<MissionLevel>();
            if (k == 0 || level is null || level.number != k)
            {
                var found = level is null ? "has no MissionLevel" : $"is level {level.number}";
                throw Origin.Problem($"levels entry {k} ('{entry.Name}') {found}; entry k must be the level numbered k, and entry 0 stays empty");
            }
        }
    }
}
