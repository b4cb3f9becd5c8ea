using System.Numerics;
using System.Text.Json;
using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Game.Gameplay;
using Skirmish.Game.Menu;
using Skirmish.Game.Missions;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>
/// A headless run of the test arena with the run-wide statics back at their launch values. It
/// reads the arena, its templates and the binding table only, so a level being edited elsewhere cannot fail it.
/// </summary>
internal sealed class ArenaSession : IDisposable
{
    private static readonly Lazy<string> ContentCopy = new(CopyArenaContent);

    private ArenaSession(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }
    public Scene Scene => Game.Scene;
    public InputControl Input => Game.Get<InputControl>();
    public PlayerController Player => Game.Get<PlayerController>();
    public WeaponHolder Holder => Game.Get<WeaponHolder>();
    public ArenaScore Score => Game.Get<ArenaScore>();
    public Skirmish.Engine.Input.InputSystem Controls => Game.Engine.Input;

    public static ArenaSession Start(IReadOnlyDictionary<string, object>? saved = null)
    {
        string? dataDir = null;
        if (saved is not null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "skirmish-arena-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, Engine.Storage.SavedStore.FileName), JsonSerializer.Serialize(saved));
        }
        var game = HeadlessGame.Start("Arena", dataDir, contentRoot: ContentCopy.Value);
        game.Frames(2);
        return new ArenaSession(game);
    }

    public GameObject Object(string name) => Scene.FindIncludingHidden(name) ?? throw new InvalidOperationException($"no object {name}");

    public Weapon Weapon(string name) => Object(name).GetBehaviour<Weapon>()!;

    public SoldierAI Soldier(string name) => Object(name).GetBehaviour<SoldierAI>()!;

    /// <summary>Keeps the soldiers from shooting the player while a test looks at something else.</summary>
    public void Pacify()
    {
        foreach (var name in new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Friend1", "Friend2" })
        {
            Object(name).GetBehaviour<SoldierAI>()!.Enabled = false;
        }
    }

    public void Dispose() => Game.Dispose();

    private static string CopyArenaContent() => ContentSubset.Arena("arena-content");
}
