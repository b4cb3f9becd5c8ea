/*
 * Plays levels 40 and 27 with the bot and writes a text log of its state, weapon, ammunition and
 * time scale. It asserts nothing about the outcome; the log is the result.
 */
using Skirmish.Game.Menu;
using Skirmish.Game.State;
namespace Skirmish.Game.Tests.EndToEnd;
public sealed class TraceTmp
{
    [Theory]
    [InlineData(40)]
    [InlineData(27)]
    public void Trace(int level)
    {
        var saved = new Dictionary<string, object> { [SavedKeys.Privacy] = 1, [SavedKeys.Rated] = 1, [SavedKeys.SelectedLevel] = level, [SavedKeys.UnlockLevel] = level, [SavedKeys.WeaponNumbers] = 1 };
        for (var gun = 1; gun <= 8; gun++) saved[SavedKeys.CarriedGun(gun)] = 1;
        using var run = BotRun.Launch(GameScenes.LoadScreen, saved);
        run.Autoplay.SwitchOn();
        run.Game.Engine.LoadSceneNow(GameScenes.Missions);
        var lines = new List<string>();
        // At most 120 samples, or 60 seconds of play, ending early once either end panel shows.
        for (var s = 0; s < 120 && !run.IsShown("LevelFailed") && !run.IsShown("LevelComplete"); s++)
        {
            // Fifteen frames of 1/30 s make half a second, so the line labelled 0.0 is taken after
            // the first half second.
            for (var f = 0; f < 15; f++) run.Game.Frames(1);
            var h = run.Game.Scene.FindBehaviour<Skirmish.Engine.Shooter.WeaponHolder>()!.Current;
            lines.Add($"{s*0.5:0.0} {run.Autoplay.Describe()} | {h?.weaponName} {h?.bulletsLeft}/{h?.ammo} ts={run.Game.Engine.Time.TimeScale}");
        }
        File.WriteAllLines($"/tmp/trace{level}.txt", lines);
    }
}
