/*
 * Times the menu's logic, layout and drawing without a window, by drawing to NullCanvas. The game
 * runs 120 frames and one draw before the clock starts; then 1000 steps, each with a draw, are
 * averaged into time and allocated bytes per frame.
 */
using System.Diagnostics;
using Skirmish.Desktop;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;

namespace Skirmish.Bench;

/// <summary>A steady frame of the main menu's main panel: the scripts' refresh and the widgets' layout and drawing.</summary>
public static class MenuBench
{
    public static void Run(Action<string, double, string> report)
    {
        using var game = HeadlessGame.Start("Main_Menu", beforeFirstScene: static () => UI_Custom.BackFromGameplay = 1);
        game.Engine.Store.SetInt("privacy", 1);
        game.Frames(120);
        var ui = UiLayer.For(game.Scene);

        ui.Draw(NullCanvas.Instance);

        const int frames = 1000;
        var clock = new Stopwatch();
        // Counts this thread's allocations only; the variable holds the start value until the
        // difference replaces it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < frames; i++)
        {
            game.Engine.Frame(1f / 60f);
            ui.Draw(NullCanvas.Instance);
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        report("menu frame (scripts, layout and drawing)", clock.Elapsed.TotalMilliseconds / frames, "ms");
        report("menu frame allocation", (double)allocated / frames, "bytes/frame");
    }
}
