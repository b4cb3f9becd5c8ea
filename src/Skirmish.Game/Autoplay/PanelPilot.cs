using Skirmish.Engine.UI;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Autoplay;

/// <summary>How the bot answers the rating prompt.</summary>
public enum RatingAnswer
{
    NotNow,
    RateNow,
}

/// <summary>
/// Presses the gameplay panels' buttons the bot meets on a whole run: the rating prompt, the
/// weapon-unlock offer's "not now", "Next" on the level-complete panel and "Retry" after a loss (a mission's or a map battle's).
/// The pause panel is left alone: pausing is a person's choice.
/// </summary>
public sealed class PanelPilot : ButtonPresser
{
    public RatingAnswer ratingAnswer = RatingAnswer.NotNow;

    protected override Button? Choose() =>
        Pressable(nameof(UI_Custom), ratingAnswer == RatingAnswer.NotNow ? nameof(UI_Custom.notnow_button) : nameof(UI_Custom.rateUsGameplay))
        ?? Pressable(nameof(UI_Custom), nameof(UI_Custom.notNowWB_clicked))
        ?? Pressable(nameof(UI_Custom), nameof(UI_Custom.next))
        ?? Pressable(nameof(UI_Custom), nameof(UI_Custom.restart))
        ?? Pressable(nameof(UI_Custom), nameof(UI_Custom.restart2));
}
