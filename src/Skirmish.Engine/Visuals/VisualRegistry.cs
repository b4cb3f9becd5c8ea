using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>The live cameras, lights and drawables of a scene, kept by registration so drawing never walks the tree.</summary>
public sealed class VisualRegistry
{
    internal readonly List<SceneCamera> Cameras = new(8);
    internal readonly List<IWorldDrawable> Drawables = new(256);

    /// <summary>What is drawn in front of the world from the player's eyes: the gun in hand.</summary>
    internal readonly List<IWorldDrawable> ViewModels = new(4);
    internal readonly List<PointLamp> Lamps = new(16);

    /// <summary>Counts the stationary lamps shown and hidden, so baked scenery knows when to light itself again.</summary>
    internal int StationaryLampChanges { get; set; }

    /// <summary>Live bosses, for the boss plate.</summary>
    internal readonly List<CharacterModel> Bosses = new(2);
    internal WorldLighting? Lighting;

    /// <summary>The <see cref="Roof"/>s shown: while there is one, the scene has no sky in sight.</summary>
    internal int Roofs { get; set; }

    /// <summary>The light the world is drawn in: the last one shown, or null for the default afternoon.</summary>
    public WorldLighting? ActiveLighting => Lighting;

    public static VisualRegistry For(Scene scene) => scene.Services.TryGet<VisualRegistry>() ?? scene.Services.Get(static () => new VisualRegistry());

    /// <summary>The live camera of highest priority (the first of equals), or null.</summary>
    public SceneCamera? ActiveCamera
    {
        get
        {
            SceneCamera? best = null;
            for (var i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.Enabled && (best is null || c.priority > best.priority))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public int DrawableCount => Drawables.Count;
}

/// <summary>Something the world view draws each frame.</summary>
public interface IWorldDrawable
{
    void Draw(WorldDrawContext context);
}
