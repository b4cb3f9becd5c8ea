using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals;

namespace Skirmish.Game.Props;

/// <summary>
/// Makes the lamp on its object waver around the brightness it started with: every
/// <see cref="speed"/> seconds it moves towards a random brightness between
/// <see cref="maximumDim"/> below and <see cref="maximumBoost"/> above.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    public float maximumDim = 0.2f;
    public float maximumBoost = 0.2f;
    public float speed = 0.1f;
    public float strength = 250f;
    public PointLamp? source;
    public float initialIntensity;

    private Random? _random;

    // Made once: each flicker step is a timed call of the next.
    private readonly Action _flicker;

    public LightFlicker() => _flicker = Flicker;

    // A fire revealed in play (a target blown up) has its random source made while its level starts.
    protected override void OnPrepare() => _random = NewRandom();

    protected override void OnStart()
    {
        source = GameObject.GetBehaviour<PointLamp>();
        if (source is null)
        {
            Engine.Log.Line($"LightFlicker on '{GameObject.Name}' has no lamp to flicker");
            return;
        }
        initialIntensity = source.intensity;
        _random ??= NewRandom();
        Flicker();
    }

    private Random NewRandom() => new(PropSeeds.For(Scene).Next(GameObject.Name));

    private void Flicker()
    {
        Step();
        StartTimedCall(nameof(Flicker), speed, _flicker);
    }

    private void Step()
    {
        if (source is null || _random is null)
        {
            return;
        }
        var low = initialIntensity - maximumDim;
        var goal = low + (float)_random.NextDouble() * (maximumDim + maximumBoost);
        var blend = Math.Clamp(strength * Time.DeltaTime, 0f, 1f);
        // A lamp can dim to dark but never below it: a negative brightness would darken the world.
        source.intensity = MathF.Max(0f, source.intensity + (goal - source.intensity) * blend);
    }
}
