using System.Numerics;

namespace Skirmish.Engine.Physics;

/// <summary>
/// First contact of a swept shape. <see cref="Fraction"/> is the part of the displacement travelled
/// before touching (0 when the shape already overlapped <see cref="Body"/> at the start),
/// <see cref="Distance"/> the same in metres, and <see cref="Normal"/> the hit surface's normal,
/// facing the moving shape.
/// </summary>
public readonly record struct SweepHit(PhysicsBody Body, Vector3 Point, Vector3 Normal, float Distance, float Fraction);
