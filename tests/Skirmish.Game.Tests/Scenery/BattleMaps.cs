using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Scenery;

/// <summary>The map-battle scene built once: every map is in it, the ones not chosen hidden.</summary>
public sealed class BattleMaps : IDisposable
{
    private readonly MapScene _battle = MapScene.Start(7, BattleSide.Terrorists);

    public GameObject Map(string name) => Object($"{name}map");

    /// <summary>An object of the scene by name, switched on or not.</summary>
    public GameObject Object(string name) => _battle.Scene.FindIncludingHidden(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Dispose() => _battle.Dispose();
}
