using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>A camera: of all live cameras, the one with the highest priority shows the world.</summary>
public sealed class SceneCamera : Behaviour
{
    public int priority;
    public float fieldOfView = 70f;
    public float near = 0.05f;
    public float far = 400f;

    public CameraView View => new(Transform.Position, Transform.Rotation, fieldOfView, near, far);

    protected internal override void OnShown() => ReferenceLists.AddOnce(VisualRegistry.For(Scene).Cameras, this);

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).Cameras, this);
}
