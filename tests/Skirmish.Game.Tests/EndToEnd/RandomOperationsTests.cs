using System.Globalization;
using Skirmish.Desktop;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.EndToEnd;

/// <summary>
/// Seeded random play: every operation bound to a button of the scene on show, taps of virtual
/// buttons and keys, clicks anywhere, stick moves and scene loads, with frames between them. After
/// every step the game must still answer and the saved and run-wide state must make sense.
/// SKIRMISH_FUZZ_OPS sets a longer run, SKIRMISH_FUZZ_SEED another seed.
/// </summary>
public sealed class RandomOperationsTests
{
    private const int DefaultOperations = 2000;
    private const int DefaultSeed = 1224;

    private static readonly string[] Keys = ["Z", "C", "Space", "Escape", "P", "R", "G", "V", "B", "Q", "E", "1", "2", "3", "Return"];

    [Fact]
    public void Random_operations_never_break_the_game()
    {
        var operations = FromEnvironment("SKIRMISH_FUZZ_OPS", DefaultOperations);
        var seed = FromEnvironment("SKIRMISH_FUZZ_SEED", DefaultSeed);
        var random = new Random(seed);
        using var game = HeadlessGame.Start(GameScenes.MainMenu);
        var buttons = game.Engine.Input.Bindings.Buttons.Keys.Order(StringComparer.Ordinal).ToArray();
        var axes = game.Engine.Input.Bindings.Axes.Keys.Order(StringComparer.Ordinal).ToArray();
        var scenes = game.Engine.Scenes.SceneNames.ToArray();
        var trace = new Queue<string>();

        for (var step = 0; step < operations; step++)
        {
            var operation = NextOperation(random, game, buttons, axes, scenes);
            trace.Enqueue(operation);
            if (trace.Count > 12)
            {
                trace.Dequeue();
            }
            try
            {
                var printed = operation.StartsWith("bound ", StringComparison.Ordinal)
                    ? InvokeBound(game, operation)
                    : game.Run(operation);
                Assert.DoesNotContain("fault:", printed);
                game.Frames(random.Next(1, 3));
                CheckInvariants(game);
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}, step {step}: {e.GetType().Name}: {e.Message}\nlast operations:\n  {string.Join("\n  ", trace)}\n{e.StackTrace}");
            }
        }
    }

    private static string NextOperation(Random random, HeadlessGame game, string[] buttons, string[] axes, string[] scenes)
    {
        // Bound operations are kept to a fifth: many of them load a scene, the costly step.
        var roll = random.Next(100);
        return roll switch
        {
            < 20 => BoundOperation(random, game) ?? "frames 1",
            < 42 => $"tap {Pick(random, buttons)}",
            < 60 => $"tap {Pick(random, Keys)}",
            < 80 => FormattableString.Invariant($"click {random.Next(0, 1281)} {random.Next(0, 721)}"),
            < 90 => FormattableString.Invariant($"axis {Pick(random, axes)} {random.NextDouble() * 2 - 1:0.00}"),
            < 91 => $"load {Pick(random, scenes)}",
            _ => $"frames {random.Next(1, 20).ToString(CultureInfo.InvariantCulture)}",
        };
    }

    /// <summary>One operation bound to a button of the scene on show, hidden buttons included: "bound OBJECT #k".</summary>
    private static string? BoundOperation(Random random, HeadlessGame game)
    {
        var bound = BoundButtons(game.Scene);
        if (bound.Count == 0)
        {
            return null;
        }
        var k = random.Next(bound.Count);
        return $"bound {bound[k].GameObject.Name} #{k.ToString(CultureInfo.InvariantCulture)}";
    }

    private static List<Button> BoundButtons(Scene scene) =>
        scene.BehavioursOfClass(nameof(Button)).OfType<Button>().Where(b => b.onClick.Bindings.Count > 0).ToList();

    private static string InvokeBound(HeadlessGame game, string operation)
    {
        var k = int.Parse(operation[(operation.LastIndexOf('#') + 1)..], CultureInfo.InvariantCulture);
        // A headless quit only raises a flag, and pages are only listed: every binding can run.
        BoundButtons(game.Scene)[k].onClick.Invoke();
        return "";
    }

    private static void CheckInvariants(HeadlessGame game)
    {
        var maps = Enumerable.Range(0, MatchSelection.MapCount).Sum(m => MatchSelection.MapFlag(m));
        Assert.InRange(maps, 0, 1);
        Assert.InRange(Main_Menu.teamistr + Main_Menu.teamisct + Main_Menu.teamiszombie, 0, 1);
        var store = game.Engine.Store;
        Assert.True(store.GetInt(SavedKeys.Coins) >= 0, "coins went negative");
        Assert.True(store.GetInt(SavedKeys.Gems) >= 0, "gems went negative");
        Assert.StartsWith("scene = ", game.Run("print scene"));
    }

    private static T Pick<T>(Random random, T[] items) => items[random.Next(items.Length)];

    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
