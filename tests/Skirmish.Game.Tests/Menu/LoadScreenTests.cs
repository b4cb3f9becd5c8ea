/*
 * Starts loads through the loading scene and steps them frame by frame, once with automatic and
 * once with manual activation. The automatic load must switch by itself with a bar that never
 * moves back. The manual one must stop at 100 and hold until a key is pressed after the prompt
 * appears.
 */
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.Menu;

public sealed class LoadScreenTests
{
    [Fact]
    public void An_automatic_load_fills_the_bar_and_switches_without_any_input()
    {
        using var run = MenuSession.Launch(MenuSession.Consented());
        run.Game.Engine.Loader.LoadScene(GameScenes.MainMenu, manualActivation: false, GameScenes.LoadScreen);
        run.Frames(1);
        Assert.Equal(GameScenes.LoadScreen, run.Game.Scene.Name);

        var bar = run.Object("LoadProgress").GetBehaviour<Slider>()!;
        var prompt = run.Object("PressAnyKey").GetBehaviour<Label>()!;
        var seen = new List<float>();
        // The limit of 600 frames makes a stuck load fail at the scene check below instead of
        // looping forever.
        while (run.Game.Scene.Name == GameScenes.LoadScreen && seen.Count < 600)
        {
            run.Frames(1);
            // The frame just run may have made the switch, and the bar and prompt would then
            // belong to a scene that has been left.
            if (run.Game.Scene.Name == GameScenes.LoadScreen)
            {
                seen.Add(bar.value);
                Assert.False(prompt.Enabled);
            }
        }

        Assert.Equal(GameScenes.MainMenu, run.Game.Scene.Name);
        Assert.NotEmpty(seen);
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] >= seen[i - 1], $"the bar went back from {seen[i - 1]} to {seen[i]}");
        }
        Assert.InRange(seen[^1], 0f, 100f);
    }

    [Fact]
    public void A_manual_load_waits_for_a_key_pressed_after_it_is_ready()
    {
        using var run = MenuSession.Launch(MenuSession.Consented());
        var loader = run.Game.Engine.Loader;
        loader.LoadScene(GameScenes.MainMenu, manualActivation: true, GameScenes.LoadScreen);
        run.Frames(1);
        var prompt = run.Object("PressAnyKey").GetBehaviour<Label>()!;
        Assert.False(prompt.Enabled);

        // A key before the scene is ready does nothing.
        run.Game.Run("tap Space\nframes 1");
        var waited = 0;
        while (!prompt.Enabled && waited++ < 600)
        {
            run.Frames(1);
        }
        Assert.True(prompt.Enabled);
        // Still false although Space was tapped earlier, so the early key was not remembered.
        Assert.False(loader.ActivationAllowed);
        Assert.Equal(100, loader.Progress);
        // Thirty idle frames show that the finished load stays put without a key.
        run.Frames(30);
        Assert.Equal(GameScenes.LoadScreen, run.Game.Scene.Name);
        Assert.Equal("100%", run.TextOf("LoadPercent"));

        run.Game.Run("tap Space\nframes 2");

        Assert.Equal(GameScenes.MainMenu, run.Game.Scene.Name);
    }
}
