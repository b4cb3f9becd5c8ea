using Skirmish.Engine.Ads;
using Skirmish.TestSupport;
using Xunit.Abstractions;

namespace Skirmish.Game.Tests.Desktop;

/// <summary>
/// The real window under a virtual display, played as a person plays it on a slow machine:
/// plain clicks (press and release at once) from the privacy prompt to level 1, the advert (which
/// holds the game: the player takes no hits) closed by a click, pauses by quick taps of Escape and
/// P once the mouse looks around, each resumed by a click, F12, a weapon key, and commands typed
/// fast into the console.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlayTests(ITestOutputHelper output)
{
    // Centres of the controls on the 1280 × 720 canvas, which the 1280 × 720 window shows one to one.
    private static readonly (string Step, int X, int Y, string Sound)[] MenuRoad =
    [
        ("accept the privacy prompt", 775, 468, "Button2"),
        ("open the missions", 300, 411, "Button7"),
        ("select the gun", 640, 624, "Button11"),
        ("start level 1", 205, 213, "Button8"),
    ];

    private const int ResumeX = 640;
    private const int ResumeY = 325;
    private const double InterstitialCloseDelay = 1.0;

    [Fact]
    public void A_person_clicks_and_taps_from_consent_into_a_mission_and_nothing_is_lost()
    {
        using var display = XvfbDisplay.TryStart(out var reason);
        if (display is null)
        {
            output.WriteLine($"Skipped: no X display can be had ({reason}).");
            return;
        }
        if (!XdoTool.IsAvailable(display.Display))
        {
            output.WriteLine("Skipped: xdotool, which sends the real clicks and keys, is not installed.");
            return;
        }
        var folder = SkirmishProcess.TempFolder();
        var consentShot = Path.Combine(folder, "consent.png");
        var script = Path.Combine(folder, "watch.txt");
        File.WriteAllLines(script, WatchScript(consentShot));
        var person = new XdoTool(display.Display);
        using var game = new RunningGame(display.Display, ["--data-dir", folder, "--exec", script]);

        game.WaitFor("consent is up", 0, "the loading image lifts", TimeSpan.FromSeconds(60));
        var launched = 0;
        foreach (var (step, x, y, sound) in MenuRoad)
        {
            launched = game.Mark();
            person.Click(x, y);
            game.WaitFor($"sound = {sound}", launched, step);
        }
        game.WaitFor("ads: interstitial shown", launched, "the advert before the level", TimeSpan.FromSeconds(60));
        game.WaitFor("scene = GamePlay", launched, "the mission starts behind the advert", TimeSpan.FromSeconds(60));
        // Time enough for the soldiers to open fire, were the game not held; and for the close
        // button, which comes alive after the advert's own delay.
        Thread.Sleep(TimeSpan.FromSeconds(InterstitialCloseDelay + 1.5));
        var advertUp = game.Mark();
        TypeInConsole(person, "print text HealthText");
        game.WaitFor("text HealthText = 100", advertUp, "the player takes no hits while the advert holds the game");
        person.Click(AdsLayout.CloseButton.Center.X, AdsLayout.CloseButton.Center.Y);
        game.WaitFor("ads: interstitial closed", advertUp, "close the advert with a click");
        game.WaitFor("input: mouse captured for looking", advertUp, "the mouse looks once the advert is gone");

        foreach (var pauseKey in new[] { "Escape", "p" })
        {
            var playing = game.Mark();
            person.Key(pauseKey);
            game.WaitFor("timescale = 0", playing, $"a quick {pauseKey} pauses");
            game.WaitFor("input: mouse free", playing, "the pause frees the mouse");
            var paused = game.Mark();
            person.Click(ResumeX, ResumeY);
            game.WaitFor("timescale = 1", paused, "RESUME is clicked");
            game.WaitFor("input: mouse captured for looking", paused, "resuming captures the mouse again");
        }

        var probed = game.Mark();
        person.Key("F12");
        game.WaitFor($"Screenshot saved to {Path.Combine(folder, "screenshots")}", probed, "F12 says where the screenshot went");
        person.Key("2");
        TypeInConsole(person, "print active M4");
        game.WaitFor("active M4 = false", probed, "a quick tap of 2 switches away from the M4");
        TypeInConsole(person, "echo typed-at-speed 0123456789 abcdefghij");
        game.WaitFor("typed-at-speed 0123456789 abcdefghij", probed, "a fast typist's command reaches the console whole");
        TypeInConsole(person, "quit");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.False(ImageCheck.IsBlank(PngImage.Load(consentShot)), "the privacy prompt rendered a blank frame");
        Assert.Single(Directory.GetFiles(Path.Combine(folder, "screenshots"), "*.png"));
    }

    /// <summary>
    /// Waits out the loading image of a first arrival, then reports the last UI sound and the time
    /// scale five times a second, so each step can wait for what it changed.
    /// </summary>
    private static IEnumerable<string> WatchScript(string consentShot)
    {
        yield return "wait 10.5";
        yield return $"screenshot {consentShot}";
        yield return "echo consent is up";
        for (var i = 0; i < 600; i++)
        {
            yield return "print sound";
            yield return "print timescale";
            yield return "print scene";
            yield return "wait 0.2";
        }
    }

    /// <summary>Opens the console with the key under Escape, types a command fast and runs it.</summary>
    private static void TypeInConsole(XdoTool person, string command)
    {
        person.Key("grave");
        person.Type(command, delayMs: 12);
        person.Key("Return", "grave");
    }
}
