/*
 * Runs the real engine over scenes written as callbacks. TestWorld keeps the callbacks by name in
 * a CodeScenes library, and the engine asks that library for a build when it loads a scene. Tests
 * define or load a scene, then move time on through Frames or Seconds, which call the engine with
 * a fixed step. Recorder is the behaviour they attach to see which hooks ran.
 */
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;

namespace Skirmish.Engine.Tests.Core;

/// <summary>A headless engine over scenes built by code, for tests of the engine's own machinery.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly CodeScenes _scenes = new();

    public TestWorld(SavedStore? store = null)
    {
        Log = new StringWriter();
        Engine = new GameEngine(new EngineOptions
        {
            Scenes = _scenes,
            Store = store ?? SavedStore.InMemory(),
            Log = new GameLog(Log, null),
            Headless = true,
        });
    }

    public GameEngine Engine { get; }
    public StringWriter Log { get; }
    /// <summary>
    /// Valid only once a scene has been loaded.
    /// </summary>
    public Scene Scene => Engine.CurrentScene!;

    /// <summary>Defines a scene whose content the builder adds in <paramref name="steps"/> slices.</summary>
    public void Define(string name, Action<Scene> build, int steps = 1)
    {
        _scenes.Builders[name] = (build, steps);
    }

    public Scene Load(string name, Action<Scene>? build = null)
    {
        if (build is not null)
        {
            Define(name, build);
        }
        // Without a builder the name must have been defined earlier. The switch is complete on
        // return, so Scene is already the new one.
        Engine.LoadSceneNow(name);
        return Scene;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Frame(Step);
        }
    }

    /// <summary>
    /// Rounding matters because Step is a float slightly above 1/60: 1.9 seconds divide to just
    /// under 114, and a plain cast would run 113 frames.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    public void Dispose() => Engine.Dispose();

    private sealed class CodeScenes : ISceneLibrary
    {
        public Dictionary<string, (Action<Scene> Build, int Steps)> Builders { get; } = [];
        public IReadOnlyList<string> SceneNames => [.. Builders.Keys];
        public bool Contains(string sceneName) => Builders.ContainsKey(sceneName);

        public SceneBuild Begin(string sceneName, GameEngine engine)
        {
            var scene = new Scene(sceneName, engine);
            var (build, steps) = Builders[sceneName];
            return new SceneBuild(scene, Slices(scene, build, steps));
        }

        private static IEnumerable<float> Slices(Scene scene, Action<Scene> build, int steps)
        {
            // These slices only report progress. With 8 steps they yield 0.125 to 0.875, then the
            // builder adds all content at once before the final 1; with 1 step the loop is
            // skipped.
            for (var i = 1; i < steps; i++)
            {
                yield return (float)i / steps;
            }
            build(scene);
            yield return 1f;
        }
    }
}

/// <summary>Records the hooks it receives into a shared journal, tagged with its object's name.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Tests that compare the order across objects replace this with one shared list; otherwise
    /// each recorder keeps its own.
    /// </summary>
    public List<string> Journal = [];
    public bool RecordFrames = true;
    public int Frames;
    public int PhysicsSteps;
    public GameObject? Partner;

    protected internal override void OnSetUp() => Journal.Add($"setup {GameObject.Name}");
    protected internal override void OnStart() => Journal.Add($"start {GameObject.Name}");

    protected internal override void OnFrame()
    {
        Frames++;
        if (RecordFrames)
        {
            Journal.Add($"frame {GameObject.Name}");
        }
    }

    protected internal override void OnPhysicsStep() => PhysicsSteps++;
    protected internal override void OnHidden() => Journal.Add($"hidden {GameObject.Name}");
    protected internal override void OnRemoved() => Journal.Add($"removed {GameObject.Name}");

    public void Ping() => Journal.Add($"ping {GameObject.Name}");
    /// <summary>
    /// Scene events bind to this by name and supply the value: bound with 4 on "Tracker" it writes
    /// "ping Tracker 4".
    /// </summary>
    public void PingWith(int value) => Journal.Add($"ping {GameObject.Name} {value}");
}
