using Skirmish.Content.Building;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Visuals;

namespace Skirmish.Content;

/// <summary>
/// The game's scenes, one data file each under content/scenes. Scene names come from the files'
/// "scene" field.
/// </summary>
public sealed class ContentLibrary : ISceneLibrary
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly SceneContentBuilder _builder;

    public ContentLibrary(string contentRoot, BehaviourTypes types)
    {
        ContentRoot = contentRoot;
        _builder = new SceneContentBuilder(types, contentRoot);
        var scenesFolder = Path.Combine(contentRoot, "scenes");
        if (!Directory.Exists(scenesFolder))
        {
            throw new DataFileException("content/scenes", 0, $"folder not found under {contentRoot}");
        }
        foreach (var path in Directory.GetFiles(scenesFolder, "*.json").Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentRoot, path).Replace('\\', '/');
            var root = DataFile.Load(path, "content/" + relative);
            var name = root.Require("scene").AsText();
            if (_files.TryGetValue(name, out var other))
            {
                throw root.Require("scene").Error($"scene \"{name}\" is also defined in content/{other}");
            }
            _files[name] = relative;
        }
        SceneNames = [.. _files.Keys];
    }

    public string ContentRoot { get; }

    public IReadOnlyList<string> SceneNames { get; }

    public bool Contains(string sceneName) => _files.ContainsKey(sceneName);

    /// <summary>How many content files the last load through the loading screen keeps parsed for the next.</summary>
    public int KeptFiles => _builder.KeptFiles;

    public SceneBuild Begin(string sceneName, GameEngine engine) => Begin(sceneName, engine, deferContent: false);

    public SceneBuild BeginForLoad(string sceneName, GameEngine engine) => Begin(sceneName, engine, deferContent: true);

    private SceneBuild Begin(string sceneName, GameEngine engine, bool deferContent) =>
        _files.TryGetValue(sceneName, out var file)
            ? _builder.Begin(sceneName, file, engine, deferContent)
            : throw new ArgumentException($"Unknown scene \"{sceneName}\".", nameof(sceneName));

    /// <summary>
    /// Builds every scene once without starting it and runs its behaviours' content checks, so broken
    /// content fails at start with its file and line.
    /// </summary>
    public void Validate(GameEngine engine)
    {
        // Content does not change while the game runs, so one check per folder and process is enough.
        lock (Validated)
        {
            if (!Validated.Add(Path.GetFullPath(ContentRoot)))
            {
                return;
            }
        }
        try
        {
            foreach (var name in SceneNames)
            {
                var scene = Begin(name, engine).Complete();
                scene.CheckContent();
                // The scenery every load of the scene shows is baked now, off the game's thread.
                _ = StaticBatch.BakeAhead(scene);
            }
        }
        catch
        {
            lock (Validated)
            {
                Validated.Remove(Path.GetFullPath(ContentRoot));
            }
            throw;
        }
    }

    private static readonly HashSet<string> Validated = new(StringComparer.Ordinal);
}
