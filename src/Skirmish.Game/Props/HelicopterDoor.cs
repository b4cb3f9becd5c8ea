using Skirmish.Engine.Animation;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>
/// Opens and closes a helicopter's pilot and gunner doors: each door's position runs towards open
/// (0.9) or closed (0) at <see cref="speed"/> a second and is handed to the model's animator.
/// </summary>
public sealed class HelicopterDoor : Behaviour
{
    private const float OpenPosition = 0.9f;

    public Animator? anim;
    public float speed = 5f;
    public bool pilotDoorOpen;
    public bool gunnerDoorOpen;
    public bool debugMode;
    public bool pilotDoor;
    public float pilotDoorFloat;
    public bool gunnerDoor;
    public float gunnerDoorFloat;

    protected override void OnStart()
    {
        if (pilotDoorOpen)
        {
            Engine.Log.Line("PILOT");
            pilotDoorFloat = 1f;
            anim?.SetFloat("PilotDoorFloat", OpenPosition);
            PilotDoor();
        }
        if (gunnerDoorOpen)
        {
            gunnerDoorFloat = 1f;
            anim?.SetFloat("GunnerDoorFloat", OpenPosition);
            GunnerDoor();
        }
    }

    /// <summary>Toggles the pilot door. Closing leaves the model's "PilotDoor" flag as it was.</summary>
    public void PilotDoor() => pilotDoor = Toggle(pilotDoor, "PilotDoor");

    /// <summary>Toggles the gunner door. Closing leaves the model's "GunnerDoor" flag as it was.</summary>
    public void GunnerDoor() => gunnerDoor = Toggle(gunnerDoor, "GunnerDoor");

    protected override void OnFrame()
    {
        if (debugMode)
        {
            if (Engine.Input.GetKeyDown('y'))
            {
                PilotDoor();
            }
            if (Engine.Input.GetKeyDown('u'))
            {
                GunnerDoor();
            }
        }
        var step = speed * Time.DeltaTime;
        pilotDoorFloat = Move(pilotDoorFloat, pilotDoor, step, "PilotDoorFloat");
        gunnerDoorFloat = Move(gunnerDoorFloat, gunnerDoor, step, "GunnerDoorFloat");
    }

    private bool Toggle(bool wantedOpen, string flag)
    {
        if (wantedOpen)
        {
            return false;
        }
        anim?.SetBool(flag, true);
        return true;
    }

    private float Move(float position, bool open, float step, string parameter)
    {
        var moved = Math.Clamp(position + (open ? step : -step), 0f, OpenPosition);
        anim?.SetFloat(parameter, moved);
        return moved;
    }
}
