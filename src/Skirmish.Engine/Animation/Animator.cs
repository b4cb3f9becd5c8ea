using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Animation;

/// <summary>
/// The named parameters a model's moving parts read and its scripts write: a door's opening, a
/// rotor's blade bend. A model declares its parameters in content; writing one it does not have is
/// a mismatch between the script and the model, reported once by name and otherwise ignored, so a
/// wrongly built model never stops the game.
/// </summary>
public sealed class Animator : Behaviour
{
    public string[] floatParameters = [];
    public string[] boolParameters = [];

    private Dictionary<string, int>? _floatIndex;
    private Dictionary<string, int>? _boolIndex;
    private float[] _floats = [];
    private bool[] _bools = [];
    private HashSet<string>? _reported;

    // The parameter tables are made with the level: a model revealed in play (a helicopter to blow
    // up) is first written in the middle of a frame. Made on first use otherwise.
    protected internal override void OnPrepare() => MakeIndexes();

    protected internal override void OnSetUp() => MakeIndexes();

    private void MakeIndexes()
    {
        FloatIndex();
        BoolIndex();
    }

    public bool HasFloat(string name) => FloatIndex().ContainsKey(name);

    public bool HasBool(string name) => BoolIndex().ContainsKey(name);

    public float GetFloat(string name) => FloatIndex().TryGetValue(name, out var i) ? _floats[i] : Missing(name, "float", 0f);

    public bool GetBool(string name) => BoolIndex().TryGetValue(name, out var i) ? _bools[i] : Missing(name, "bool", false);

    public void SetFloat(string name, float value)
    {
        if (FloatIndex().TryGetValue(name, out var i))
        {
            _floats[i] = value;
        }
        else
        {
            Missing(name, "float", 0f);
        }
    }

    public void SetBool(string name, bool value)
    {
        if (BoolIndex().TryGetValue(name, out var i))
        {
            _bools[i] = value;
        }
        else
        {
            Missing(name, "bool", false);
        }
    }

    private Dictionary<string, int> FloatIndex() => _floatIndex ??= Index(floatParameters, out _floats);

    private Dictionary<string, int> BoolIndex() => _boolIndex ??= Index(boolParameters, out _bools);

    private static Dictionary<string, int> Index<T>(string[] names, out T[] values)
    {
        var index = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        foreach (var name in names)
        {
            index.TryAdd(name, index.Count);
        }
        values = new T[index.Count];
        return index;
    }

    private T Missing<T>(string name, string kind, T fallback)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(kind + ":" + name))
        {
            var message = $"animator on '{GameObject.Name}' has no {kind} parameter \"{name}\"";
            if (GameObject.Scene is { } scene)
            {
                scene.Engine.Log.Line(message);
            }
            LastError = message;
        }
        return fallback;
    }

    /// <summary>The last parameter mismatch reported, for tests and the console.</summary>
    public string? LastError { get; private set; }
}
