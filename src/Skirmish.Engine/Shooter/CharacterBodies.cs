using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// The capsule a character (the player or a soldier) moves with follows its object's life: made
/// the first time the object is shown (or ahead of it, parked), parked while it is hidden, placed
/// anew when it comes back, and freed when the object is removed.
/// </summary>
internal static class CharacterBodies
{
    public static CharacterMotor Place(CharacterMotor? motor, Scene scene, Vector3 feet, float radius, float height, int layer, GameObject owner)
    {
        if (motor is null)
        {
            return new CharacterMotor(ScenePhysics.For(scene).World, feet, radius, height, layer, owner);
        }
        motor.Body.Enabled = true;
        motor.Teleport(feet);
        return motor;
    }

    /// <summary>A capsule made ahead for a character not shown yet, parked until it is.</summary>
    public static CharacterMotor Prepare(Scene scene, Vector3 feet, float radius, float height, int layer, GameObject owner)
    {
        var motor = new CharacterMotor(ScenePhysics.For(scene).World, feet, radius, height, layer, owner);
        Park(motor);
        return motor;
    }

    public static void Park(CharacterMotor? motor)
    {
        if (motor is not null)
        {
            motor.Body.Enabled = false;
        }
    }
}
