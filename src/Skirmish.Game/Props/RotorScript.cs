using System.Numerics;
using Skirmish.Engine.Animation;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>The local axis a rotor spins about.</summary>
public enum RotorAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// Spins a helicopter's main or tail rotor. <see cref="StartRotor"/> spins it up to
/// <see cref="rotorSpeed"/> degrees a frame, <see cref="StopRotor"/> spins it down to rest; the
/// speed changes by <see cref="rotorSpeedRise"/> a second. The blades bend with the speed, sway in
/// the wind while the rotor is idle, and above half speed can give way to a blurred disc.
/// An inverted rotor runs its speed negative; every comparison works on the speed times
/// <see cref="factInvert"/>, so it behaves as a normal one turning the other way.
/// </summary>
public sealed class RotorScript : Behaviour
{
    public delegate void RotorEvent();

    public RotorAxis rotationAxis;
    public float rotorSpeed = 200f;
    public float rotorSpeedRise = 5f;
    public Vector3 rotationVector;
    public Animator? anim;
    public bool isInvert;
    public bool rotorStarted;
    public bool hasBendingAnim;
    public float bendLimit = 0.5f;
    public bool isWindAnim;
    public float frequenceWind;
    public float bendAmount;
    public bool fakeMotion;
    public GameObject? rotor;
    public GameObject? motionRotor;
    public GameObject[] blades = [];
    public bool debugMode;
    public float bendLimitSet;
    public float speedCurrent;
    public int factInvert = 1;

    /// <summary>The rotor step run every frame: spinning up, spinning down, or none (idle).</summary>
    public event RotorEvent? rotorEventHandler;

    // Made with the rotor: a helicopter starts and stops its rotors in the middle of play.
    private readonly RotorEvent _spinUp;
    private readonly RotorEvent _spinDown;

    public RotorScript()
    {
        _spinUp = SpinUp;
        _spinDown = SpinDown;
    }

    public bool IsIdle => rotorEventHandler is null;

    protected override void OnSetUp()
    {
        rotationVector = rotationAxis switch
        {
            RotorAxis.X => Vector3.UnitX,
            RotorAxis.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        if (isInvert)
        {
            factInvert = -1;
        }
        bendLimitSet = bendLimit;
        if (rotorStarted)
        {
            speedCurrent = rotorSpeed * factInvert;
            StartRotor();
        }
    }

    public void StartRotor() => rotorEventHandler = _spinUp;

    public void StopRotor() => rotorEventHandler = _spinDown;

    public void SetCollective(float f)
    {
        var c = Math.Clamp(f, 0f, 1f);
        anim?.SetFloat("CollectiveFloat", c);
        bendLimitSet = c * bendLimit - (1f - bendLimit) + 1f;
    }

    public void SetTail(float f) => anim?.SetFloat("TailFloat", Math.Clamp(f, 0f, 1f));

    public void SetBend()
    {
        if (!hasBendingAnim || rotorSpeed == 0f)
        {
            return;
        }
        var bend = Math.Clamp(speedCurrent * factInvert / rotorSpeed * 1.1f, 0f, bendLimitSet);
        anim?.SetFloat("BendFloat", bend);
    }

    public static void SetActiveArray(GameObject[] objects, bool value)
    {
        foreach (var item in objects)
        {
            item?.SetActive(value);
        }
    }

    protected override void OnFrame()
    {
        if (debugMode)
        {
            ReadTestKeys();
        }
        if (rotorEventHandler is { } step)
        {
            step();
        }
        else
        {
            Wind();
        }
        if (fakeMotion)
        {
            var fast = speedCurrent * factInvert > rotorSpeed * 0.5f;
            motionRotor?.SetActive(fast);
            SetActiveArray(blades, !fast);
        }
    }

    private void ReadTestKeys()
    {
        var input = Engine.Input;
        if (input.GetKeyDown('b'))
        {
            StopRotor();
        }
        if (input.GetKeyDown('n'))
        {
            StartRotor();
        }
        var vertical = input.GetAxis("Vertical");
        if (vertical != 0f)
        {
            SetCollective(vertical);
        }
        var horizontal = input.GetAxis("Horizontal");
        if (horizontal != 0f)
        {
            SetTail(horizontal);
        }
    }

    private void SpinUp()
    {
        if (speedCurrent * factInvert < rotorSpeed)
        {
            // No clamp at the top: the last rise may pass full speed, as a real spool-up overshoots.
            speedCurrent += rotorSpeedRise * factInvert * Time.DeltaTime;
        }
        SetBend();
        Turn();
    }

    private void SpinDown()
    {
        if (speedCurrent * factInvert > 0f)
        {
            speedCurrent -= rotorSpeedRise * factInvert * Time.DeltaTime;
        }
        else
        {
            rotorEventHandler = null;
            speedCurrent = 0f;
        }
        SetBend();
        Turn();
    }

    // The turn is per frame, not per second: the blades read as a blur at any frame rate.
    private void Turn() => rotor?.Transform.Rotate(speedCurrent * rotationVector);

    private void Wind()
    {
        if (!hasBendingAnim || !isWindAnim)
        {
            return;
        }
        var sway = bendAmount * (MathF.Sin((float)Time.Time * frequenceWind) + 1f) * 0.5f;
        anim?.SetFloat("BendFloat", Math.Clamp(sway, 0f, bendLimit));
    }
}
