namespace Skirmish.Engine.Visuals.Models;

/// <summary>
/// The models a world view has built, shared by everything that draws them (every soldier of one
/// outfit draws the same meshes). They live as long as the view's window and are freed with it.
/// </summary>
public sealed class ModelCache : IDisposable
{
    private readonly GunModel?[] _guns = new GunModel?[Enum.GetValues<GunShape>().Length];
    private readonly Dictionary<object, IDisposable> _shared = [];

    public GunModel Gun(GunShape shape) => _guns[(int)shape] ??= GunModels.Build(shape);

    /// <summary>The model built for <paramref name="key"/> (an outfit, a prop), built on first use. Callers keep the result.</summary>
    public T Get<TKey, T>(TKey key, Func<TKey, T> build)
        where TKey : notnull
        where T : class, IDisposable
    {
        if (!_shared.TryGetValue(key, out var model))
        {
            _shared[key] = model = build(key);
        }
        return (T)model;
    }

    public void Dispose()
    {
        foreach (var gun in _guns)
        {
            gun?.Dispose();
        }
        Array.Clear(_guns);
        foreach (var model in _shared.Values)
        {
            model.Dispose();
        }
        _shared.Clear();
    }
}
