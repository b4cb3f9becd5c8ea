/*
 * Compares what the store holds against the two lists of saved keys, through one
 * ChosenPictureDisplay per row of marks. The array lengths are checked against the key lists,
 * set-up builds the displays, and the frame update then refreshes both.
 */
using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>Rings the avatar and the flag the player has chosen, in the profile chooser, by the same rule as the home screen's display.</summary>
public sealed class ProfileChoiceMarks : Behaviour
{
    public GameObject[] avatarMarks = [];
    public GameObject[] flagMarks = [];

    private ChosenPictureDisplay? _avatars;
    private ChosenPictureDisplay? _flags;

    /// <summary>
    /// Avatars are checked first, so a wrong flag count is reported only once the avatar count
    /// fits.
    /// </summary>
    protected override void OnContentCheck()
    {
        if (avatarMarks.Length != SavedKeys.AvatarKeys.Count)
        {
            throw Origin.Problem($"avatarMarks holds {avatarMarks.Length} marks; there is one for each of the {SavedKeys.AvatarKeys.Count} avatars");
        }
        if (flagMarks.Length != SavedKeys.FlagKeys.Count)
        {
            throw Origin.Problem($"flagMarks holds {flagMarks.Length} marks; there is one for each of the {SavedKeys.FlagKeys.Count} flags");
        }
    }

    protected override void OnSetUp()
    {
        _avatars = new ChosenPictureDisplay(avatarMarks, SavedKeys.AvatarKeys);
        _flags = new ChosenPictureDisplay(flagMarks, SavedKeys.FlagKeys);
    }

    /// <summary>
    /// Reading the store again here lets a new choice show without the chooser being notified.
    /// </summary>
    protected override void OnFrame()
    {
        _avatars?.Refresh(Engine.Store);
        _flags?.Refresh(Engine.Store);
    }
}
