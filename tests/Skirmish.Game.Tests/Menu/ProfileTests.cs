/*
 * Checks the player's profile in the menu: the name, the avatar and the flag. Most tests launch a
 * session with chosen saved values, call a menu operation or click on the screen, then compare the
 * saved store with the objects on show. Avatars and flags have one saved key per number, so
 * several can be set at once and the tests fix which one wins. Changes of picture are read after
 * at least one frame.
 */
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Menu;

public sealed class ProfileTests
{
    /// <summary>
    /// Lengths count UTF-16 units. The mixed prefix is 10 units, as the target emoji takes two, so
    /// 14 more letters make exactly 24 and are kept whole. With 23 letters and the emoji the text
    /// is 25 units; a cut at 24 would split the pair, so 23 remain. Only an empty name is replaced:
    /// three spaces are stored as typed.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "", "Player-0569" },
        { "   ", "   " },
        { "Ana", "Ana" },
        { "狙撃手🎯 «Ψ» " + new string('W', 14), "狙撃手🎯 «Ψ» " + new string('W', 14) },
        // Longer names are cut to the limit, never through a surrogate pair.
        { "狙撃手🎯 «Ψ» " + new string('W', 300), "狙撃手🎯 «Ψ» " + new string('W', 14) },
        { new string('W', 23) + "🎯", new string('W', 23) },
    };

    [Fact]
    public void The_name_field_takes_no_more_than_the_stored_limit()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(), before: () => Gameplay.UI_Custom.BackFromGameplay = 1);
        run.Frames(1);
        // This point lies on the name label; the click opens the name panel with its field
        // focused, so the typing that follows goes into it.
        run.Game.Run("click 250 40\nframes 1");

        Assert.Equal("", run.Game.Run("type " + new string('x', 100_000)));

        Assert.Equal(SavedKeys.NameMaxLength, run.Menu.nameInputField.text.Length);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Confirming_a_name_keeps_it_up_to_the_limit_and_an_empty_one_becomes_the_stand_in(string typed, string stored)
    {
        using var run = MenuSession.Launch(MenuSession.Consented());
        // The panel is opened by hand so that the last check proves StoreName closes it.
        run.Object("NameInputPanel").SetActive(true);
        run.Menu.nameInputField.text = typed;

        run.Call("Main_Menu.StoreName");

        Assert.Equal(stored, run.Store.GetString(SavedKeys.InputName));
        Assert.Equal(stored, run.TextOf("nameDisplayText"));
        Assert.Equal(stored, run.TextOf("nameDisplayText2"));
        Assert.False(run.IsOn("NameInputPanel"));
    }

    [Fact]
    public void The_name_panel_opens_from_the_name_label_with_the_saved_name_ready_to_edit()
    {
        using var run = MenuSession.Launch(MenuSession.Consented(("inputname", "Rook")), before: () => Gameplay.UI_Custom.BackFromGameplay = 1);
        run.Frames(1);

        run.Game.Run("click 250 40\nframes 1");

        Assert.True(run.IsShown("NameInputPanel"));
        Assert.Equal("Rook", run.Menu.nameInputField.text);
        Assert.True(run.Menu.nameInputField.IsFocused);
    }

    /// <summary>
    /// With nothing saved avatar 1 is shown; otherwise the highest number wins whatever the order
    /// of saving, so both {2, 5} and {4, 2} show their larger number.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, 5 }, 5)]
    [InlineData(new[] { 4, 2 }, 4)]
    public void The_highest_chosen_avatar_is_the_one_on_show(int[] savedAvatars, int shown)
    {
        var saved = MenuSession.Consented();
        foreach (var avatar in savedAvatars)
        {
            saved[SavedKeys.Avatar(avatar)] = 1;
        }
        using var run = MenuSession.Launch(saved);
        run.Frames(1);

        for (var k = 1; k <= SavedKeys.AvatarCount; k++)
        {
            Assert.Equal(k == shown, run.IsOn($"avator{k}"));
        }
    }

    [Fact]
    public void Choosing_avatar_four_shows_it_now_and_after_the_next_visit_rewrites_avatar_one()
    {
        using var run = MenuSession.Launch(MenuSession.Consented());
        run.Call("Main_Menu.select_avatar_4");
        Assert.Equal("Button10", run.LastSound);
        run.Frames(1);
        Assert.True(run.IsOn("avator4"));
        // The choice leaves avatar 1 unset for now. The reload below sets its key to 1 again, and
        // avatar 4 stays on show only because the higher number wins.
        Assert.Equal(0, run.Store.GetInt("avator1"));

        run.Call("Main_Menu.Reloadmain");
        run.Frames(2);

        Assert.Equal(1, run.Store.GetInt("avator1"));
        Assert.Equal(1, run.Store.GetInt("avator4"));
        Assert.True(run.IsOn("avator4"));
        Assert.False(run.IsOn("avator1"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    public void Choosing_a_flag_writes_all_fifteen_keys_and_shows_only_that_flag(int flag)
    {
        // Two flags are saved at once. flag2 is the one on show despite the 1 under flag15, and
        // the new choice has to clear both.
        using var run = MenuSession.Launch(MenuSession.Consented(("flag2", 1), ("flag15", 1)));
        run.Frames(1);
        Assert.True(run.IsOn("flag2"));

        run.Call($"Main_Menu.select_flag_{flag}");
        run.Frames(1);

        // Keys and pictures have separate counts, so each loop must keep its own limit: the first
        // covers the saved keys, the second the flag objects.
        for (var k = 1; k <= SavedKeys.FlagKeyCount; k++)
        {
            Assert.Equal(k == flag ? 1 : 0, run.Store.GetInt(SavedKeys.Flag(k)));
        }
        for (var k = 1; k <= SavedKeys.FlagCount; k++)
        {
            Assert.Equal(k == flag, run.IsOn($"flag{k}"));
        }
    }

    /// <summary>
    /// Flags have no default, unlike avatars, where an empty save shows number 1.
    /// </summary>
    [Fact]
    public void A_fresh_profile_shows_no_flag_until_one_is_picked()
    {
        using var run = MenuSession.Launch();
        run.Frames(1);

        for (var k = 1; k <= SavedKeys.FlagCount; k++)
        {
            Assert.False(run.IsOn($"flag{k}"));
        }
    }

    [Fact]
    public void The_chooser_rings_the_avatar_and_flag_the_home_screen_shows()
    {
        // Two flags are saved to show that the chooser marks the higher, 11, and not 7. Avatar 1
        // must stay unmarked although it is the default.
        using var run = MenuSession.Launch(MenuSession.Consented(("avator5", 1), ("flag7", 1), ("flag11", 1)));
        run.Call("Main_Menu.select_avatar");
        run.Frames(1);

        Assert.True(run.IsShown("avatarselect"));
        Assert.True(run.IsOn("AvatarMark5"));
        Assert.False(run.IsOn("AvatarMark1"));
        Assert.True(run.IsOn("FlagMark11"));
        Assert.False(run.IsOn("FlagMark7"));

        run.Call("Main_Menu.ok_select_avatar");
        Assert.False(run.IsOn("avatarselect"));
    }
}
