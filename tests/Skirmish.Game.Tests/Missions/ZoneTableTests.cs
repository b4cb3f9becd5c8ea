/*
 * Checks the effects that tankTrigger ties to zone tags and named sequences, using level 2 merely
 * as a running host. The Zones table feeds one general test, and separate tests cover the delayed
 * effects that the table has no column for. Stage builds the objects that the effects look up by
 * name, so a test must create them before it touches the zone or starts the sequence. After that,
 * time is advanced to 0.1 seconds before and after each expected change.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Game.Missions;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.MissionsPlay;

/// <summary>
/// Every zone tag against a small set of stand-in objects placed in a running mission scene: the
/// sound it plays, the children it shows and hides, and when (if ever) it wins. The stand-ins
/// start in the opposite state, so a wrong name or child position shows up as an unchanged child.
/// </summary>
public sealed class ZoneTableTests
{
    /// <summary>
    /// Played just before an action so that LastUiClip has a known value. If it is still the last
    /// clip afterwards, the action played nothing of its own.
    /// </summary>
    private const string NoSound = "Button";

    /// <summary>
    /// The number after the slash is a child's position, counted from 0. The lvl6b1 row, for
    /// example, turns on child 1 of colider61 and child 0 of colider62, stays silent and does not
    /// win. The lvl12c1 row lists no children because its effect comes seconds later and has its
    /// own test.
    /// </summary>
    public static TheoryData<string, string, string[], string[], double> Zones() => new()
    {
        // tag, sound, children shown, children hidden, seconds to the win (0: never)
        { "c4ondust1", "bombplanted", ["plantc4dust1/2"], ["plantc4dust1/0"], 3 },
        { "c4ondust2", "bombplanted", ["plantc4dust2/2"], ["plantc4dust2/0"], 3 },
        { "c4onzvitaly", "bombplanted", ["plantc4zvitaly/2"], ["plantc4zvitaly/0"], 3 },
        { "c4onzvoffice", "bombplanted", ["plantc4zvoffice/2"], ["plantc4zvoffice/0"], 3 },
        { "c4ondestella", "bombplanted", ["plantc4destella/2"], ["plantc4destella/0"], 3 },
        { "c4ondecrossfire", "bombplanted", ["plantc4decrossfire/2"], ["plantc4decrossfire/0"], 3 },
        { "c4onzvshooting", "bombplanted", ["plantc4zvshooting/2"], ["plantc4zvshooting/0"], 3 },
        { "c4onzvfactory", "bombplanted", ["plantc4zvfactory/2"], ["plantc4zvfactory/0"], 3 },
        { "c4onzvlibrary", "bombplanted", ["plantc4zvlibrary/2"], ["plantc4zvlibrary/0"], 3 },
        { "decrossfirec1", "action", [], ["crossfirecolider/0"], 0 },
        { "decrossfirec2", "action", [], ["crossfirecoliderz/0"], 0 },
        { "decrossfirec3", "action", [], ["crossfirecolidert/0"], 0 },
        { "zvlibraryc1", "action", [], ["zvlibrarycol/0"], 0 },
        { "lvl1tank", NoSound, ["level1tank/1"], [], 5 },
        { "lvl4c1", "action", ["desk41/1"], [], 0 },
        { "lvl5c1", "action", ["desk51/1"], [], 0 },
        { "lvl6c1", "new_itempickup", ["desk61/1"], [], 0 },
        { "lvl6b1", NoSound, ["colider61/1", "colider62/0"], [], 0 },
        { "lvl6b2", NoSound, ["colider62/1", "colider63/0"], [], 0 },
        { "lvl6b3", NoSound, ["colider63/1"], [], 3 },
        { "lvl9c1", "button10", ["startalarm9/1"], [], 0 },
        { "lvl9c2", "button10", [], ["startalarm9/2"], 3 },
        { "lvl12c1", "typing", [], [], 0 },
        { "lvl12c2", NoSound, [], [], 3 },
        { "lvl15truck", NoSound, ["level15truck/1"], [], 5 },
        { "lvl18heli", NoSound, ["level18heli/1"], [], 5 },
        { "lvl21ball", NoSound, ["level21ball/1"], [], 5 },
        { "lvl24tank", NoSound, ["level24tank/1"], [], 5 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_zone_plays_its_sound_switches_its_children_fires_once_and_wins_on_time(
        string tag, string sound, string[] shown, string[] hidden, double winsAfter)
    {
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var stage = new Stage(mission);
        foreach (var path in shown)
        {
            stage.Child(path).SetActive(false);
        }
        foreach (var path in hidden)
        {
            stage.Child(path).SetActive(true);
        }
        var zone = stage.Zone(tag);
        mission.Game.Engine.Audio.PlayUi(NoSound);

        mission.Touch(zone);

        Assert.Equal(sound, mission.Game.Engine.Audio.LastUiClip);
        Assert.All(shown, path => Assert.True(stage.Child(path).ActiveSelf, $"{path} should be shown"));
        Assert.All(hidden, path => Assert.False(stage.Child(path).ActiveSelf, $"{path} should be hidden"));
        // A removed zone cannot be touched again, which is how a zone is kept to firing once.
        Assert.True(zone.IsRemoved);
        // Six seconds is longer than the longest win delay in the table, which is 5, so a win
        // started by mistake would show up within the wait.
        if (winsAfter == 0)
        {
            mission.Game.Seconds(6);
            Assert.False(mission.IsActive("LevelComplete"));
            return;
        }
        // For a delay of 3 the readings are taken at 2.9 and 3.1 seconds after the touch.
        mission.Game.Seconds(winsAfter - 0.1);
        Assert.False(mission.IsActive("LevelComplete"));
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("LevelComplete"));
    }

    /// <summary>
    /// The objective's number does not always follow the tag's: lvl1tank swaps Objective3, while
    /// the other four match.
    /// </summary>
    [Theory]
    [InlineData("lvl1tank", "Objective3")]
    [InlineData("lvl15truck", "Objective15")]
    [InlineData("lvl18heli", "Objective18")]
    [InlineData("lvl21ball", "Objective21")]
    [InlineData("lvl24tank", "Objective24")]
    public void A_blast_swaps_its_own_objective_and_shakes_the_camera_after_four_seconds(string tag, string objective)
    {
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var stage = new Stage(mission);
        // Child 0 is the intact target and starts active; child 1 is the wreck and has to be
        // turned off first, so that its appearance can be noticed.
        var intact = stage.Child(objective + "/0");
        var wreck = stage.Child(objective + "/1");
        wreck.SetActive(false);
        var shake = mission.Scene.Find("camerashake")!.GetBehaviour<shakecamera>()!;

        mission.Touch(stage.Zone(tag));
        mission.Game.Seconds(3.9);
        Assert.True(intact.ActiveSelf);
        Assert.False(shake.shakecamerafor);
        mission.Game.Seconds(0.2);
        Assert.False(intact.ActiveSelf);
        Assert.True(wreck.ActiveSelf);
        Assert.True(shake.shakecamerafor);
    }

    [Theory]
    [InlineData("dust1 dust2 zvitaly zvoffice destella decrossfire zvshooting zvfactory zvlibrary")]
    [InlineData("zvshooting")]
    public void The_defuse_zone_shows_the_pass_hides_the_bomb_and_the_map_objective_and_wins_three_seconds_later(string maps)
    {
        var mapsPresent = maps.Split(' ');
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var stage = new Stage(mission);
        var bombParts = new[] { stage.Child("bombactive/0"), stage.Child("bombactive/1"), stage.Child("bombactive/2") };
        var mapObjectives = mapsPresent.Select(map => stage.Child(map + "/0")).ToArray();
        var pass = new GameObject("c4passStandIn", active: false);
        mission.Scene.Add(pass);
        var trigger = mission.Scene.Find("Player")!.GetBehaviour<tankTrigger>()!;
        trigger.c4pass = pass;
        mission.Game.Engine.Audio.PlayUi(NoSound);

        mission.Touch(stage.Zone("c4off"));

        Assert.True(pass.ActiveSelf);
        Assert.All(bombParts, part => Assert.False(part.ActiveSelf));
        Assert.All(mapObjectives, objective => Assert.False(objective.ActiveSelf));
        Assert.Equal(NoSound, mission.Game.Engine.Audio.LastUiClip);
        mission.Game.Seconds(2.9);
        Assert.False(mission.IsActive("LevelComplete"));
        // The pass stays up for the whole wait and goes away by the time the level is won.
        Assert.True(pass.ActiveSelf);
        mission.Game.Seconds(0.2);
        Assert.True(mission.IsActive("LevelComplete"));
        Assert.False(pass.ActiveSelf);
    }

    [Fact]
    public void The_cctv_hack_brings_up_the_uplink_five_seconds_after_the_terminal()
    {
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var stage = new Stage(mission);
        var uplink = stage.Child("startlvl12obj/1");
        uplink.SetActive(false);

        // The touch only starts the wait: the uplink must still be off at 4.9 seconds and on at
        // 5.1.
        mission.Touch(stage.Zone("lvl12c1"));
        mission.Game.Seconds(4.9);
        Assert.False(uplink.ActiveSelf);
        mission.Game.Seconds(0.2);
        Assert.True(uplink.ActiveSelf);
    }

    [Fact]
    public void The_lever_lights_after_a_second_and_drops_twenty_seconds_later_with_its_sound()
    {
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var stage = new Stage(mission);
        var lamp = stage.Child("Lever72/2");
        lamp.SetActive(false);
        var trigger = mission.Scene.Find("Player")!.GetBehaviour<tankTrigger>()!;

        // Starts the sequence by its name, without a zone, so the test sees the lamp's timing
        // alone.
        trigger.StartSequence("lever7on");
        mission.Game.Seconds(0.9);
        Assert.False(lamp.ActiveSelf);
        mission.Game.Seconds(0.2);
        Assert.True(lamp.ActiveSelf);
        // Resets the last clip at 1.1 seconds, so a sound heard from here on belongs to the drop.
        mission.Game.Engine.Audio.PlayUi(NoSound);
        // Brings the total to 20.9 seconds. The lamp lights at 1 and drops 20 later, at 21, so it
        // must still be on and silent here and off at 21.1.
        mission.Game.Seconds(19.8);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(NoSound, mission.Game.Engine.Audio.LastUiClip);
        mission.Game.Seconds(0.2);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal("leverdown", mission.Game.Engine.Audio.LastUiClip);
    }

    [Fact]
    public void The_upload_banner_goes_four_seconds_after_the_offload_starts()
    {
        using var mission = MissionScene.Start(2, unlocked: 2, rated: true);
        var banner = new GameObject("uploadingStandIn");
        mission.Scene.Add(banner);
        var trigger = mission.Scene.Find("Player")!.GetBehaviour<tankTrigger>()!;
        // The banner is handed over already visible, so the test covers only its removal, between
        // 3.9 and 4.1 seconds after the start.
        trigger.uploading = banner;

        trigger.StartSequence("offloading");
        mission.Game.Seconds(3.9);
        Assert.True(banner.ActiveSelf);
        mission.Game.Seconds(0.2);
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>Stand-in level objects, each with three children, added to the running scene on demand.</summary>
    private sealed class Stage(MissionScene mission)
    {
        /// <summary>
        /// Keeps one object per name. Without it a second call for the same name would add another
        /// object with fresh children, and the asserts could read a different one from the one the
        /// zone changed.
        /// </summary>
        private readonly Dictionary<string, GameObject> _objects = [];

        /// <summary>"name/k": child k of the stand-in object with that name.</summary>
        public GameObject Child(string path)
        {
            var slash = path.IndexOf('/');
            var name = path[..slash];
            if (!_objects.TryGetValue(name, out var obj))
            {
                obj = new GameObject(name);
                for (var k = 0; k < 3; k++)
                {
                    obj.AddChild(new GameObject($"{name}Child{k}"));
                }
                mission.Scene.Add(obj);
                _objects[name] = obj;
            }
            return obj.GetChild(int.Parse(path[(slash + 1)..]));
        }

        /// <summary>
        /// Adds a new object on each call and does not remember it, unlike Child. The tag decides
        /// the effect; the name only has to tell the object apart.
        /// </summary>
        public GameObject Zone(string tag)
        {
            var zone = new GameObject($"{tag}Zone") { Tag = tag };
            mission.Scene.Add(zone);
            return zone;
        }
    }
}
