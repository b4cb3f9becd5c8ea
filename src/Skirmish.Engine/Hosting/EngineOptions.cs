using Skirmish.Engine.Input;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Storage;

namespace Skirmish.Engine.Hosting;

/// <summary>What a host hands the engine: where content and saved state live, and which devices exist.</summary>
public sealed class EngineOptions
{
    public required ISceneLibrary Scenes { get; init; }

    /// <summary>The saved-state store; hosts open it in the data folder, tests use one in memory.</summary>
    public required SavedStore Store { get; init; }

    public required GameLog Log { get; init; }

    public InputBindings Bindings { get; init; } = new();

    /// <summary>The player's own key file in the data folder; null keeps key changes in memory.</summary>
    public string? UserBindingsPath { get; init; }

    /// <summary>The soldiers' skill profiles and difficulty settings (content/shooter/skills.json).</summary>
    public SoldierSkills Skills { get; init; } = SoldierSkills.None;

    /// <summary>True without a window: no audio device, no page opening, adverts finish by themselves.</summary>
    public bool Headless { get; init; } = true;
}
