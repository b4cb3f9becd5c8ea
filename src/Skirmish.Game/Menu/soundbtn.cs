using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The sound on/off button. Its state is saved under <c>muted</c> and shown by two icons; muted
/// means silence, on means the music and effects levels the player set.
/// </summary>
public sealed class soundbtn : Behaviour
{
    public Panel soundOnIcon = null!;
    public Panel soundOnIcoff = null!;
    public bool muted;

    protected override void OnStart()
    {
        var store = Engine.Store;
        if (!store.HasKey(SavedKeys.Muted))
        {
            store.SetInt(SavedKeys.Muted, 0);
        }
        Load();
        UpdateIcons();
        ApplyVolume(muted);
    }

    public void OnButtonPress()
    {
        ApplyVolume(!muted);
        muted = !muted;
        Save();
        Engine.Store.Flush();
        UpdateIcons();
    }

    private void Load() => muted = Engine.Store.GetInt(SavedKeys.Muted) == 1;

    private void Save() => Engine.Store.SetInt(SavedKeys.Muted, muted ? 1 : 0);

    private void UpdateIcons()
    {
        soundOnIcon.Enabled = !muted;
        soundOnIcoff.Enabled = muted;
    }

    private void ApplyVolume(bool silent) => SoundLevels.Apply(Engine.Audio, Engine.Store, silent);
}
