using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>Turns its object about its own three axes at set rates in degrees a second: fans, radar masts, machinery.</summary>
public sealed class RotateObjects : Behaviour
{
    public float speedX;
    public float speedY;
    public float speedZ;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(speedX * dt, speedY * dt, speedZ * dt));
    }
}
