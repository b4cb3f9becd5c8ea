using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>
/// The kill tracker's map-battle road, driven in the mission scene with a map and side chosen: the
/// controller then builds no mission level and the tracker runs its waves and end check. The end
/// objects and wave templates a map would hold are added to the live scene.
/// </summary>
public sealed class MapBattleTests
{
    public enum Side
    {
        CounterTerrorists,
        Terrorists,
    }

    private static MissionScene StartBattle(int map, Side side) =>
        MissionScene.Start(level: 2, beforeLoad: () =>
        {
            MatchSelection.ChooseMap(map);
            if (side == Side.CounterTerrorists)
            {
                MatchSelection.ChooseCounterTerrorists();
            }
            else
            {
                MatchSelection.ChooseTerrorists();
            }
        });

    /// <summary>An end objective: a live object whose hidden first child is the bomb site or end camera.</summary>
    private static GameObject AddEndObject(MissionScene battle, string name)
    {
        var end = new GameObject(name);
        end.AddChild(new GameObject(name + "Site", active: false));
        battle.Scene.Add(end);
        return end.GetChild(0);
    }

    private static void GiveWaveTemplates(MissionScene battle)
    {
        var tracker = battle.Tracker;
        var enemy = battle.Scene.Add(new GameObject("WaveEnemy", active: false));
        var friend = battle.Scene.Add(new GameObject("WaveFriend", active: false));
        var points = new Transform?[4];
        for (var k = 0; k < points.Length; k++)
        {
            points[k] = battle.Scene.Add(new GameObject("WavePoint" + k)).Transform;
        }
        tracker.Enemies = points;
        tracker.Friends = points;
        tracker.multienemie1 = tracker.multienemie2 = tracker.multienemie3 = tracker.multienemie4 = enemy;
        tracker.multifriends1 = tracker.multifriends2 = tracker.multifriends3 = tracker.multifriends4 = friend;
    }

    private static int LiveCopies(MissionScene battle, string templateName)
    {
        var count = 0;
        foreach (var root in battle.Scene.Roots)
        {
            if (root.ActiveSelf && root.Name.StartsWith(templateName, StringComparison.Ordinal))
            {
                count++;
            }
        }
        return count;
    }

    [Theory]
    [InlineData(0, Side.CounterTerrorists, "dust1", null)]
    [InlineData(7, Side.Terrorists, "zvfactorytr", "goingbomb")]
    [InlineData(8, Side.Terrorists, "zvlibrarytr", "goingbomb")]
    public void The_eighth_kill_reveals_the_sides_end_objective(int map, Side side, string endObject, string? sound)
    {
        using var battle = StartBattle(map, side);
        var site = AddEndObject(battle, endObject);
        var tracker = battle.Tracker;

        for (var k = 0; k < 7; k++)
        {
            tracker.enemy_killed();
        }
        Assert.False(site.ActiveSelf);
        tracker.enemy_killed();

        Assert.True(site.ActiveSelf);
        if (sound is not null)
        {
            Assert.Equal(sound, battle.Game.Engine.Audio.LastUiClip);
        }
        Assert.Equal(80, battle.Int(SavedKeys.Coins));
        Assert.Equal(16, battle.Int(SavedKeys.Gems));
    }

    [Fact]
    public void The_eighth_zombie_kill_wins_at_once()
    {
        using var battle = MissionScene.Start(level: 2, rated: true, beforeLoad: () =>
        {
            MatchSelection.ChooseMap(1);
            MatchSelection.ChooseZombies();
        });
        var tracker = battle.Tracker;

        for (var k = 0; k < 8; k++)
        {
            tracker.enemy_killed();
        }

        Assert.True(battle.IsActive("rateDailoug"));
        Assert.False(battle.IsActive("LevelComplete"));
    }

    [Fact]
    public void Waves_follow_the_kills_and_stop_when_the_end_objective_shows()
    {
        using var battle = StartBattle(0, Side.CounterTerrorists);
        AddEndObject(battle, "dust1");
        GiveWaveTemplates(battle);
        var tracker = battle.Tracker;
        battle.Game.Seconds(1.2);
        Assert.Equal(4, LiveCopies(battle, "WaveEnemy"));
        Assert.Equal(4, LiveCopies(battle, "WaveFriend"));

        for (var k = 0; k < 4; k++)
        {
            tracker.enemy_killed();
        }
        Assert.Equal(4, tracker.totalEnemies);
        battle.Game.Seconds(1.2);
        Assert.Equal(8, LiveCopies(battle, "WaveEnemy"));

        for (var k = 0; k < 4; k++)
        {
            tracker.friend_killed();
        }
        battle.Game.Seconds(1.2);
        Assert.Equal(4, LiveCopies(battle, "WaveFriend"));
        tracker.enemy_killed();
        Assert.Equal(4, tracker.totalFriends);
        battle.Game.Seconds(1.2);
        Assert.Equal(8, LiveCopies(battle, "WaveFriend"));

        // The eighth kill empties the wave: a new one is started and stopped again before it spawns.
        for (var k = 0; k < 3; k++)
        {
            tracker.enemy_killed();
        }
        Assert.Equal(4, tracker.totalEnemies);
        battle.Game.Seconds(1.5);
        Assert.Equal(8, LiveCopies(battle, "WaveEnemy"));
    }

    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(7, 4, true)]
    [InlineData(5, 4, false)]
    [InlineData(4, 0, false)]
    public void A_kill_leaving_a_multiple_of_three_enemies_with_friends_alive_calls_out_a_grenade(int enemiesBefore, int friendsBefore, bool callsOut)
    {
        using var battle = StartBattle(3, Side.CounterTerrorists);
        var audio = battle.Game.Engine.Audio;
        var before = audio.LastUiClip;
        battle.Tracker.totalEnemies = enemiesBefore;
        battle.Tracker.totalFriends = friendsBefore;

        battle.Tracker.enemy_killed();

        Assert.Equal(callsOut ? "fireinhole" : before, audio.LastUiClip);
    }

    [Fact]
    public void Next_goes_round_the_map_cycle_on_the_same_side()
    {
        using var battle = StartBattle(8, Side.Terrorists);

        battle.Controller.next();
        battle.Game.Seconds(2);

        Assert.Equal(0, MatchSelection.ChosenMap);
        Assert.Equal(0, Main_Menu.zvlibrary);
        Assert.Equal(1, Main_Menu.teamistr);
        Assert.Equal("GamePlay2", battle.Game.Scene.Name);
    }
}
