using System.Numerics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The soldiers of a map battle's waves, copied from their templates while the scene starts. Each
/// copy is brought to life once where its wave will bring it in and put away hidden, so its set-up
/// and its body exist before the wave comes, and a wave arriving in the middle of a fight makes no
/// garbage. A reserve that runs dry (a long battle) copies the template on the spot.
/// </summary>
internal sealed class WaveReserve
{
    private readonly Scene _scene;
    private readonly Dictionary<GameObject, ObjectPool<GameObject>> _copies = [];

    public WaveReserve(Scene scene) => _scene = scene;

    /// <summary>
    /// Keeps <paramref name="count"/> more copies of <paramref name="template"/> ready (a template that
    /// fills two places of a wave is prepared for each), first shown at the given placement.
    /// </summary>
    public void Prepare(GameObject template, int count, Vector3 position, Quaternion rotation)
    {
        if (!_copies.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool<GameObject>(() => CopyPutAway(template, position, rotation), count);
            _copies.Add(template, pool);
        }
        pool.Prepare(pool.SpareCount + count);
    }

    /// <summary>Brings a soldier of <paramref name="template"/> in at a placement: a kept copy if one is left.</summary>
    public GameObject Bring(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!_copies.TryGetValue(template, out var pool) || pool.SpareCount == 0)
        {
            return _scene.Spawn(template, position, rotation);
        }
        var copy = pool.Take();
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    private GameObject CopyPutAway(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = _scene.Spawn(template, position, rotation);
        copy.SetActive(false);
        return copy;
    }
}
