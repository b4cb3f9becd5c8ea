using System.Numerics;

namespace Skirmish.Engine.Physics;

/// <summary>Where a ray struck a body. <see cref="Normal"/> faces back towards the ray's origin side.</summary>
public readonly record struct RayHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance);
