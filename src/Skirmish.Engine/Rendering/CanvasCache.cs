using System.Numerics;
using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// Keeps what stays still of the user interface in a texture. Each frame the interface is recorded,
/// not drawn (<see cref="Begin"/> hands out the recording canvas), and <see cref="End"/> compares it
/// with the last frame's: the longest stretch of commands that did not change is drawn once into a
/// window-sized texture, and from then on costs a single textured quad; only what comes before it
/// (a hurt flash fading under the HUD) and after it (a progress bar, a changing readout) is drawn
/// each frame. While everything changes it is
/// all drawn straight onto the window, as without the cache. On a software renderer hundreds of rounded
/// panels and glyphs cost far more than one quad.
/// </summary>
public sealed class CanvasCache : IDisposable
{
    /// <summary>Fewer still commands than this are not worth the texture's quad.</summary>
    private const int MinimumStill = 24;

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private CanvasRecording _recording = new();
    private CanvasRecording _previous = new();
    private readonly CanvasRecording _inTexture = new();
    // Where the texture's commands stand in a frame's recording.
    private int _textureAt;
    private readonly TileCover _cover = new();
    private RenderTexture2D _texture;
    private bool _textureMade;
    private CanvasTransform _transform;
    private RaylibCanvas? _canvas;
    private bool _prepared;

    /// <summary>How many of the last frame's commands came from the texture.</summary>
    public int LastFromTexture { get; private set; }

    /// <summary>How many of the last frame's commands were drawn onto the window one by one.</summary>
    public int LastDrawnDirectly { get; private set; }

    /// <summary>The canvas to draw this frame's interface on (after <see cref="RaylibCanvas.BeginFrame()"/>).</summary>
    public ICanvas Begin(RaylibCanvas canvas)
    {
        _canvas = canvas;
        // A frame that ended without End (an error half way) leaves nothing settled for this one.
        _prepared = false;
        _recording.Begin(canvas);
        return _recording;
    }

    /// <summary>
    /// Settles what of the recorded interface comes from the texture this frame, and draws it there
    /// if it changed. Call once the interface is recorded and before the world is drawn: the driver
    /// then fills the texture first, where filled after the world it had to finish the whole world
    /// before the texture could be put on the window. <see cref="End"/> does it if not done.
    /// </summary>
    public void Prepare()
    {
        var canvas = _canvas ?? throw new InvalidOperationException("Prepare without Begin.");
        _prepared = true;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (canvas.Transform != _transform || !_textureMade || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            // A new window size: everything is drawn again at the new scale.
            _transform = canvas.Transform;
            Resize(width, height);
            _inTexture.Begin(NullCanvas.Instance);
            _textureAt = 0;
            _previous.Begin(NullCanvas.Instance);
        }
        var (stillStart, still) = _recording.StillRun(_previous);
        if (_inTexture.IsEmpty || !_recording.Holds(_inTexture, _textureAt) || still > _inTexture.Count)
        {
            if (still >= MinimumStill)
            {
                _inTexture.CopyRange(_recording, stillStart, still);
                _textureAt = stillStart;
                Fill(canvas);
            }
            else
            {
                _inTexture.Begin(NullCanvas.Instance);
                _textureAt = 0;
            }
        }
    }

    /// <summary>Puts the recorded interface on the window: its still run from the texture, the rest drawn.</summary>
    public void End()
    {
        var canvas = _canvas ?? throw new InvalidOperationException("End without Begin.");
        if (!_prepared)
        {
            Prepare();
        }
        _prepared = false;
        var height = Raylib.GetScreenHeight();
        var fromTexture = _inTexture.Count;
        // What changes under the still run is drawn first, then the run from the texture, then the rest.
        _recording.Replay(canvas, 0, _textureAt);
        if (fromTexture > 0)
        {
            // The texture holds colours already multiplied by their cover; only the tiles the
            // interface touches are put on the window. A render texture's rows run bottom up.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var covered = _cover.Rectangles;
            for (var i = 0; i < covered.Count; i++)
            {
                var r = covered[i];
                Raylib.DrawTextureRec(_texture.Texture, new Rectangle(r.X, height - r.Y - r.Height, r.Width, -r.Height), new Vector2(r.X, r.Y), Color.White);
            }
            Raylib.EndBlendMode();
        }
        _recording.Replay(canvas, _textureAt + fromTexture, _recording.Count);
        LastFromTexture = fromTexture;
        LastDrawnDirectly = _recording.Count - fromTexture;
        (_recording, _previous) = (_previous, _recording);
    }

    /// <summary>Draws the still run into the texture as it would land on the window, keeping coverage right for compositing.</summary>
    private void Fill(RaylibCanvas canvas)
    {
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        canvas.BeginFrame(canvas.Transform);
        _inTexture.Replay(canvas, 0, _inTexture.Count);
        canvas.EndFrame();
        _cover.Clear(_texture.Texture.Width, _texture.Texture.Height);
        _inTexture.MarkCover(_cover, _inTexture.Count, canvas.Transform, canvas);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Resize(int width, int height)
    {
        if (_textureMade && _texture.Texture.Width == width && _texture.Texture.Height == height)
        {
            return;
        }
        if (_textureMade)
        {
            Raylib.UnloadRenderTexture(_texture);
        }
        _texture = LoadColourTarget(width, height);
        _textureMade = true;
    }

    /// <summary>
    /// A window-sized target with a colour texture only: flat panels and glyphs need no depth, and
    /// raylib's own render texture would add a depth buffer as large as the colour (3.5 MB at 720p).
    /// </summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (framebuffer == 0 || colour == 0 || !complete)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(width, height);
        }
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    public void Dispose()
    {
        if (_textureMade)
        {
            Raylib.UnloadRenderTexture(_texture);
            _textureMade = false;
        }
    }
}
