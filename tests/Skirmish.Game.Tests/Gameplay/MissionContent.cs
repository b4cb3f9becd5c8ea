using Skirmish.Desktop;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Storage;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Tests.GameplayFlow;

/// <summary>What the game's mission content holds, read from the content itself so no test assumes a count.</summary>
internal static class MissionContent
{
    private static readonly Lazy<int> Count = new(CountLevels);

    /// <summary>The number of mission levels: the levels the mission scene builds.</summary>
    public static int LevelCount => Count.Value;

    /// <summary>Every level number, 1 to <see cref="LevelCount"/>, for theories.</summary>
    public static TheoryData<int> LevelNumbers() => [.. Enumerable.Range(1, LevelCount)];

    private static int CountLevels()
    {
        var engine = GameBootstrap.CreateEngine(new GameLog(null, null), SavedStore.InMemory(), headless: true);
        var scene = engine.Scenes.Begin("GamePlay", engine).Complete();
        return scene.BehavioursOfClass(nameof(MissionLevel)).Count;
    }
}
