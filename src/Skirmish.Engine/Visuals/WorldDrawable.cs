using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>A behaviour the world view draws every frame while its object is live.</summary>
public abstract class WorldDrawable : Behaviour, IWorldDrawable
{
    public abstract void Draw(WorldDrawContext context);

    protected internal override void OnShown() => ReferenceLists.AddOnce(VisualRegistry.For(Scene).Drawables, this);

    protected internal override void OnHidden() => ReferenceLists.Remove(VisualRegistry.For(Scene).Drawables, this);
}

/// <summary>A model taken from a view's cache on first draw, and again only when a new view draws it.</summary>
internal struct CachedModel<T>
    where T : class, IDisposable
{
    private ModelCache? _of;
    private T? _model;

    public T Get<TKey>(ModelCache cache, TKey key, Func<TKey, T> build)
        where TKey : notnull
    {
        if (!ReferenceEquals(_of, cache))
        {
            _of = cache;
            _model = cache.Get(key, build);
        }
        return _model!;
    }
}
