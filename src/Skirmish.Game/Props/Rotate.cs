using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>Turns its object slowly about its own vertical axis, 25° a second of game time: pickups, beacons.</summary>
public sealed class Rotate : Behaviour
{
    private const float DegreesPerSecond = 25f;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
