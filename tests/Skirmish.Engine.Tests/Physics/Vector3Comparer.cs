/*
 * Treats vectors within a tolerance as equal; the constant hash gives such pairs matching codes.
 */
using System.Numerics;

namespace Skirmish.Engine.Tests.Physics;

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
