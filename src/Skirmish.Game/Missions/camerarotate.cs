using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>Spins its object about its own vertical axis at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class camerarotate : Behaviour
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
