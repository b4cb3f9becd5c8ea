/*
 * Runs text commands against a live game and reports each result as a printed line. Lines enter a
 * queue; RunUntilBlocked hands them to Execute, which splits the line, looks up the first word in
 * the verb table and calls its handler. A handler returns null on success or a text describing the
 * mistake. Commands that need time set one of two counters, which stop the queue until the host's
 * AfterFrame calls have used them up. So the host has to alternate RunUntilBlocked with frames,
 * calling AfterFrame after each one.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Console;

/// <summary>What the console needs from the host it runs in.</summary>
public interface IConsoleHost
{
    /// <summary>Saves the current frame to a file; returns a problem text when it cannot.</summary>
    string? TakeScreenshot(string path);
}

/// <summary>
/// The scripting console: runs commands typed in the window or read from a script, between
/// frames. Commands that need game time (wait, frames, tap, click) let the host run frames until
/// they are done. Every command, the console's own and the game's, is one entry of one table.
/// Every print writes one line "WHAT REF = VALUE"; a mistake in a command one line
/// "error: LINE: what is wrong"; an exception from the game one line "fault: LINE: TYPE: message
/// (at Class.Method in File:line)". The script goes on after either.
/// </summary>
public sealed class GameConsole
{
    private readonly GameEngine _engine;
    private readonly TextWriter _output;
    private readonly IConsoleHost _host;
    private readonly Assembly[] _assemblies;
    /// <summary>
    /// Line is the position in a script, or 0 for a command that has none.
    /// </summary>
    private readonly Queue<(int Line, string Text)> _queue = new();
    /// <summary>
    /// Names are matched with exact case, so "Echo" is not "echo".
    /// </summary>
    private readonly Dictionary<string, Func<Invocation, string?>> _verbs = new(StringComparer.Ordinal);
    /// <summary>
    /// Seconds still to pass, in unscaled time, so a wait also ends while the game's time scale is
    /// 0.
    /// </summary>
    private double _waitRemaining;
    /// <summary>
    /// Frames still to run before the next queued command; set by frames, tap, click and
    /// screenshot.
    /// </summary>
    private int _framesRemaining;

    public GameConsole(GameEngine engine, TextWriter output, IConsoleHost host, params Assembly[] gameAssemblies)
    {
        _engine = engine;
        _output = output;
        _host = host;
        _assemblies = [typeof(GameEngine).Assembly, .. gameAssemblies];
        // The built-in verbs are registered first, so a game command that reuses one of their
        // names throws in AddCommand and cannot replace it.
        AddOwnVerbs();
    }

    /// <summary>Problems reported so far: mistakes in commands and faults of the game alike.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Commands that ended in an exception: a fault of the game or the console, not of what was typed.</summary>
    public int FaultCount { get; private set; }
    /// <summary>
    /// Once set it stays set, and RunUntilBlocked leaves the remaining commands in the queue.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while a command is waiting for frames to pass.</summary>
    public bool IsWaiting => _waitRemaining > 0 || _framesRemaining > 0;

    /// <summary>True when nothing is queued and nothing waits.</summary>
    public bool IsIdle => !IsWaiting && _queue.Count == 0;

    /// <summary>The lines printed most recently (the window's console overlay shows them).</summary>
    public List<string> History { get; } = [];

    /// <summary>Adds a command of the game's own (for example "autoplay on"); the handler returns a problem or null.</summary>
    public void AddCommand(string name, Func<IReadOnlyList<string>, string?> handler) => AddVerb(name, c => handler(c.Args));

    /// <summary>Every command's name, the console's own and the game's.</summary>
    public IEnumerable<string> CommandNames => _verbs.Keys;

    /// <summary>
    /// Throws on a duplicate name, since that is a programming error in the setup and not something
    /// a user typed.
    /// </summary>
    private void AddVerb(string name, Func<Invocation, string?> run)
    {
        if (!_verbs.TryAdd(name, run))
        {
            throw new ArgumentException($"The console already has a command '{name}'.", nameof(name));
        }
    }

    /// <summary>The words of one command line: the arguments as texts, and the words with their quoting and place.</summary>
    private sealed record Invocation(string Verb, List<ConsoleLine.Word> Words, List<string> Args, string Line)
    {
        /// <summary>The line's text after the command word, as typed.</summary>
        public string Rest => Words.Count > 1 ? Line[Words[1].Start..].Trim() : "";
    }

    /// <summary>
    /// Every handler follows the same contract: null means done, and any other text is reported as
    /// an error for that line.
    /// </summary>
    private void AddOwnVerbs()
    {
        AddVerb("echo", c =>
        {
            // Rest is cut from the typed line and not joined from the words, so quote marks and
            // repeated spaces are printed as they were written.
            Print(c.Rest);
            return null;
        });
        // A parse problem is returned at once; only when there is none does the right side run and
        // start the wait.
        AddVerb("wait", c => ParseSeconds(c.Args, out var seconds) ?? Wait(seconds));
        AddVerb("frames", c =>
        {
            // NumberStyles.None rejects signs, so the count cannot be negative. "frames 0" is
            // accepted and does not block.
            if (c.Args.Count != 1 || !int.TryParse(c.Args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            {
                return "frames takes a whole number of frames";
            }
            _framesRemaining = frames;
            return null;
        });
        AddVerb("call", c => Call(c.Args));
        foreach (var press in new[] { "hold", "release", "tap" })
        {
            // The three verbs share one handler, which tells them apart by the verb in the
            // invocation.
            AddVerb(press, c => Press(c.Verb, c.Args));
        }
        AddVerb("axis", c =>
        {
            // The parser accepts "NaN" and "Infinity" as numbers, so the finite check is needed to
            // keep them out of the input axes.
            if (c.Args.Count != 2 || !float.TryParse(c.Args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var axisValue) || !float.IsFinite(axisValue))
            {
                return "axis takes a name and a number";
            }
            _engine.Input.SetScriptAxis(c.Args[0], axisValue);
            return null;
        });
        AddVerb("click", c => Click(c.Args));
        // A quoted first word is typed without its quotes and keeps its outer spaces; otherwise
        // the rest of the line is typed with its inner spacing, so "type a  b" enters two spaces.
        // With no argument the text is empty.
        AddVerb("type", c => TypeText(c.Words.Count > 1 ? (c.Words[1].Quoted ? c.Words[1].Text : c.Line[c.Words[1].Start..].TrimEnd()) : ""));
        AddVerb("load", c => Load(c.Args));
        // Set receives the words and not the plain arguments, because quoting decides whether a
        // store value is a number or a text.
        AddVerb("set", c => Set(c.Words));
        AddVerb("print", c => PrintCommand(c.Args));
        AddVerb("ads", c => SetAdOutcome(c.Args));
        AddVerb("tree", _ =>
        {
            PrintTree();
            return null;
        });
        AddVerb("screenshot", c => Screenshot(c.Args));
        AddVerb("quit", _ =>
        {
            QuitRequested = true;
            return null;
        });
    }

    /// <summary>
    /// Only fills the queue; nothing runs until RunUntilBlocked. A file that cannot be read throws
    /// to the caller, not through the console's error lines.
    /// </summary>
    public void EnqueueScript(string path)
    {
        var lineNo = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Counting starts at 1 and includes blank and comment lines, so reported numbers match
            // the script file.
            _queue.Enqueue((++lineNo, line));
        }
    }

    /// <summary>
    /// With the default number 0, an error line quotes the command's text in place of a line
    /// number.
    /// </summary>
    public void Enqueue(string line, int lineNo = 0) => _queue.Enqueue((lineNo, line));

    /// <summary>Runs queued commands until one needs frames to pass or the queue is empty.</summary>
    public void RunUntilBlocked()
    {
        // The wait is tested again after every command, and before the dequeue, so a command that
        // must wait stays in the queue and is not lost.
        while (!IsWaiting && !QuitRequested && _queue.TryDequeue(out var entry))
        {
            Execute(entry.Line, entry.Text);
        }
    }

    /// <summary>Counts a frame that ran; waits end when their time or frames are used up.</summary>
    public void AfterFrame(float unscaledDelta)
    {
        if (_framesRemaining > 0)
        {
            _framesRemaining--;
        }
        if (_waitRemaining > 0)
        {
            _waitRemaining -= unscaledDelta;
            // Subtracting float deltas from a double can leave a tiny remainder: a wait of 0.7
            // minus one delta of 0.7f leaves about 0.00000001. Without the tolerance that would
            // cost one more frame.
            if (_waitRemaining < 1e-6)
            {
                _waitRemaining = 0;
            }
        }
    }

    /// <summary>Runs one command now and returns what it printed (used by tests and the window's console).</summary>
    public string Execute(int lineNo, string line)
    {
        // Runs at once even while the console is waiting, since only RunUntilBlocked respects
        // waits. A line with a quoting problem is rejected before any command is looked up.
        var words = ConsoleLine.Split(line, out var splitProblem);
        if (splitProblem is not null)
        {
            return Fail(lineNo, line, splitProblem);
        }
        // Blank lines and pure comments have no words and count as success without output.
        if (words.Count == 0)
        {
            return "";
        }
        try
        {
            // The running total is used because History stops growing at its limit, so its own
            // length could not tell how many lines this command added.
            var printedBefore = _printedCount;
            var problem = Run(words, line);
            if (problem is not null)
            {
                return Fail(lineNo, line, problem);
            }
            var printed = _printedCount - printedBefore;
            // If a command prints 250 lines, History holds 200 of them; the skip is then clamped
            // to 0 and the last 200 are returned.
            return printed == 0 ? "" : string.Join('\n', History.Skip(Math.Max(0, History.Count - printed)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Mistakes in what was typed come back from the commands as texts; an exception is a
            // fault of the game (or of the console), and is reported as one so it is not mistaken
            // for a typing error.
            var fault = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            // A fault raises both counters, because Report adds to ErrorCount as well. An
            // exception thrown by a method that call invoked arrives wrapped by reflection, so the
            // inner one is what gets reported.
            FaultCount++;
            return Report("fault", lineNo, line, $"{fault.GetType().Name}: {fault.Message} ({Where(fault)})");
        }
    }

    /// <summary>
    /// The method of ours the exception came from (the first frame outside the .NET libraries), with
    /// its file and line when the build has them.
    /// </summary>
    private static string Where(Exception fault)
    {
        // Frames run from the place of the throw outwards, so the first one outside the System
        // namespaces is the nearest caller in game or engine code. If a parse call inside the
        // library throws, this names the method that made the call. When no frame qualifies, the
        // innermost one is used.
        var frames = new System.Diagnostics.StackTrace(fault, fNeedFileInfo: true).GetFrames();
        var frame = frames.FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("System", StringComparison.Ordinal) == false)
            ?? frames.FirstOrDefault();
        if (frame?.GetMethod() is not { } method)
        {
            return "at an unknown place";
        }
        var place = $"at {method.DeclaringType?.Name}.{method.Name}";
        // Shows the file's name without its folder, and leaves the part out when no debug
        // information is available.
        return frame.GetFileName() is { } file ? $"{place} in {Path.GetFileName(file)}:{frame.GetFileLineNumber()}" : place;
    }

    /// <summary>
    /// For mistakes in what was typed; faults call Report directly, so only they raise FaultCount.
    /// </summary>
    private string Fail(int lineNo, string line, string problem) => Report("error", lineNo, line, problem);

    /// <summary>
    /// Builds the one line printed for either kind and returns it, so that line is also what
    /// Execute returns on failure.
    /// </summary>
    private string Report(string kind, int lineNo, string line, string problem)
    {
        ErrorCount++;
        // A script command is placed by its number; a typed one has none, so its own text is
        // shown.
        var where = lineNo > 0 ? lineNo.ToString(CultureInfo.InvariantCulture) : line.Trim();
        return Print($"{kind}: {where}: {problem}");
    }

    /// <summary>
    /// Counts every Print call and never goes down, unlike the length of History.
    /// </summary>
    private int _printedCount;

    /// <summary>
    /// The single way out for console text: it writes, keeps the line in History and returns it.
    /// The flush after each line lets a reader of the output see it immediately, even if the game
    /// stops later.
    /// </summary>
    private string Print(string text)
    {
        _printedCount++;
        _output.WriteLine(text);
        _output.Flush();
        History.Add(text);
        // One line is added per call, so removing one is enough to hold the limit of 200.
        if (History.Count > 200)
        {
            History.RemoveAt(0);
        }
        return text;
    }

    private string? Run(List<ConsoleLine.Word> words, string line)
    {
        var verb = words[0].Text;
        if (!_verbs.TryGetValue(verb, out var run))
        {
            return $"unknown command '{verb}'";
        }
        // Arguments lose their quotes here; handlers that care about quoting or spacing use Words
        // and Line instead.
        return run(new Invocation(verb, words, words.Skip(1).Select(w => w.Text).ToList(), line));
    }

    private string? Click(List<string> args)
    {
        if (args.Count != 2 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return "click takes X and Y in canvas units (0..1280, 0..720)";
        }
        _engine.Input.ScriptClick(new System.Numerics.Vector2(x, y));
        // Later commands wait two frames, so a print after a click sees the scene once those
        // frames have run.
        _framesRemaining = 2;
        return null;
    }

    private string? Load(List<string> args)
    {
        // The count is tested first so that args[0] exists. Both failures share this branch, and
        // the count then picks the message: the list of known scenes or the usage text.
        if (args.Count != 1 || !_engine.Scenes.Contains(args[0]))
        {
            return args.Count == 1 ? $"unknown scene '{args[0]}' (known: {string.Join(", ", _engine.Scenes.SceneNames)})" : "load takes a scene name";
        }
        // No frame counter is set, so the next queued command runs right after this call returns.
        _engine.LoadSceneNow(args[0]);
        return null;
    }

    private string? Screenshot(List<string> args)
    {
        if (args.Count != 1)
        {
            return "screenshot takes a file path";
        }
        // The host's problem text is passed on unchanged, and a failed request does not hold up
        // the queue.
        var problem = _host.TakeScreenshot(args[0]);
        if (problem is null)
        {
            // The picture is taken when the next frame is drawn; later commands wait for it.
            _framesRemaining = 1;
        }
        return problem;
    }

    /// <summary>
    /// Returns null like every successful handler, which lets it stand on the right of the ?? in
    /// the wait command.
    /// </summary>
    private string? Wait(double seconds)
    {
        _waitRemaining = seconds;
        return null;
    }

    private static string? ParseSeconds(List<string> args, out double seconds)
    {
        seconds = 0;
        // An infinite wait would never count down to its end, and NaN would slip past the test for
        // negatives, so both are refused. Zero is allowed and does not block.
        if (args.Count != 1 || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            return "wait takes a number of seconds";
        }
        return null;
    }

    /// <summary>
    /// The problem text is set only when the scene is null, so callers can return it directly.
    /// </summary>
    private Scene? CurrentScene(out string? problem)
    {
        problem = _engine.CurrentScene is null ? "no scene is running" : null;
        return _engine.CurrentScene;
    }

    /// <summary>
    /// Runs a method on the first behaviour of the named class, with no argument or one int. The
    /// method's return value is dropped; an exception it throws reaches Execute and is reported as
    /// a fault.
    /// </summary>
    private string? Call(List<string> args)
    {
        if (args.Count is < 1 or > 2)
        {
            return "call takes Class.operation and an optional whole-number argument";
        }
        var scene = CurrentScene(out var problem);
        if (scene is null)
        {
            return problem;
        }
        // The last dot separates the operation, so "A.B.Open" gives class "A.B" and operation
        // "Open". Requiring a position above 0 rejects both a missing dot and an empty class name.
        var dot = args[0].LastIndexOf('.');
        if (dot <= 0)
        {
            return "call takes Class.operation";
        }
        var className = args[0][..dot];
        var operation = args[0][(dot + 1)..];
        object? argument = null;
        if (args.Count == 2)
        {
            // A leading sign is allowed, so "-1" is a valid argument.
            if (!int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                return $"argument '{args[1]}' is not a whole number";
            }
            argument = i;
        }
        var instances = scene.BehavioursOfClass(className);
        if (instances.Count == 0)
        {
            return $"the scene has no {className}";
        }
        var target = instances[0];
        // The argument takes part in the search, so the same operation name can be found with it
        // and missed without it. Describe gets the same three inputs to explain a miss.
        var method = OperationFinder.Find(target.GetType(), operation, argument);
        if (method is null)
        {
            return OperationFinder.Describe(target.GetType(), operation, argument);
        }
        method.Invoke(target, argument is null ? null : [argument]);
        return null;
    }

    private string? Press(string command, List<string> args)
    {
        if (args.Count != 1)
        {
            return $"{command} takes a button or key name";
        }
        var name = args[0];
        var input = _engine.Input;
        // A known button wins over a key of the same name. A name that is neither goes to the
        // button calls.
        var isKey = !input.IsKnownButton(name) && KeyCode.TryParse(name, out var key);
        // The parse above is skipped for known buttons, which would leave key unassigned; this
        // second call gives it a value on every path.
        KeyCode.TryParse(name, out key);
        switch (command)
        {
            case "hold":
                if (isKey) input.HoldKey(key); else input.HoldButton(name);
                break;
            case "release":
                if (isKey) input.ReleaseKey(key); else input.ReleaseButton(name);
                break;
            default:
                if (isKey) input.TapKey(key); else input.TapButton(name);
                // Only tap waits a frame. hold and release do not, so several of them in a row
                // take effect before the same frame.
                _framesRemaining = 1;
                break;
        }
        return null;
    }

    private string? TypeText(string text)
    {
        var scene = CurrentScene(out var problem);
        if (scene is null)
        {
            return problem;
        }
        // Text goes to the field that has the focus, so a script has to click the field before it
        // types.
        if (UiLayer.For(scene).Focused is not InputField field)
        {
            return "no text field has the keyboard (click one first)";
        }
        field.Type(text);
        return null;
    }

    private string? Set(List<ConsoleLine.Word> words)
    {
        // The count includes the verb itself. A value with spaces must be quoted to stay one word.
        if (words.Count != 4)
        {
            return "set takes 'store KEY VALUE' or 'static Class.field VALUE'";
        }
        var (kind, name, value) = (words[1].Text, words[2].Text, words[3]);
        switch (kind)
        {
            case "store":
                // "set store coins 5" stores a number, and "set store coins "5"" stores a text. A
                // number too large for an int, such as 3000000000, is stored as text too.
                if (!value.Quoted && int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                {
                    _engine.Store.SetInt(name, number);
                }
                else
                {
                    _engine.Store.SetString(name, value.Text);
                }
                return null;
            case "static":
                var field = StaticField(name, out var problem);
                if (field is null)
                {
                    return problem;
                }
                var converted = ConvertTo(value.Text, field.Type);
                // For int, float and bool, null means that the text could not be read as that
                // type. ConvertTo does not handle other value types, such as double or enums, so
                // they end here for any text.
                if (converted is null && field.Type.IsValueType)
                {
                    return $"'{value.Text}' is not a {field.Type.Name}";
                }
                // False for constants, readonly fields and properties without a public setter;
                // checking here gives a clear message instead of a reflection exception.
                if (!field.CanWrite)
                {
                    return $"{name} cannot be set";
                }
                field.Write(converted);
                return null;
            default:
                return $"cannot set '{kind}' (use store or static)";
        }
    }

    /// <summary>
    /// Returns the value boxed as exactly the requested type, because reflection writes it into the
    /// field as it is. Booleans accept only "true", "1", "false" and "0", in lower case.
    /// </summary>
    private static object? ConvertTo(string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(int)) return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null;
        if (type == typeof(float)) return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
        if (type == typeof(bool)) return text switch { "true" or "1" => true, "false" or "0" => false, _ => null };
        return null;
    }

    /// <summary>A static field, or a static property that stands for one, named Class.field.</summary>
    private StaticMember? StaticField(string reference, out string? problem)
    {
        problem = null;
        var dot = reference.LastIndexOf('.');
        if (dot <= 0)
        {
            problem = "expected Class.field";
            return null;
        }
        var className = reference[..dot];
        var fieldName = reference[(dot + 1)..];
        // The engine's assembly is searched before the game's. Types are matched by simple name
        // without namespace, and one that lacks the member does not end the search, so the first
        // type that has both wins.
        foreach (var assembly in _assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.Name != className)
                {
                    continue;
                }
                // Only public statics declared on the type itself are found; those inherited from
                // a base class are not.
                if (type.GetField(fieldName, BindingFlags.Static | BindingFlags.Public) is { } field)
                {
                    // The value is read when Read is called, not here, so a print shows the
                    // current state. IsLiteral marks a constant.
                    return new StaticMember(field.FieldType, !field.IsInitOnly && !field.IsLiteral, () => field.GetValue(null), v => field.SetValue(null, v));
                }
                if (type.GetProperty(fieldName, BindingFlags.Static | BindingFlags.Public) is { GetMethod.IsPublic: true } property)
                {
                    return new StaticMember(property.PropertyType, property.SetMethod is { IsPublic: true }, () => property.GetValue(null), v => property.SetValue(null, v));
                }
            }
        }
        problem = $"no static field {reference}";
        return null;
    }

    private string? PrintCommand(List<string> args)
    {
        if (args.Count == 0)
        {
            return "print what? (store, active, text, interactable, static, scene, timescale, banner, sound, fps)";
        }
        var what = args[0];
        // These subjects need no reference and are handled before the argument count is checked;
        // the second switch takes those that need exactly one.
        switch (what)
        {
            case "scene":
                Print($"scene = {_engine.CurrentScene?.Name ?? "(none)"}");
                return null;
            case "timescale":
                Print($"timescale = {ConsoleRefs.Format(_engine.Time.TimeScale)}");
                return null;
            case "banner":
                Print($"banner = {(_engine.Ads.CurrentBanner is { } banner ? banner.Position.ToString() : "(none)")}");
                return null;
            case "sound":
                Print($"sound = {_engine.Audio.LastUiClip ?? "(none)"}");
                return null;
            case "fps":
                // The invariant culture gives a decimal point on every system, with one digit
                // after it.
                Print(string.Create(CultureInfo.InvariantCulture, $"fps = {_engine.FrameRate.FramesPerSecond():0.0}"));
                return null;
        }
        if (args.Count != 2)
        {
            return $"print {what} takes one reference";
        }
        var reference = args[1];
        switch (what)
        {
            case "store":
                var store = _engine.Store;
                // The key's existence is checked first, then its kind, so a number is not read as
                // text or the other way round.
                var shown = !store.HasKey(reference) ? "(none)" : store.HoldsText(reference) ? store.GetString(reference) : store.GetInt(reference).ToString(CultureInfo.InvariantCulture);
                Print($"store {reference} = {shown}");
                return null;
            case "static":
                var field = StaticField(reference, out var staticProblem);
                if (field is null)
                {
                    return staticProblem;
                }
                Print($"static {reference} = {ConsoleRefs.Format(field.Read())}");
                return null;
            case "active" or "text" or "interactable":
                var scene = CurrentScene(out var sceneProblem);
                if (scene is null)
                {
                    return sceneProblem;
                }
                // A missing object, field or child ends the command with the resolver's own
                // message.
                var value = ConsoleRefs.Resolve(scene, reference, out var problem);
                if (value is null)
                {
                    return problem ?? $"unknown reference '{reference}'";
                }
                return PrintReferenced(what, reference, value);
            default:
                return $"cannot print '{what}'";
        }
    }

    private string? PrintReferenced(string what, string reference, object value)
    {
        // PrintCommand passes only three subjects, so the default case stands for "interactable".
        switch (what)
        {
            case "active":
                var obj = ConsoleRefs.AsObject(value);
                if (obj is null)
                {
                    return $"{reference} is not a scene object";
                }
                // Takes the parents into account: an object that is switched on under a hidden
                // parent prints false.
                Print($"active {reference} = {ConsoleRefs.Format(obj.ActiveInHierarchy)}");
                return null;
            case "text":
                var text = ConsoleRefs.TextOf(value);
                if (text is null)
                {
                    return $"{reference} has no text";
                }
                Print($"text {reference} = {text}");
                return null;
            default:
                // Accepts a reference to the button itself or to anything on the same object;
                // children are not searched.
                var button = value as Button ?? ConsoleRefs.AsObject(value)?.GetBehaviour<Button>();
                if (button is null)
                {
                    return $"{reference} is not a button";
                }
                Print($"interactable {reference} = {ConsoleRefs.Format(button.interactable)}");
                return null;
        }
    }

    private string? SetAdOutcome(List<string> args)
    {
        // A missing or surplus argument becomes the empty string, which falls into the usage
        // message.
        switch (args.Count == 1 ? args[0] : "")
        {
            case "watched":
                _engine.Ads.NextRewardedOutcome = Skirmish.Engine.Ads.RewardedOutcome.Watched;
                return null;
            case "skipped":
                _engine.Ads.NextRewardedOutcome = Skirmish.Engine.Ads.RewardedOutcome.Skipped;
                return null;
            default:
                return "ads takes 'watched' or 'skipped'";
        }
    }

    private void PrintTree()
    {
        if (_engine.CurrentScene is not { } scene)
        {
            Print("(no scene)");
            return;
        }
        var sb = new StringBuilder();
        foreach (var root in scene.Roots)
        {
            Describe(root, 0, sb);
        }
        // Each line is printed on its own, so each becomes its own History entry. In a tree of
        // more than 200 lines, History keeps the end, while the output gets everything.
        foreach (var line in sb.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Print(line);
        }
    }

    /// <summary>
    /// Writes an object before its children, two spaces deeper per level. The three states separate
    /// an object hidden itself from one that is on but has a hidden parent, as in "  Door [active,
    /// parent hidden] (BoxCollider)".
    /// </summary>
    private static void Describe(GameObject obj, int depth, StringBuilder sb)
    {
        sb.Append(' ', depth * 2).Append(obj.Name).Append(obj.ActiveInHierarchy ? " [active]" : obj.ActiveSelf ? " [active, parent hidden]" : " [hidden]");
        if (obj.Behaviours.Count > 0)
        {
            sb.Append(" (").AppendJoin(", ", obj.Behaviours.Select(b => b.GetType().Name)).Append(')');
        }
        sb.Append('\n');
        foreach (var child in obj.Children)
        {
            Describe(child, depth + 1, sb);
        }
    }
}

/// <summary>A static value the console can print and set.</summary>
internal sealed record StaticMember(Type Type, bool CanWrite, Func<object?> Read, Action<object?> Write);
