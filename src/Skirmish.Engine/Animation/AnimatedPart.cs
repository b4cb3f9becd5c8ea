using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Animation;

/// <summary>
/// A moving part of a model driven by one float parameter of its animator: a door hinged about
/// its edge, a blade that bends, a tail rotor's pitch. The part turns about <see cref="axis"/> from
/// the pose it had when it came to life by <see cref="degreesPerUnit"/> for each unit of the value.
/// </summary>
public sealed class AnimatedPart : Behaviour
{
    public Animator? animator;
    public string parameter = "";
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerUnit = 90f;

    private Quaternion _rest = Quaternion.Identity;

    protected internal override void OnSetUp() => _rest = Transform.LocalRotation;

    protected internal override void OnLateFrame()
    {
        if (animator is null || parameter.Length == 0)
        {
            return;
        }
        var angle = animator.GetFloat(parameter) * degreesPerUnit * (MathF.PI / 180f);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}
