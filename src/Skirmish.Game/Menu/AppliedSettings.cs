using Skirmish.Engine.Hosting;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// What the saved settings set in the engine: the sound levels and when the on-screen touch controls
/// show. The look settings and the field of view are read by the input mapping every frame, the
/// smoothing by the window at start, the difficulty by the fights.
/// </summary>
public static class AppliedSettings
{
    public static void Apply(GameEngine engine)
    {
        SoundLevels.Apply(engine.Audio, engine.Store);
        engine.Input.TouchControls.Mode = PlayerSettings.TouchControls.Read(engine.Store) switch
        {
            1 => TouchControlsMode.Always,
            2 => TouchControlsMode.Never,
            _ => TouchControlsMode.Auto,
        };
    }
}

/// <summary>Applies the saved settings when its scene sets up, so a game started in any scene plays as the player set it.</summary>
public sealed class SettingsAtStart : Behaviour
{
    protected override void OnSetUp() => AppliedSettings.Apply(Engine);
}
