/*
 * Runs a looping state machine, one phase a frame: a parked timer starts both rotors, the main
 * rotor's speed releases the climb, and reaching a goal moves the flight on until touch-down
 * restarts the timer. Movement sets the local position directly through MoveTowards, whose true
 * result is the signal to change phase. The pad position taken at start anchors every goal, so the
 * craft returns to the same spot each round.
 */
using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>
/// An ambient helicopter's round: it waits on its pad, spins its rotors up, lifts off when the main
/// rotor is past half speed, flies its route at cruise height, comes back, lands and spins down.
/// The route is a list of points relative to the pad.
/// </summary>
public sealed class HelicopterPatrol : Behaviour
{
    private enum Phase
    {
        /// <summary>
        /// First member, so a new patrol's _phase starts here by default.
        /// </summary>
        Parked,
        SpinningUp,
        Climbing,
        Cruising,
        Descending,
    }

    public RotorScript? mainRotor;
    public RotorScript? tailRotor;
    public Vector3[] route = [];
    public float cruiseHeight = 18f;
    public float speed = 12f;
    public float climbRate = 3f;
    public float parkedSeconds = 6f;
    public float firstWaitSeconds = 2f;

    private Phase _phase;
    private float _timer;
    /// <summary>
    /// Index into route; a value equal to route.Length means the leg back above the pad.
    /// </summary>
    private int _leg;
    private Vector3 _pad;

    public bool IsAirborne => _phase is Phase.Climbing or Phase.Cruising or Phase.Descending;

    protected override void OnStart()
    {
        _pad = Transform.LocalPosition;
        _timer = firstWaitSeconds;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Parked:
                _timer -= dt;
                if (_timer <= 0f)
                {
                    mainRotor?.StartRotor();
                    tailRotor?.StartRotor();
                    _phase = Phase.SpinningUp;
                }
                break;
            case Phase.SpinningUp:
                // Only the main rotor is tested, and without one the climb starts at once.
                // Multiplying by factInvert makes an inverted rotor's negative speed comparable.
                // With RotorScript's defaults, 100 of 200 is passed after about 20 seconds from
                // rest.
                if (mainRotor is null || mainRotor.speedCurrent * mainRotor.factInvert > mainRotor.rotorSpeed * 0.5f)
                {
                    _phase = Phase.Climbing;
                }
                break;
            case Phase.Climbing:
                if (MoveTowards(_pad + Vector3.UnitY * cruiseHeight, climbRate * dt))
                {
                    _leg = 0;
                    _phase = Phase.Cruising;
                }
                break;
            case Phase.Cruising:
                Cruise(dt);
                break;
            case Phase.Descending:
                if (MoveTowards(_pad, climbRate * dt))
                {
                    mainRotor?.StopRotor();
                    tailRotor?.StopRotor();
                    _timer = parkedSeconds;
                    _phase = Phase.Parked;
                }
                break;
        }
    }

    private void Cruise(float dt)
    {
        var home = _pad + Vector3.UnitY * cruiseHeight;
        // Route points are offsets from the pad, so a point's Y adds to cruiseHeight. An empty
        // route goes straight to home, which the climb has just reached, and descends on the next
        // frame.
        var goal = _leg < route.Length ? _pad + route[_leg] + Vector3.UnitY * cruiseHeight : home;
        var flat = goal - Transform.LocalPosition;
        flat.Y = 0f;
        // Within 0.1 of the goal horizontally the direction is too short to steer by, so the
        // heading is kept.
        if (flat.LengthSquared() > 0.01f)
        {
            // Nose into the direction of flight, turning gently.
            var heading = MathF.Atan2(-flat.X, -flat.Z) * 180f / MathF.PI;
            var current = Transform.LocalEulerAngles.Y;
            // Limits the turn to 60° a second: at dt 0.02, a 90° difference turns 1.2° this frame.
            var turn = Math.Clamp(EulerMath.WrapDegrees(heading - current), -60f * dt, 60f * dt);
            Transform.LocalEulerAngles = new Vector3(6f, current + turn, 0f);
        }
        if (MoveTowards(goal, speed * dt))
        {
            if (_leg >= route.Length)
            {
                // Levels the 6° flying pitch before the descent but keeps the heading.
                Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
                _phase = Phase.Descending;
            }
            _leg++;
        }
    }

    private bool MoveTowards(Vector3 goal, float step)
    {
        var to = goal - Transform.LocalPosition;
        var distance = to.Length();
        // Snapping to the goal prevents overshoot, and also keeps a zero distance from reaching
        // the division below.
        if (distance <= step)
        {
            Transform.LocalPosition = goal;
            return true;
        }
        Transform.LocalPosition += to / distance * step;
        return false;
    }
}
