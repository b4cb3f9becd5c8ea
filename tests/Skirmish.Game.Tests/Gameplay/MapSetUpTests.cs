using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// Building a map for a side or mode: a second controller, given a full set of map objects (all
/// shown at first), is switched on in a running scene with the match selection already made.
/// </summary>
public sealed class MapSetUpTests
{
    private static readonly string[] Families = ["mode", "trmode", "zombiemode", "map"];

    private sealed class MapRig
    {
        public Dictionary<string, GameObject> Objects { get; } = [];
        public GameObject ZombieLight { get; }

        public MapRig(MissionScene mission, Action select)
        {
            var host = new GameObject("TestController", active: false);
            var controller = host.AddBehaviour<UI_Custom>();
            foreach (var map in MatchSelection.MapNames)
            {
                foreach (var family in Families)
                {
                    var name = map + family;
                    var obj = mission.Scene.Add(new GameObject(name));
                    Objects[name] = obj;
                    typeof(UI_Custom).GetField(name)!.SetValue(controller, obj);
                }
            }
            ZombieLight = mission.Scene.Add(new GameObject("TestZombieLight", active: false));
            controller.zombielight = ZombieLight;
            mission.Scene.Add(host);
            select();
            host.SetActive(true);
        }

        public bool On(string name) => Objects[name].ActiveSelf;
    }

    [Theory]
    [InlineData(3, 1, 0, "zvofficemap zvofficetrmode", "zvofficemode")]
    [InlineData(0, 1, 1, "dust1map dust1mode", "dust1trmode")]
    [InlineData(8, 0, 1, "zvlibrarymap zvlibrarymode", "zvlibrarytrmode")]
    public void A_side_gets_its_own_content_and_every_other_map_is_cleared(int map, int tr, int ct, string shown, string hidden)
    {
        using var mission = MissionScene.Start(2);
        var rig = new MapRig(mission, () =>
        {
            MatchSelection.ChooseMap(map);
            Main_Menu.teamistr = tr;
            Main_Menu.teamisct = ct;
        });

        foreach (var name in shown.Split(' '))
        {
            Assert.True(rig.On(name), name);
        }
        Assert.False(rig.On(hidden), hidden);
        foreach (var other in MatchSelection.MapNames)
        {
            if (other == MatchSelection.MapNames[map])
            {
                continue;
            }
            Assert.False(rig.On(other + "mode") || rig.On(other + "trmode") || rig.On(other + "map"), other);
            Assert.True(rig.On(other + "zombiemode"), other + "zombiemode");
        }
        Assert.False(rig.ZombieLight.ActiveSelf);
    }

    [Fact]
    public void Zombie_mode_shows_the_map_with_its_zombies_and_light_and_drops_the_side_flags()
    {
        using var mission = MissionScene.Start(2);
        var rig = new MapRig(mission, () =>
        {
            MatchSelection.ChooseMap(1);
            MatchSelection.ChooseZombies();
        });

        Assert.True(rig.On("dust2map"));
        Assert.True(rig.On("dust2zombiemode"));
        Assert.True(rig.ZombieLight.ActiveSelf);
        Assert.False(rig.On("dust2mode"));
        Assert.False(rig.On("dust2trmode"));
        Assert.Equal(0, Main_Menu.teamistr);
        Assert.Equal(0, Main_Menu.teamisct);
    }

    [Fact]
    public void A_map_without_a_side_switches_nothing()
    {
        using var mission = MissionScene.Start(2);
        var rig = new MapRig(mission, () => MatchSelection.ChooseMap(4));

        foreach (var obj in rig.Objects.Values)
        {
            Assert.True(obj.ActiveSelf, obj.Name);
        }
    }
}
