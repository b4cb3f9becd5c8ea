using Skirmish.Desktop;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Storage;

var options = CommandLine.Parse(args, out var problem);
if (problem is not null)
{
    Console.Error.WriteLine($"skirmish: {problem}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.ExecFile is { } script && !File.Exists(script))
{
    Console.Error.WriteLine($"skirmish: script '{script}' not found");
    return 2;
}

var dataDir = DataFolder.Resolve(options.DataDir);
var consoleStream = options.Headless ? Console.Out : Console.Error;
// An unusable data folder is reported once, by the store, which then keeps everything in memory.
using var log = new GameLog(consoleStream, DataFolder.CanBeUsed(dataDir) ? Path.Combine(dataDir, "skirmish.log") : null);
var store = SavedStore.Open(dataDir, log.Line);
GameEngine engine;
try
{
    engine = GameBootstrap.CreateEngine(log, store, options.Headless, options.ContentDir, dataDir: dataDir);
}
catch (DataFileException e)
{
    Console.Error.WriteLine($"skirmish: {e.Message}");
    return 3;
}
// Building and checking every scene at start leaves tens of megabytes of garbage; it goes, and its
// memory back to the system, before the window and the first scene ask for theirs.
GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
if (!engine.Scenes.Contains(options.Scene))
{
    Console.Error.WriteLine($"skirmish: unknown scene '{options.Scene}' (known: {string.Join(", ", engine.Scenes.SceneNames)})");
    return 2;
}

return options.Headless ? HeadlessHost.Run(engine, options) : WindowHost.Run(engine, options);
