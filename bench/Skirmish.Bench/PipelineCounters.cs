namespace Skirmish.Bench;

/// <summary>
/// The driver's own count of its work over a stretch of frames: vertices shaded, triangles set up,
/// pixels shaded and kept. Unlike the frame rate these do not move with the machine's load, so they show
/// what a change to the drawing saves even when the clock is too noisy to. All zero where the
/// driver cannot count (no pipeline statistics queries).
/// </summary>
public sealed unsafe class PipelineCounters : IDisposable
{
    private const uint VertexShaderInvocations = 0x82F0;
    private const uint ClippingInputPrimitives = 0x82F6;
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private static readonly uint[] Targets = [VertexShaderInvocations, ClippingInputPrimitives, FragmentShaderInvocations, SamplesPassed];

    private static readonly delegate* unmanaged<int, uint*, void> GenQueries = (delegate* unmanaged<int, uint*, void>)Find("glGenQueries");
    private static readonly delegate* unmanaged<int, uint*, void> DeleteQueries = (delegate* unmanaged<int, uint*, void>)Find("glDeleteQueries");
    private static readonly delegate* unmanaged<uint, uint, void> BeginQuery = (delegate* unmanaged<uint, uint, void>)Find("glBeginQuery");
    private static readonly delegate* unmanaged<uint, void> EndQuery = (delegate* unmanaged<uint, void>)Find("glEndQuery");
    private static readonly delegate* unmanaged<uint, uint, ulong*, void> GetResult = (delegate* unmanaged<uint, uint, ulong*, void>)Find("glGetQueryObjectui64v");

    private readonly uint[] _queries = new uint[Targets.Length];
    private bool _counting;

    /// <summary>Starts counting; call with the window's GL context current, between frames.</summary>
    public PipelineCounters()
    {
        if (GenQueries == null || BeginQuery == null || EndQuery == null || GetResult == null || DeleteQueries == null)
        {
            return;
        }
        fixed (uint* ids = _queries)
        {
            GenQueries(_queries.Length, ids);
        }
        for (var i = 0; i < Targets.Length; i++)
        {
            BeginQuery(Targets[i], _queries[i]);
        }
        _counting = true;
    }

    /// <summary>Stops counting and gives the work per frame over <paramref name="frames"/> frames.</summary>
    public Work PerFrame(int frames)
    {
        if (!_counting)
        {
            return default;
        }
        _counting = false;
        var totals = new ulong[Targets.Length];
        for (var i = 0; i < Targets.Length; i++)
        {
            EndQuery(Targets[i]);
        }
        for (var i = 0; i < Targets.Length; i++)
        {
            fixed (ulong* total = &totals[i])
            {
                GetResult(_queries[i], QueryResult, total);
            }
        }
        double Each(int i) => (double)totals[i] / Math.Max(1, frames);
        return new Work(Each(0), Each(1), Each(2), Each(3));
    }

    public void Dispose()
    {
        if (_counting)
        {
            PerFrame(1);
        }
        if (DeleteQueries != null && _queries[0] != 0)
        {
            fixed (uint* ids = _queries)
            {
                DeleteQueries(_queries.Length, ids);
            }
        }
    }

    /// <summary>
    /// Per frame: vertices run through the vertex shader, triangles handed to clipping and set-up,
    /// pixels the rasteriser ran the pixel shader for (those that then failed the depth test too),
    /// and pixels that passed the depth test.
    /// </summary>
    public readonly record struct Work(double Vertices, double Triangles, double Pixels, double PixelsPassed)
    {
        public bool Counted => Vertices > 0 || Pixels > 0;
    }

    private static nint Find(string entryPoint) => Engine.Rendering.OpenGlDriver.Find(entryPoint);
}
