using Skirmish.Engine.Input;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// The bot's hands on the touch controls: the move and look sticks and the buttons, by the names
/// the input bindings give them. What is set here goes through the input mapping exactly as a
/// person's thumbs would, one frame later.
/// </summary>
public sealed class BotControls(InputSystem input)
{
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";
    public const string Fire = "Fire";
    public const string Jump = "Jump";
    public const string Reload = "Reload";
    public const string NextWeapon = "Select Next Weapon";
    public const string Zoom = "Zoom";
    public const string Crouch = "Crouch";

    private bool _fireHeld;
    private bool _steady;

    public bool FireHeld => _fireHeld;

    /// <summary>Move stick deflection: x to the right, y forward, each -1..1.</summary>
    public void Move(float x, float y)
    {
        input.SetScriptAxis(MoveX, x);
        input.SetScriptAxis(MoveY, y);
    }

    /// <summary>Look stick deflection: x turns right, y looks up, each -1..1.</summary>
    public void Look(float x, float y)
    {
        input.SetScriptAxis(LookX, x);
        input.SetScriptAxis(LookY, y);
    }

    public void HoldFire(bool held)
    {
        if (held == _fireHeld)
        {
            return;
        }
        _fireHeld = held;
        if (held)
        {
            input.HoldButton(Fire);
        }
        else
        {
            input.ReleaseButton(Fire);
        }
    }

    /// <summary>Crouches and aims down the sights (for a steady shot), or stands up and lowers the gun.</summary>
    public void HoldSteady(bool steady)
    {
        if (steady == _steady)
        {
            return;
        }
        _steady = steady;
        if (steady)
        {
            input.HoldButton(Zoom);
            input.HoldButton(Crouch);
        }
        else
        {
            input.ReleaseButton(Zoom);
            input.ReleaseButton(Crouch);
        }
    }

    public void Tap(string button) => input.TapButton(button);

    /// <summary>Lets go of every stick and button.</summary>
    public void ReleaseAll()
    {
        Move(0f, 0f);
        Look(0f, 0f);
        _fireHeld = false;
        input.ReleaseButton(Fire);
        _steady = false;
        input.ReleaseButton(Zoom);
        input.ReleaseButton(Crouch);
    }
}
