/*
 * Makes one menu choice in a live run and then reads the saved file through a separate store, so a
 * value held only in memory does not count. Choices pairs each choice with its key and expected
 * value, and Choose turns the choice's name into the operations behind the buttons. The crash test
 * goes further and starts a second game on the same data folder while the first is still open.
 */
using Skirmish.Engine.Storage;
using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

/// <summary>
/// What a player chooses in the menu is on disk as soon as the choice is made, so a crash right
/// after it (no clean exit, no flush at the end) loses nothing.
/// </summary>
public sealed class DurableChoiceTests
{
    public static TheoryData<string, string, object> Choices => new()
    {
        { "name", SavedKeys.InputName, "Rook" },
        { "avatar 3", SavedKeys.Avatar(3), 1 },
        { "flag 9", SavedKeys.Flag(9), 1 },
        { "privacy", SavedKeys.Privacy, 1 },
        { "sound off", SavedKeys.Muted, 1 },
        { "auto-fire off", SavedKeys.AutoFire, 0 },
        { "gun", SavedKeys.WeaponNumbers, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_choice_is_on_disk_at_once(string choice, string key, object expected)
    {
        // Launched with nothing saved, so a value found later, consent included, was written
        // during this run.
        using var run = MenuSession.Launch(before: () => UI_Custom.BackFromGameplay = 1);
        run.Frames(1);

        Choose(run, choice);

        // Opened before the run is disposed, so a write made only on closing would be missed and
        // the test would fail.
        var onDisk = SavedStore.Open(run.DataDir, _ => { });
        if (expected is string text)
        {
            Assert.Equal(text, onDisk.GetString(key));
        }
        else
        {
            // The default of -1 tells a missing key from a stored 0, which is what switching
            // auto-fire off must leave.
            Assert.Equal((int)expected, onDisk.GetInt(key, -1));
        }
    }

    [Fact]
    public void A_name_and_an_avatar_survive_a_crash_and_show_on_the_next_start()
    {
        // Held without a using, because it must stay open until the second game has been checked.
        var first = MenuSession.Launch(before: () => UI_Custom.BackFromGameplay = 1);
        first.Frames(1);
        Choose(first, "name");
        Choose(first, "avatar 3");
        // The first run is not closed: it "dies" here, with nothing flushed on the way out.

        using (var second = Skirmish.Desktop.HeadlessGame.Start(Skirmish.Game.Menu.GameScenes.MainMenu, first.DataDir, beforeFirstScene: () => UI_Custom.BackFromGameplay = 1))
        {
            second.Frames(2);
            Assert.Equal("Rook", second.Get<Skirmish.Game.Menu.Main_Menu>().nameDisplayText.text);
            Assert.True(second.Scene.FindIncludingHidden("avator3")!.ActiveInHierarchy);
        }
        // Disposing deletes the shared data folder, so it has to come after the second game has
        // closed.
        first.Dispose();
    }

    private static void Choose(MenuSession run, string choice)
    {
        // An unknown name does nothing here, so each new row in Choices needs its own case.
        switch (choice)
        {
            case "name":
                // StoreName gets no argument, so the name has to be in the field before the call.
                run.Object("nameInputField").GetBehaviour<InputField>()!.text = "Rook";
                run.Call("Main_Menu.StoreName");
                break;
            case "avatar 3":
                run.Call("Main_Menu.select_avatar_3");
                break;
            case "flag 9":
                run.Call("Main_Menu.select_flag_9");
                break;
            case "privacy":
                run.Call("Main_Menu.privacyyesno");
                break;
            case "sound off":
                run.Call("soundbtn.OnButtonPress");
                break;
            case "auto-fire off":
                run.Call("PlayerPref.autofireoffbtn");
                break;
            case "gun":
                run.Call("Main_Menu.play");
                run.Call("Main_Menu.select_weaponSelection");
                break;
        }
    }
}
