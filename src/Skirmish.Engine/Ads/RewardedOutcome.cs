namespace Skirmish.Engine.Ads;

/// <summary>How the next rewarded video ends.</summary>
public enum RewardedOutcome
{
    /// <summary>The player watches the countdown and presses skip or close.</summary>
    Interactive,

    /// <summary>Completes as watched on the next update, with no input (headless runs, console).</summary>
    Watched,

    /// <summary>Completes as skipped on the next update, with no input.</summary>
    Skipped,
}
