using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// A tank, truck or helicopter at its object; a helicopter's rotors turn while <see cref="rotorsTurning"/>.
/// A <see cref="wrecked"/> vehicle is the burnt-out hulk left after a blast.
/// </summary>
public sealed class VehicleModel : WorldDrawable
{
    public VehicleKind kind = VehicleKind.Tank;
    public bool rotorsTurning = true;
    public bool wrecked;

    /// <summary>Main rotor turns per second.</summary>
    public float rotorSpeed = 4f;

    private CachedModel<Model> _model;

    public override void Draw(WorldDrawContext context)
    {
        var model = _model.Get(context.Models, kind, VehicleModels.Build);
        var world = wrecked ? Wreckage.Slump(kind == VehicleKind.Helicopter ? 14f : 6f, 0.25f) * Transform.WorldMatrix : Transform.WorldMatrix;
        var tint = wrecked ? Wreckage.Charred : default;
        var r = context.Renderer;
        model.Draw(r, 0, world, tint: tint);
        if (kind == VehicleKind.Helicopter)
        {
            var turn = rotorsTurning && !wrecked ? (float)(context.Time * rotorSpeed * MathF.Tau % MathF.Tau) : 0.4f;
            model.Draw(r, VehicleModels.MainRotor, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(0, 3.2f, 0.1f) * world, tint: tint);
            model.Draw(r, VehicleModels.TailRotor, Matrix4x4.CreateRotationX(turn * 1.7f) * Matrix4x4.CreateTranslation(0.22f, 2.5f, 6.3f) * world, tint: tint);
        }
        var p = Transform.Position;
        r.DrawBlobShadow(new Vector3(p.X, p.Y + 0.02f, p.Z), kind == VehicleKind.Helicopter ? 3.2f : 3.6f);
    }
}
