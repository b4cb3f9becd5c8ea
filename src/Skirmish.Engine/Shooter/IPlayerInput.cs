namespace Skirmish.Engine.Shooter;

/// <summary>
/// The input record the player reads every frame. The game's input mapping fills it; it sits on
/// the player object and must run earlier in the frame than the player.
/// </summary>
public interface IPlayerInput
{
    float MoveX { get; }
    float MoveY { get; }
    float LookX { get; }
    float LookY { get; }
    bool FireHold { get; }
    bool FirePress { get; }
    bool ZoomHold { get; }
    bool ReloadPress { get; }
    bool FireModePress { get; }
    bool JumpPress { get; }
    bool CrouchHold { get; }
    bool ProneHold { get; }
    bool SprintHold { get; }
    bool LeanLeftHold { get; }
    bool LeanRightHold { get; }
    bool GrenadeHold { get; }
    bool MeleePress { get; }
    bool SelectNextPress { get; }
    bool SelectPrevPress { get; }
    bool SelectGrenadePress { get; }
    float MouseWheel { get; }

    /// <summary>The press of "Select Weapon N" this frame, N from 0 to 9.</summary>
    bool SelectSlotPress(int slot);
}
