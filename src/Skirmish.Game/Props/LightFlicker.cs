using System.Collections;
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

    protected override void OnStart()
    {
        source = GameObject.GetBehaviour<PointLamp>();
        if (source is null)
        {
            Engine.Log.Line($"LightFlicker on '{GameObject.Name}' has no lamp to flicker");
            return;
        }
        initialIntensity = source.intensity;
        _random = new Random(PropSeeds.For(Scene).Next(GameObject.Name));
        StartSequence(Flicker());
    }

    private IEnumerator Flicker()
    {
        // One wait object for the whole life of the lamp: a flicker step allocates nothing.
        var pause = WaitSeconds(speed);
        while (true)
        {
            Step();
            yield return pause;
        }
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
