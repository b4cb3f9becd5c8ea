/*
 * Checks how MatchSelection steps through the maps, chooses one and resolves several at once, with
 * the choice held in static Main_Menu fields. RunState.Reset runs before and after each case,
 * because static values outlast a test object.
 */
using Skirmish.Game.Menu;
using Skirmish.Game.State;
using Skirmish.Game.Tests.Menu;

namespace Skirmish.Game.Tests.State;

public sealed class MatchSelectionTests : IDisposable
{
    public MatchSelectionTests() => RunState.Reset();

    public void Dispose() => RunState.Reset();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(8, 0)]
    public void The_map_cycle_follows_map_order_and_wraps_after_the_last_map(int map, int next) =>
        Assert.Equal(next, MatchSelection.NextMap(map));

    [Fact]
    public void Choosing_a_map_leaves_exactly_that_map_and_keeps_the_side()
    {
        Main_Menu.teamisct = 1;
        MatchSelection.ChooseMap(1);
        MatchSelection.ChooseMap(3);

        Assert.Equal(3, MatchSelection.ChosenMap);
        Assert.Equal(0, Main_Menu.dust2);
        Assert.Equal(1, Main_Menu.zvoffice);
        Assert.Equal(1, Main_Menu.teamisct);
    }

    [Fact]
    public void The_first_map_in_map_order_wins_when_several_are_set_by_hand()
    {
        // Both flags are set directly, zvlibrary first, so the result of 4 comes from map order
        // and not from the order of setting.
        Main_Menu.zvlibrary = 1;
        Main_Menu.destella = 1;

        Assert.Equal(4, MatchSelection.ChosenMap);
        Assert.Equal("destella", MatchSelection.MapNames[MatchSelection.ChosenMap]);
    }
}
