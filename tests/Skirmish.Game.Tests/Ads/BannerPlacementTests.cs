/*
 * Checks when each screen's banner script hides the current banner and asks for its own. The
 * placement tests add a screen object to a running stage, step game time to either side of the 0.2
 * s delay and read CurrentBanner. The mission test instead opens real mission screens through
 * their UI operation and checks which banner is left showing.
 */
using Skirmish.Engine.Ads;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Ads;
using Skirmish.Game.Tests.GameplayFlow;
using Skirmish.Game.Tests.Props;

namespace Skirmish.Game.Tests.Ads;

/// <summary>Each screen's banner script: the banner on show goes at once, its own comes 0.2 s of game time later.</summary>
public sealed class BannerPlacementTests
{
    /// <summary>
    /// Pairs each script's class name with its banner position; AddScreen finds the class again by
    /// that name.
    /// </summary>
    public static TheoryData<string, BannerPosition> Placements => new()
    {
        { nameof(bannertop), BannerPosition.TOP },
        { nameof(bannertop2), BannerPosition.TOP2 },
        { nameof(bannerbottom), BannerPosition.BOTTOM },
        { nameof(bannerbottom2), BannerPosition.BOTTOM2 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_screen_hides_the_banner_on_show_and_asks_for_its_own_a_fifth_of_a_second_later(string script, BannerPosition position)
    {
        using var stage = PropStage.Start();
        var ads = stage.Game.Engine.Ads;
        ads.Initialize();
        // Starts from a position other than the one expected, so the final check cannot pass on
        // the banner that was already there.
        ads.ShowBanner(position == BannerPosition.TOP ? BannerPosition.BOTTOM : BannerPosition.TOP, BannerType.SmartBanner);

        AddScreen(stage, script);
        // No frame has run since the screen was added, so the hiding happens on adding it and not
        // on a later update.
        Assert.Null(ads.CurrentBanner);

        // 0.15 s is short of the delay; the next 0.1 s brings the total to 0.25 s, just past it.
        stage.Seconds(0.15);
        Assert.Null(ads.CurrentBanner);
        stage.Seconds(0.1);
        Assert.Equal((position, BannerType.SmartBanner), ads.CurrentBanner);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void While_the_game_is_frozen_the_screen_waits_with_its_banner(string script, BannerPosition position)
    {
        using var stage = PropStage.Start();
        var ads = stage.Game.Engine.Ads;
        ads.Initialize();
        stage.Game.Engine.Time.TimeScale = 0f;

        AddScreen(stage, script);
        // Game time stands still at a time scale of 0, so even 3 s does not use up any of the
        // delay.
        stage.Seconds(3);
        Assert.Null(ads.CurrentBanner);

        stage.Game.Engine.Time.TimeScale = 1f;
        stage.Seconds(0.25);
        Assert.Equal((position, BannerType.SmartBanner), ads.CurrentBanner);
    }

    [Theory]
    [InlineData("pauseGameplay", BannerPosition.TOP2)]
    [InlineData("show_levelFailed", BannerPosition.TOP2)]
    [InlineData("show_levelComplete", BannerPosition.TOP)]
    public void The_mission_screens_end_with_their_own_banner_even_when_they_freeze_the_game(string operation, BannerPosition position)
    {
        using var mission = MissionScene.Start(2);
        mission.Game.Engine.Ads.Initialize();
        mission.Game.Seconds(0.5);

        mission.Game.Call("UI_Custom." + operation);
        // Longer than the 0.2 s delay, so the last banner asked for is the one on show.
        mission.Game.Seconds(0.5);

        Assert.Equal((position, BannerType.SmartBanner), mission.Game.Engine.Ads.CurrentBanner);
    }

    private static void AddScreen(PropStage stage, string script)
    {
        var screen = new GameObject("screen");
        // Looks the name up in the assembly and namespace of bannertop, so a new script must live
        // there too to be listed in Placements.
        var type = typeof(bannertop).Assembly.GetType(typeof(bannertop).Namespace + "." + script)!;
        screen.AddBehaviour((Behaviour)Activator.CreateInstance(type)!);
        stage.Scene.Add(screen);
    }
}
