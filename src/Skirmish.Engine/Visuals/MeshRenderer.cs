using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// Draws one built-in shape at its object, scaled by the object's scale and <see cref="size"/>
/// and moved by <see cref="offset"/> (both in the object's local space).
/// </summary>
public sealed class MeshRenderer : Behaviour, IWorldDrawable
{
    public PrimitiveMesh shape = PrimitiveMesh.Cube;
    public SurfaceTexture texture = SurfaceTexture.None;
    public Color32 color = new(200, 200, 200);
    public float textureScale = 1f;
    public float emission;
    public bool unlit;
    public Vector3 size = Vector3.One;
    public Vector3 offset;
    public bool shadow;

    /// <summary>The batch that drew this renderer into its meshes; a baked renderer never draws on its own.</summary>
    internal StaticBatch? BakedInto;

    public void Draw(WorldDrawContext context)
    {
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * Transform.WorldMatrix;
        context.Renderer.Draw(shape, world, new MaterialDesc(color, texture, textureScale, emission, unlit));
        if (shadow)
        {
            var p = Transform.Position;
            context.Renderer.DrawBlobShadow(new Vector3(p.X, p.Y - size.Y * Transform.LocalScale.Y * 0.5f + offset.Y + 0.02f, p.Z), MathF.Max(size.X, size.Z) * 0.7f);
        }
    }

    protected internal override void OnShown()
    {
        if (BakedInto is null)
        {
            ReferenceLists.AddOnce(VisualRegistry.For(Scene).Drawables, this);
        }
    }

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).Drawables, this);
}
