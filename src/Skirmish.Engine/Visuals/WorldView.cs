using System.Diagnostics.CodeAnalysis;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// Draws a scene's 3D world through its live camera of highest priority. Scenes without a camera
/// (the menus) draw only their canvases.
/// </summary>
public sealed class WorldView : IDisposable
{
    private Renderer3D? _renderer;
    private WorldDrawContext? _context;
    private int _framesWithoutWorld;

    /// <summary>The renderer, once made.</summary>
    internal Renderer3D? Renderer => _renderer;

    /// <summary>Draw calls and culled objects of the last frame.</summary>
    public RenderStats LastStats => _renderer?.LastScene ?? default;

    /// <summary>Draws the world; returns false when the scene has nothing to show in 3D.</summary>
    public bool Draw(Scene scene, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || scene.Services.TryGet<VisualRegistry>() is not { } registry
            || registry.ActiveCamera is not { } camera)
        {
            // The menus draw no world: the second such frame makes the renderer (its first shaders
            // and painted textures), so the first mission does not wait for them and the first menu
            // frame shows at once.
            if (_renderer is null && ++_framesWithoutWorld == 2)
            {
                Prepare();
            }
            else
            {
                // Then one shader variant a frame, while the player reads the menu.
                _renderer?.PrepareNextVariant();
            }
            return false;
        }
        Prepare();
        _context.Camera = camera.View;
        _context.ViewHeight = windowHeight;
        _context.Time = scene.Engine.Time.Time;

        var lighting = registry.Lighting?.ToLighting() ?? SceneLighting.Afternoon();
        lighting.Roofed = registry.Roofs > 0;
        var lamps = registry.Lamps;
        for (var i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            lamp.FrameLight = lighting.TryAddPointLight(new PointLight(lamp.Transform.Position, lamp.color, lamp.intensity, lamp.range))
                ? lighting.PointLightCount - 1
                : -1;
        }
        var effects = scene.Services.TryGet<WorldEffects>();
        effects?.AddLights(ref lighting, _context.Time);
        var drawables = registry.Drawables;
        _renderer.BeginScene(_context.Camera, lighting);
        for (var i = 0; i < drawables.Count; i++)
        {
            drawables[i].Draw(_context);
        }
        effects?.Draw(_context);
        var viewModels = registry.ViewModels;
        if (viewModels.Count > 0)
        {
            _renderer.BeginViewModel(_context.Camera);
            for (var i = 0; i < viewModels.Count; i++)
            {
                viewModels[i].Draw(_context);
            }
            _renderer.EndViewModel();
        }
        _renderer.EndScene();
        return true;
    }

    /// <summary>Makes the renderer now if it is not made yet: its shaders, textures and shapes. Needs the window.</summary>
    [MemberNotNull(nameof(_renderer), nameof(_context))]
    public void Prepare()
    {
        _renderer ??= new Renderer3D();
        _context ??= new WorldDrawContext(_renderer);
    }

    /// <summary>Makes the renderer and every variant of its shader now, as the menus do over their first frames.</summary>
    public void PrepareEverything()
    {
        Prepare();
        while (_renderer.PrepareNextVariant())
        {
        }
    }

    public void Dispose()
    {
        _context?.Models.Dispose();
        _context = null;
        _renderer?.Dispose();
        _renderer = null;
    }
}
