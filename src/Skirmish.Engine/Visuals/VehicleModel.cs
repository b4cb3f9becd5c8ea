using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>A tank, truck or helicopter at its object; a helicopter's rotors turn while <see cref="rotorsTurning"/>.</summary>
public sealed class VehicleModel : Behaviour, IWorldDrawable
{
    public VehicleKind kind = VehicleKind.Tank;
    public bool rotorsTurning = true;

    /// <summary>Main rotor turns per second.</summary>
    public float rotorSpeed = 4f;

    private Model? _model;
    private ModelCache? _modelsOf;

    protected internal override void OnShown() => VisualRegistry.AddOnce(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnHidden() => VisualRegistry.For(Scene).Drawables.Remove(this);

    public void Draw(WorldDrawContext context)
    {
        if (!ReferenceEquals(_modelsOf, context.Models))
        {
            _modelsOf = context.Models;
            _model = context.Models.Get(kind, VehicleModels.Build);
        }
        var world = Transform.WorldMatrix;
        var r = context.Renderer;
        _model!.Draw(r, 0, world);
        if (kind == VehicleKind.Helicopter)
        {
            var turn = rotorsTurning ? (float)(context.Time * rotorSpeed * MathF.Tau % MathF.Tau) : 0.4f;
            _model.Draw(r, VehicleModels.MainRotor, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(0, 3.2f, 0.1f) * world);
            _model.Draw(r, VehicleModels.TailRotor, Matrix4x4.CreateRotationX(turn * 1.7f) * Matrix4x4.CreateTranslation(0.22f, 2.5f, 6.3f) * world);
        }
        var p = Transform.Position;
        r.DrawBlobShadow(new Vector3(p.X, p.Y + 0.02f, p.Z), kind == VehicleKind.Helicopter ? 3.2f : 3.6f);
    }
}
