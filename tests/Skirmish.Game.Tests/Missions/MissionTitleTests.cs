using Skirmish.Game.Gameplay;
using Skirmish.Game.State;
using Skirmish.Game.Tests.GameplayFlow;
using Skirmish.Game.Tests.Scenery;

namespace Skirmish.Game.Tests.Missions;

/// <summary>A mission's name is how a player tells it from the others on the level grid and from the battle maps.</summary>
public sealed class MissionTitleTests(MissionTerrain missions, BattleMaps maps) : IClassFixture<MissionTerrain>, IClassFixture<BattleMaps>
{
    [Fact]
    public void No_two_missions_and_no_mission_and_map_share_a_name()
    {
        var owners = new Dictionary<string, string>();
        var clashes = new List<string>();
        for (var number = 1; number <= MissionContent.LevelCount; number++)
        {
            var title = missions.Level(number).title;
            Assert.StartsWith($"MISSION {number} · ", title);
            Claim(title[(title.IndexOf('·') + 1)..], $"mission {number}");
        }
        foreach (var name in MatchSelection.MapNames)
        {
            var side = maps.Object($"{name}mode").GetBehaviour<MapSide>()!;
            Claim(side.title[..side.title.IndexOf('·')], $"the map {name}");
        }
        Assert.True(clashes.Count == 0, string.Join("; ", clashes));

        // A plural or a change of case is not a different name.
        void Claim(string name, string owner)
        {
            var key = name.Trim().ToUpperInvariant().TrimEnd('S');
            if (!owners.TryAdd(key, owner))
            {
                clashes.Add($"{owner} is called like {owners[key]}: {name.Trim()}");
            }
        }
    }
}
