/*
 * Loads content files and builds a scene from them in two passes. Begin wraps the lazy Steps
 * iterator in a SceneBuild; its steps read files, turn entries into descriptions with Expand, and
 * make objects with Build and Fill. Fill expands and builds children in turn, so these methods
 * call each other down the object tree. Members that refer to other objects wait in the
 * BuildContext and are resolved last, when their targets exist. A deferred include becomes an
 * empty hidden shell, whose content later takes the same path with a context of its own.
 */
using System.Numerics;
using System.Reflection;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Scenes;

namespace Skirmish.Content.Building;

/// <summary>
/// Turns a scene file into scene objects: expands includes, repeats and templates, places
/// behaviours with their field values, then resolves object references and operation bindings
/// once every object exists. Every complaint names the file and line.
/// </summary>
public sealed class SceneContentBuilder
{
    private static readonly string[] SceneFields = ["scene", "templates", "imports", "objects"];
    /// <summary>
    /// Expand checks every entry against this list before it decides which form the entry has. A
    /// new object field must be listed here and also applied in Fill.
    /// </summary>
    private static readonly string[] ObjectFields = ["name", "tag", "active", "position", "rotation", "scale", "behaviours", "children", "use", "with", "repeat", "include", "deferAs", "note"];
    /// <summary>
    /// The variables of top-level entries. One dictionary is shared by all builds, so nothing may
    /// write to it; WithVars copies before it adds values.
    /// </summary>
    private static readonly Dictionary<string, DataNode> NoVars = [];

    /// <summary>About this many objects are built before the build hands the frame back to the loading screen.</summary>
    private const int ObjectsPerSlice = 600;

    private readonly BehaviourTypes _types;
    private readonly string _contentRoot;
    /// <summary>
    /// Outlives a single build: deferred content reads its file through here when its object is
    /// shown, which can be after EndLoad has run.
    /// </summary>
    private readonly ParsedFiles _parsed = new();

    public SceneContentBuilder(BehaviourTypes types, string contentRoot)
    {
        _types = types;
        _contentRoot = contentRoot;
    }

    /// <summary>
    /// Begins building a scene. With <paramref name="deferContent"/> an include marked "deferAs"
    /// makes only its hidden object, and the file's content is built when that object is first shown.
    /// </summary>
    public SceneBuild Begin(string sceneName, string file, GameEngine engine, bool deferContent = false)
    {
        var scene = new Scene(sceneName, engine);
        // Steps is an iterator, so no file is read here. Reading starts when the first step is
        // asked for, and a mistake in the content is thrown from there, not from Begin.
        return new SceneBuild(scene, Steps(scene, file, deferContent));
    }

    /// <summary>Files the last load through the loading screen read and keeps parsed (for tests).</summary>
    internal int KeptFiles => _parsed.Count;

    /// <summary>
    /// Yields progress as a fraction and simply ends when the build is done. Pauses fall between
    /// top-level entries, never inside one.
    /// </summary>
    private IEnumerable<float> Steps(Scene scene, string file, bool deferContent)
    {
        // Only loads through the loading screen keep what they read: the start's check reads every
        // file once, and keeping all of it would cost memory for nothing.
        if (deferContent)
        {
            _parsed.BeginLoad();
        }
        var root = Load(file, keep: deferContent);
        root.AllowOnly(SceneFields);
        var templates = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        if (root.Get("imports") is { } imports)
        {
            // Imports and the scene's own templates go into the same dictionary, where a repeated
            // name is an error, so neither can override the other. An imported file may hold
            // "templates" alone, so imports don't chain.
            foreach (var import in imports.Items)
            {
                var imported = Load(import.AsText(), deferContent, import);
                imported.AllowOnly("templates");
                AddTemplates(templates, imported.Require("templates"));
            }
        }
        if (root.Get("templates") is { } own)
        {
            AddTemplates(templates, own);
        }
        yield return 0.05f;

        var context = new BuildContext(scene, templates, deferContent);
        var objects = root.Require("objects").Items;
        for (var i = 0; i < objects.Count; i++)
        {
            // Expand is lazy and Build runs between its steps. The template depth and the open
            // plain includes therefore still stand while children are built, so nesting through
            // children counts too.
            foreach (var expanded in Expand(objects[i], NoVars, context))
            {
                scene.Add(Build(expanded, context));
            }
            // Every slice costs the player a drawn frame of the loading screen, so slices are large;
            // the last one runs on into the references and ends the build.
            if (context.ObjectsSinceYield >= ObjectsPerSlice && i < objects.Count - 1)
            {
                // The count includes children but is checked only after a whole top-level entry,
                // so one large entry is not split. With 10 entries, a pause after the fifth (i =
                // 4) reports 0.05 + 0.9 * 5 / 10 = 0.5.
                context.ObjectsSinceYield = 0;
                yield return 0.05f + 0.9f * (i + 1) / objects.Count;
            }
        }

        // Must come after the loop, because a reference may name an object from a later entry.
        ResolvePending(context);
        if (deferContent)
        {
            _parsed.EndLoad();
        }
    }

    private static void ResolvePending(BuildContext context)
    {
        using var timing = LoadProfile.Measure(LoadStage.References);
        foreach (var pending in context.Pending)
        {
            Resolve(pending, context.Scene);
        }
        context.Pending.Clear();
    }

    /// <summary>
    /// Loads a content file, from what the last load kept when <paramref name="keep"/>;
    /// <paramref name="reference"/> is where another file names it, for messages.
    /// </summary>
    private DataNode Load(string relativePath, bool keep, DataNode? reference = null)
    {
        var shown = "content/" + relativePath.Replace('\\', '/');
        var full = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        var rootFull = Path.GetFullPath(_contentRoot) + Path.DirectorySeparatorChar;
        // Both paths are made absolute first, which folds ".." away, and the root ends in a
        // separator. With a root of /game/content, "../content2/a" becomes /game/content2/a and is
        // refused, though it begins with the same letters.
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
        {
            throw reference?.Error($"\"{relativePath}\": content files must stay inside the content folder")
                ?? new DataFileException(shown, 0, "content files must stay inside the content folder");
        }
        if (!File.Exists(full))
        {
            throw reference?.Error($"{shown} not found") ?? new DataFileException(shown, 0, "file not found");
        }
        using (LoadProfile.Measure(LoadStage.ContentParse))
        {
            // A kept tree can be handed out again, so its nodes must not be changed by those who
            // use it. Without, Overlay and TemplateExpression make new nodes instead.
            return keep ? _parsed.Get(full, shown) : DataFile.Load(full, shown);
        }
    }

    private static void AddTemplates(Dictionary<string, DataNode> templates, DataNode node)
    {
        foreach (var name in node.FieldOrder)
        {
            if (!templates.TryAdd(name, node.Fields[name]))
            {
                throw node.Fields[name].Error($"template \"{name}\" is defined twice");
            }
        }
    }

    /// <summary>
    /// Yields the object specs one entry stands for, each with its own fields filled in and the
    /// variables its children are expanded with (children fill their placeholders when they are
    /// expanded in turn, so a repeat nested in a template sees both its own and the outer names).
    /// </summary>
    private IEnumerable<Expanded> Expand(DataNode spec, IReadOnlyDictionary<string, DataNode> vars, BuildContext context)
    {
        if (spec.Kind != DataKind.Object)
        {
            throw spec.Error($"expected an object description, found {spec.Describe()}");
        }
        spec.AllowOnly(ObjectFields);
        if (spec.Get("repeat") is { } repeat)
        {
            // Taking "repeat" out ends the recursion and leaves a body that may itself be a "use"
            // or an "include". Because this case comes first, an include can be repeated although
            // its own field check below has no place for "repeat".
            var body = Without(spec, "repeat");
            foreach (var inner in Repeat.Values(repeat, vars))
            {
                foreach (var expanded in Expand(body, inner, context))
                {
                    yield return expanded;
                }
            }
            yield break;
        }
        if (spec.Get("include") is { } include)
        {
            // Expects one field for "include" and one for each permitted companion that is
            // present. An entry with "include", "with" and "name" has three fields against an
            // expected two and is refused.
            if (spec.FieldOrder.Count != 1 + (spec.Has("with") ? 1 : 0) + (spec.Has("deferAs") ? 1 : 0))
            {
                throw spec.Error("an \"include\" entry takes no other fields than \"with\" and \"deferAs\"");
            }
            var path = TemplateExpression.Substitute(include, vars).AsText();
            var fileVars = WithVars(spec, vars);
            if (spec.Get("deferAs") is { } deferAs)
            {
                var deferred = new DeferredInclude(path, TemplateExpression.Substitute(deferAs, vars).AsText(), include, fileVars);
                // When deferring, the file isn't opened yet and Build gets a shell to make.
                // Otherwise the content is expanded at once under the same rules, so a full build
                // reports mistakes that a deferred one meets only when the object is shown.
                yield return context.DeferContent ? new Expanded(spec, fileVars, deferred) : ExpandDeferred(deferred, context);
                yield break;
            }
            foreach (var expanded in ExpandInclude(path, include, fileVars, context))
            {
                yield return expanded;
            }
            yield break;
        }
        if (spec.Get("use") is { } use)
        {
            var templateName = TemplateExpression.Substitute(use, vars).AsText();
            if (!context.Templates.TryGetValue(templateName, out var template))
            {
                throw use.Error($"unknown template \"{templateName}\"");
            }
            // Counts the templates open at this moment, not those used in total. The test sees the
            // value before the increment, so 33 nested uses pass and the 34th throws.
            if (context.Depth++ > 32)
            {
                throw use.Error("templates nest too deeply (a template uses itself?)");
            }
            var inner = WithVars(spec, vars);
            // Only the entry's own "use" and "with" are removed. A "use" inside the template
            // survives into merged and is expanded by the next call, which lets one template build
            // on another. The entry's other fields are filled from inner too, so they can use the
            // "with" values.
            var merged = Overlay(template, Without(spec, "use", "with"));
            foreach (var expanded in Expand(merged, inner, context))
            {
                yield return expanded;
            }
            context.Depth--;
            yield break;
        }
        // This check and the next rely on their place: entries that pair these fields correctly
        // have returned by now, so one found here lacks its partner.
        if (spec.Has("with"))
        {
            throw spec.Require("with").Error("\"with\" goes together with \"use\"");
        }
        if (spec.Has("deferAs"))
        {
            throw spec.Require("deferAs").Error("\"deferAs\" goes together with \"include\"");
        }
        // Children fill their placeholders when they are expanded in turn.
        yield return new Expanded(TemplateExpression.SubstituteFields(spec, vars, except: "children"), vars);
    }

    /// <summary>
    /// Including holds the files that are open at the moment. The path is removed at the end, so a
    /// file may be included many times side by side, but not while it is still being expanded.
    /// </summary>
    private IEnumerable<Expanded> ExpandInclude(string path, DataNode include, IReadOnlyDictionary<string, DataNode> fileVars, BuildContext context)
    {
        if (!context.Including.Add(path))
        {
            throw include.Error($"\"{path}\" includes itself");
        }
        var loaded = Load(path, context.DeferContent, include);
        // Three layouts are accepted: a bare list of entries, an object with an "objects" list, or
        // a single object description, which becomes a list of one.
        var list = loaded.Kind == DataKind.List ? loaded.Items : loaded.Has("objects") ? loaded.Require("objects").Items : [loaded];
        foreach (var item in list)
        {
            foreach (var expanded in Expand(item, fileVars, context))
            {
                yield return expanded;
            }
        }
        context.Including.Remove(path);
    }

    /// <summary>
    /// The one object a deferred include stands for. Its file must make exactly one hidden object of
    /// the name the include gives, so leaving it for later changes nothing but when it is built.
    /// </summary>
    private Expanded ExpandDeferred(DeferredInclude deferred, BuildContext context)
    {
        // ToList runs the expansion to its end so the results can be counted. These are
        // descriptions only; no object is built yet.
        var objects = ExpandInclude(deferred.Path, deferred.Include, deferred.Vars, context).ToList();
        if (objects.Count != 1)
        {
            throw deferred.Include.Error($"\"{deferred.Path}\" makes {objects.Count} objects; a deferred include makes exactly one, \"{deferred.Name}\"");
        }
        var only = objects[0];
        // Deferred is tested first because the spec of a nested shell is still its include entry,
        // which can't hold a "name".
        if (only.Deferred is not null || only.Spec.Require("name").AsText() != deferred.Name)
        {
            throw only.Spec.Error($"a deferred include makes the object \"{deferred.Name}\", not this one");
        }
        // A missing "active" counts as true, so the file has to say false itself. Otherwise the
        // object would start visible in a full build but hidden as a shell.
        if (only.Spec.BoolOr("active", true))
        {
            throw only.Spec.Error($"\"{deferred.Name}\" must start hidden (\"active\": false): its content is built when it is first shown");
        }
        return only;
    }

    /// <summary>Builds the content of a deferred include into the hidden object that stood for it, in its live scene.</summary>
    private void BuildDeferred(GameObject shell, DeferredInclude deferred, Dictionary<string, DataNode> templates)
    {
        using var timing = LoadProfile.Measure(LoadStage.SceneBuild);
        var scene = shell.Scene ?? throw new InvalidOperationException($"'{shell.Name}' is no longer in its scene.");
        // A fresh context gives this content its own pending list, open includes and depth, apart
        // from the build that made the shell. Deferring stays on, so a deferred include among the
        // children becomes a shell in its turn.
        var context = new BuildContext(scene, templates, deferContent: true);
        var only = ExpandDeferred(deferred, context);
        // Fill is called instead of Build so the content goes into the existing object, and
        // references already made to the shell stay valid. It sets neither name nor active state;
        // ExpandDeferred has checked that the description agrees with how the shell was made.
        Fill(shell, only.Spec, only.Vars, context);
        ResolvePending(context);
    }

    /// <summary>The variables a "use" or "include" entry expands with: the outer ones and its own "with" values.</summary>
    private static IReadOnlyDictionary<string, DataNode> WithVars(DataNode spec, IReadOnlyDictionary<string, DataNode> vars)
    {
        if (spec.Get("with") is not { } with)
        {
            // This is the outer dictionary itself, not a copy, so the result must be treated as
            // read-only.
            return vars;
        }
        var inner = new Dictionary<string, DataNode>(vars);
        foreach (var key in with.FieldOrder)
        {
            // Values are filled from the outer variables, not from inner, so the order of the
            // fields doesn't matter. With n = 2 outside, "n": "${n+1}" and "m": "${n}" give n = 3
            // and m = 2.
            inner[key] = TemplateExpression.Substitute(with.Fields[key], vars);
        }
        return inner;
    }

    /// <summary>A template with the using entry's own fields on top; behaviours and children are added after the template's.</summary>
    private static DataNode Overlay(DataNode template, DataNode overrides)
    {
        var fields = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var name in template.FieldOrder)
        {
            fields[name] = template.Fields[name];
            order.Add(name);
        }
        foreach (var name in overrides.FieldOrder)
        {
            var value = overrides.Fields[name];
            // These two lists are joined, while other fields are replaced whole. Template
            // behaviours [A, B] and an entry's [C] give [A, B, C], but a "position" in the entry
            // discards the template's.
            if (name is "behaviours" or "children" && fields.TryGetValue(name, out var existing))
            {
                value = DataNode.List(value.File, value.Line, [.. existing.Items, .. value.Items]);
            }
            if (!fields.ContainsKey(name))
            {
                order.Add(name);
            }
            fields[name] = value;
        }
        // The merged node carries the using entry's file and line, so an error about the whole
        // description points to where the template is used. Fields taken from the template keep
        // their own.
        return DataNode.Object(overrides.File, overrides.Line, fields, order);
    }

    /// <summary>
    /// Copies the description without the named fields, keeping file, line and order. The source
    /// stays as it is because a template or a kept file can be expanded again.
    /// </summary>
    private static DataNode Without(DataNode spec, params string[] removed)
    {
        var fields = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var name in spec.FieldOrder)
        {
            if (Array.IndexOf(removed, name) < 0)
            {
                fields[name] = spec.Fields[name];
                order.Add(name);
            }
        }
        return DataNode.Object(spec.File, spec.Line, fields, order);
    }

    /// <summary>
    /// Makes one object, or the shell of a deferred include. Children come back here through Fill,
    /// so each of them counts towards the slice as well.
    /// </summary>
    private GameObject Build(Expanded expanded, BuildContext context)
    {
        context.ObjectsSinceYield++;
        if (expanded.Deferred is { } deferred)
        {
            var shell = new GameObject(deferred.Name, active: false) { Origin = ContentOrigin.Of(expanded.Spec) };
            // The lambda takes the templates alone, not the context, so the shell doesn't keep
            // this build's pending list and other working state in memory.
            var templates = context.Templates;
            shell.DeferContent(obj => BuildDeferred(obj, deferred, templates));
            return shell;
        }
        var obj = new GameObject(expanded.Spec.Require("name").AsText(), expanded.Spec.BoolOr("active", true));
        Fill(obj, expanded.Spec, expanded.Vars, context);
        return obj;
    }

    /// <summary>Gives an object what its description holds: tag, placement, behaviours and children.</summary>
    private void Fill(GameObject obj, DataNode spec, IReadOnlyDictionary<string, DataNode> vars, BuildContext context)
    {
        // For a shell this replaces the include entry's origin with that of the object in the
        // included file.
        obj.Origin = ContentOrigin.Of(spec);
        if (spec.Get("tag") is { } tag)
        {
            obj.Tag = tag.AsText();
        }
        if (spec.Get("position") is { } position)
        {
            obj.Transform.LocalPosition = (Vector3)MemberSetter.Convert(position, typeof(Vector3))!;
        }
        if (spec.Get("rotation") is { } rotation)
        {
            obj.Transform.LocalEulerAngles = (Vector3)MemberSetter.Convert(rotation, typeof(Vector3))!;
        }
        if (spec.Get("scale") is { } scale)
        {
            // A single number scales evenly: 2 becomes (2, 2, 2).
            obj.Transform.LocalScale = scale.Kind == DataKind.Number ? new Vector3(scale.AsFloat()) : (Vector3)MemberSetter.Convert(scale, typeof(Vector3))!;
        }
        if (spec.Get("behaviours") is { } behaviours)
        {
            foreach (var b in behaviours.Items)
            {
                obj.AddBehaviour(MakeBehaviour(b, obj, context));
            }
        }
        if (spec.Get("children") is { } children)
        {
            foreach (var child in children.Items)
            {
                // Expand left the placeholders in "children" unfilled; they are filled here with
                // the variables this object was expanded with.
                foreach (var expanded in Expand(child, vars, context))
                {
                    obj.AddChild(Build(expanded, context));
                }
            }
        }
    }

    /// <summary>
    /// Creates one behaviour through its parameterless constructor and sets its members in the
    /// order the content lists them, so a property setter can see the values listed before it,
    /// apart from references.
    /// </summary>
    private Behaviour MakeBehaviour(DataNode spec, GameObject owner, BuildContext context)
    {
        var typeName = spec.Require("type").AsText();
        if (!_types.TryGet(typeName, out var type))
        {
            throw spec.Require("type").Error($"unknown behaviour \"{typeName}\"");
        }
        var behaviour = (Behaviour)Activator.CreateInstance(type)!;
        behaviour.Origin = ContentOrigin.Of(spec.Require("type"));
        foreach (var name in spec.FieldOrder)
        {
            if (name == "type")
            {
                continue;
            }
            var value = spec.Fields[name];
            var member = MemberSetter.Find(type, name, value);
            var memberType = MemberSetter.TypeOf(member);
            if (MemberSetter.IsReference(memberType))
            {
                // The target may not be built yet, so only what is needed to find it later is
                // stored.
                context.Pending.Add(new PendingReference(behaviour, owner, member, memberType, value));
            }
            else
            {
                try
                {
                    var converted = MemberSetter.Convert(value, memberType);
                    MemberSetter.CheckAddress(member, converted, value);
                    MemberSetter.Set(behaviour, member, converted);
                }
                catch (TargetInvocationException e) when (e.InnerException is ArgumentException inner)
                {
                    // Reflection wraps what a property setter throws. An ArgumentException inside
                    // means the setter rejected the value, so it becomes an error at the value's
                    // line; other exceptions pass through.
                    throw value.Error($"{typeName}.{name}: {inner.Message}");
                }
            }
        }
        return behaviour;
    }

    private static void Resolve(PendingReference p, Scene scene)
    {
        if (p.Type == typeof(SceneEvent))
        {
            // An event the behaviour already holds is reused and gains the bindings; a new one is
            // made only when the member has none. A single binding may be written without a list.
            var evt = (p.Member is FieldInfo f ? f.GetValue(p.Behaviour) : ((PropertyInfo)p.Member).GetValue(p.Behaviour)) as SceneEvent ?? new SceneEvent();
            var bindings = p.Value.Kind == DataKind.List ? p.Value.Items : [p.Value];
            foreach (var binding in bindings)
            {
                Bind(evt, binding, p.Owner, scene);
            }
            MemberSetter.Set(p.Behaviour, p.Member, evt);
            return;
        }
        if (MemberSetter.ElementType(p.Type) is { } element)
        {
            var items = p.Value.Items;
            var values = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                // A null item stays null in its place, so the items after it keep their index.
                values.SetValue(items[i].Kind == DataKind.Null ? null : Reference(items[i], element, p.Owner, scene), i);
            }
            if (p.Type.IsArray)
            {
                MemberSetter.Set(p.Behaviour, p.Member, values);
            }
            else
            {
                // The member's own type is created here, so it must be a concrete list class with
                // a parameterless constructor, such as a generic List.
                var list = (System.Collections.IList)Activator.CreateInstance(p.Type)!;
                foreach (var v in values)
                {
                    list.Add(v);
                }
                MemberSetter.Set(p.Behaviour, p.Member, list);
            }
            return;
        }
        MemberSetter.Set(p.Behaviour, p.Member, p.Value.Kind == DataKind.Null ? null : Reference(p.Value, p.Type, p.Owner, scene));
    }

    /// <summary>
    /// Finds the object, then takes from it what the member's type asks for. For a behaviour, the
    /// first one that is of the type or derives from it wins, in the object's own order.
    /// </summary>
    private static object Reference(DataNode node, Type type, GameObject owner, Scene scene)
    {
        var obj = FindObject(node, owner, scene);
        if (type == typeof(GameObject))
        {
            return obj;
        }
        if (type == typeof(Transform))
        {
            return obj.Transform;
        }
        foreach (var b in obj.Behaviours)
        {
            if (type.IsInstanceOfType(b))
            {
                return b;
            }
        }
        throw node.Error($"\"{obj.Path}\" has no {type.Name}");
    }

    private static GameObject FindObject(DataNode node, GameObject owner, Scene scene)
    {
        var text = node.AsText();
        if (!text.StartsWith('@') || text.Length < 2)
        {
            throw node.Error($"expected an object reference like \"@Name\", found \"{text}\"");
        }
        var path = text[1..];
        if (path == ".")
        {
            return owner;
        }
        if (path.StartsWith("./", StringComparison.Ordinal))
        {
            return owner.FindPath(path[2..]) ?? throw node.Error($"\"{owner.Path}\" has no child \"{path[2..]}\"");
        }
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var start = scene.FindIncludingHidden(first) ?? throw node.Error($"no object named \"{first}\" in the scene");
        return slash < 0 ? start : start.FindPath(path[(slash + 1)..]) ?? throw node.Error($"\"{first}\" has no child \"{path[(slash + 1)..]}\"");
    }

    private static void Bind(SceneEvent evt, DataNode node, GameObject owner, Scene scene)
    {
        var (target, className, operation, argument) = MemberSetter.ParseBinding(node);
        Behaviour? behaviour = null;
        if (target is not null)
        {
            // The "@" is added so that FindObject's rules hold for bindings too: a target of "."
            // means the owner. The new node keeps the binding's file and line for errors.
            var obj = FindObject(DataNode.Text(node.File, node.Line, "@" + target), owner, scene);
            foreach (var b in obj.Behaviours)
            {
                // Compares the exact class name, so a subclass doesn't match here, unlike in
                // Reference.
                if (b.GetType().Name == className)
                {
                    behaviour = b;
                    break;
                }
            }
            if (behaviour is null)
            {
                throw node.Error($"\"{obj.Path}\" has no {className}");
            }
        }
        else
        {
            // Without a target, the first instance of the class that the scene lists is taken.
            var instances = scene.BehavioursOfClass(className);
            behaviour = instances.Count > 0 ? instances[0] : throw node.Error($"the scene has no {className} for \"{node.AsText()}\"");
        }
        try
        {
            evt.Bind(behaviour, operation, argument);
        }
        catch (MissingMethodException e)
        {
            throw node.Error(e.Message);
        }
    }

    /// <summary>
    /// The working state of one build. Expand, Build and Fill pass the same instance down, which is
    /// how nested calls share the depth, the open includes and the slice count.
    /// </summary>
    private sealed class BuildContext(Scene scene, Dictionary<string, DataNode> templates, bool deferContent)
    {
        public Scene Scene { get; } = scene;

        /// <summary>Whether deferred includes wait until their object is shown.</summary>
        public bool DeferContent { get; } = deferContent;
        public Dictionary<string, DataNode> Templates { get; } = templates;
        public List<PendingReference> Pending { get; } = [];
        public HashSet<string> Including { get; } = [];
        public int ObjectsSinceYield { get; set; }
        public int Depth { get; set; }
    }

    /// <summary>An object description ready to build, or a deferred include's hidden object.</summary>
    private readonly record struct Expanded(DataNode Spec, IReadOnlyDictionary<string, DataNode> Vars, DeferredInclude? Deferred = null);

    /// <summary>
    /// What a shell needs to build its content later. Path and name are already filled in; Include
    /// gives error messages their position, and Vars fills the file's placeholders.
    /// </summary>
    private sealed record DeferredInclude(string Path, string Name, DataNode Include, IReadOnlyDictionary<string, DataNode> Vars);

    /// <summary>
    /// A postponed member. The owner is kept because "@." and "@./" paths start from it.
    /// </summary>
    private sealed record PendingReference(Behaviour Behaviour, GameObject Owner, MemberInfo Member, Type Type, DataNode Value);
}
