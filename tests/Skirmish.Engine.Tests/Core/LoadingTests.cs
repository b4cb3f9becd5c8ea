/*
 * Exercises the scene loader over three scenes: a menu to start from, a loading screen and a level
 * built in eight slices. The tests request a load, advance frames by hand and check the current
 * scene, the reported progress and the moment of activation. The last one switches scenes directly
 * and follows the hooks of an object that is left behind.
 */
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Tests.Core;

public sealed class LoadingTests
{
    private static TestWorld WorldWithLevel()
    {
        var world = new TestWorld();
        world.Define("LoadScreen", s => s.Add(new GameObject("Bar")));
        world.Define("GamePlay", s => s.Add(new GameObject("Level")), steps: 8);
        world.Define("Main_Menu", s => s.Add(new GameObject("Menu")));
        world.Load("Main_Menu");
        return world;
    }

    [Fact]
    public void Automatic_activation_shows_the_loading_scene_then_the_target_without_input()
    {
        using var world = WorldWithLevel();
        var loader = world.Engine.Loader;
        loader.LoadScene("GamePlay", manualActivation: false, "LoadScreen");
        // The request alone switches nothing; the change of scene needs a frame.
        Assert.Equal("Main_Menu", world.Scene.Name);

        var seen = new List<int>();
        // The limit of 20 frames makes a load that never finishes fail at the next assertion
        // instead of looping forever.
        for (var i = 0; i < 20 && world.Scene.Name != "GamePlay"; i++)
        {
            world.Frames(1);
            if (world.Scene.Name == "LoadScreen")
            {
                seen.Add(loader.Progress);
            }
        }
        Assert.Equal("GamePlay", world.Scene.Name);
        Assert.NotNull(world.Scene.Find("Level"));
        Assert.True(seen.Count >= 5, $"progress seen: {string.Join(",", seen)}");
        // Sorting changes nothing only if progress never falls; repeated values are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.InRange(seen[0], 0, 20);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void Manual_activation_waits_for_the_flag_after_the_waiting_notice()
    {
        using var world = WorldWithLevel();
        var loader = world.Engine.Loader;
        loader.LoadScene("GamePlay", manualActivation: true, "LoadScreen");
        var notices = 0;
        world.Frames(1);
        loader.WaitingForActivation += () => notices++;

        // Far more frames than the eight slices need, so only the missing flag can still hold the
        // level back.
        world.Frames(30);
        Assert.Equal("LoadScreen", world.Scene.Name);
        Assert.Equal(100, loader.Progress);
        Assert.Equal(1, notices);

        loader.ActivationAllowed = true;
        world.Frames(1);
        Assert.Equal("GamePlay", world.Scene.Name);
        Assert.Equal(1, notices);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        using var world = WorldWithLevel();
        world.Engine.Loader.LoadScene("Nowhere", false, "LoadScreen");
        world.Frames(3);
        Assert.Equal("Main_Menu", world.Scene.Name);
        Assert.Contains("Nowhere", world.Log.ToString());
    }

    [Fact]
    public void Leaving_a_scene_hides_and_removes_its_objects_and_ends_its_sequences()
    {
        using var world = WorldWithLevel();
        var journal = new List<string>();
        world.Scene.Find("Menu")!.AddBehaviour(new Recorder { Journal = journal, RecordFrames = false });
        world.Engine.LoadSceneNow("GamePlay");
        // The recorder joins an object that is already live and is set up at once. No frame runs
        // before the switch, so there is no start entry.
        Assert.Equal(["setup Menu", "hidden Menu", "removed Menu"], journal);
    }
}
