using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>How a settings control finds the setting its content names.</summary>
internal static class SettingLookup
{
    /// <summary>The setting saved under <paramref name="key"/>; an unknown key is logged once, naming the control, and the control does nothing.</summary>
    public static SettingRange? For(Behaviour control, string key)
    {
        var range = PlayerSettings.ForKey(key);
        if (range is null)
        {
            control.Engine.Log.Line($"{control.GameObject.Path}: no setting is saved under \"{key}\"");
        }
        return range;
    }
}
