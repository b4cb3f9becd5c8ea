using System.Numerics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Props;

/// <summary>
/// A radar vehicle's watch: while the player is alive and within <see cref="range"/> metres the
/// radar tracks him; when he leaves the range or falls, it returns to rest.
/// </summary>
public sealed class RadarWatch : Behaviour
{
    public RadarScript? radar;
    public float range = 45f;

    private PlayerController? _player;
    private bool _tracking;

    public bool IsTracking => _tracking;

    protected override void OnStart() => _player = Scene.FindBehaviour<PlayerController>();

    protected override void OnFrame()
    {
        if (radar is null)
        {
            return;
        }
        var inRange = _player is { IsDead: false, IsLive: true }
            && Vector3.DistanceSquared(_player.Transform.Position, Transform.Position) <= range * range;
        if (inRange == _tracking)
        {
            return;
        }
        _tracking = inRange;
        if (inRange)
        {
            radar.SetTarget(_player!.cameraRig ?? _player.Transform);
        }
        else
        {
            radar.UnsetTarget();
        }
    }
}
