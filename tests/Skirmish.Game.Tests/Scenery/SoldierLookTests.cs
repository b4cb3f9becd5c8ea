/*
 * Checks, for each mission level, that its soldiers have a body to draw and that boss dress
 * appears only where expected, by asking the packs for their soldiers and then counting boss
 * models under the level.
 */
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Scenery;

public sealed class SoldierLookTests(MissionTerrain terrain) : IClassFixture<MissionTerrain>
{
    [Theory]
    [MemberData(nameof(MissionContent.LevelNumbers), MemberType = typeof(MissionContent))]
    public void Every_soldier_of_a_level_has_a_body_to_see_and_only_bosses_are_dressed_as_bosses(int number)
    {
        var level = terrain.Level(number);
        var soldiers = new List<Damageable>();
        for (var pack = 0; pack < level.EnemiesPack.Length; pack++)
        {
            level.PackSoldiers(pack, soldiers);
            foreach (var soldier in soldiers)
            {
                var model = soldier.GameObject.GetBehaviour<CharacterModel>();
                Assert.True(model is not null, $"level {number}: {soldier.GameObject.Name} is invisible (no character model)");
            }
        }
        var models = new List<CharacterModel>();
        // Hidden models count too, so a boss that is switched off until later in the mission is
        // still found.
        level.GameObject.GetBehavioursInChildren(models, includeHidden: true);
        var bosses = models.Where(m => m.boss).ToArray();
        // Levels 27, 42 and 48 must hold exactly one boss model and other levels none, so moving a
        // boss means changing this list.
        Assert.Equal(number is 27 or 42 or 48 ? 1 : 0, bosses.Length);
        Assert.All(bosses, b => Assert.False(string.IsNullOrWhiteSpace(b.bossName), $"level {number}: the boss {b.GameObject.Name} has no name for its plate"));
    }
}
