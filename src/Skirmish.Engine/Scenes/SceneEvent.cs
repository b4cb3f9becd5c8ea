using System.Reflection;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// An event whose listeners are bound in scene content by target and operation name
/// ("LevelHandler.enemy_killed", "Main_Menu.playLevel 6"). Bindings survive spawning: a copy's
/// event calls the copy's own behaviours when they were inside the template, the same ones otherwise.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<EventBinding> _bindings = [];
    private readonly List<Action> _listeners = [];

    public IReadOnlyList<EventBinding> Bindings => _bindings;

    /// <summary>Binds a public operation of a behaviour by name, with an optional argument.</summary>
    public void Bind(Behaviour target, string operation, object? argument = null) =>
        _bindings.Add(EventBinding.Create(target, operation, argument));

    /// <summary>A listener added by code; it stays with this event and is not copied to spawned copies.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            var probe = binding.Target.GameObject?.Scene?.Engine.AllocationProbe;
            var mark = Hosting.Probed.Mark(probe);
            binding.Invoke();
            Hosting.Probed.Report(probe, mark, "event", binding.Target, binding.Operation);
        }
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }

    internal SceneEvent CloneWith(Func<Behaviour, Behaviour> remap)
    {
        var copy = new SceneEvent();
        foreach (var b in _bindings)
        {
            copy._bindings.Add(EventBinding.Create(remap(b.Target), b.Operation, b.Argument));
        }
        return copy;
    }
}

/// <summary>One bound operation: a behaviour, the name of one of its public operations, and its argument.</summary>
public sealed class EventBinding
{
    private readonly Action _call;

    private EventBinding(Behaviour target, string operation, object? argument, Action call)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        _call = call;
    }

    public Behaviour Target { get; }
    public string Operation { get; }
    public object? Argument { get; }

    public void Invoke() => _call();

    public static EventBinding Create(Behaviour target, string operation, object? argument)
    {
        var method = OperationFinder.Find(target.GetType(), operation, argument)
            ?? throw new MissingMethodException(OperationFinder.Describe(target.GetType(), operation, argument));
        Action call = method.GetParameters().Length switch
        {
            0 => method.CreateDelegate<Action>(target),
            _ => CreateWithArgument(method, target, argument!),
        };
        return new EventBinding(target, operation, argument, call);
    }

    private static Action CreateWithArgument(MethodInfo method, Behaviour target, object argument) => argument switch
    {
        int i => Bound(method.CreateDelegate<Action<int>>(target), i),
        float f => Bound(method.CreateDelegate<Action<float>>(target), f),
        string s => Bound(method.CreateDelegate<Action<string>>(target), s),
        bool b => Bound(method.CreateDelegate<Action<bool>>(target), b),
        _ => throw new ArgumentException($"Unsupported argument type {argument.GetType().Name}."),
    };

    private static Action Bound<T>(Action<T> action, T value) => () => action(value);
}

/// <summary>Finds the public operation a button or event names, with the argument it passes.</summary>
public static class OperationFinder
{
    public static MethodInfo? Find(Type type, string operation, object? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != operation || m.ReturnType != typeof(void) || m.IsGenericMethod)
            {
                continue;
            }
            var parameters = m.GetParameters();
            if (argument is null && parameters.Length == 0)
            {
                return m;
            }
            if (argument is not null && parameters.Length == 1 && parameters[0].ParameterType == argument.GetType())
            {
                return m;
            }
        }
        return null;
    }

    public static string Describe(Type type, string operation, object? argument) => argument is null
        ? $"{type.Name} has no public operation {operation}()"
        : $"{type.Name} has no public operation {operation}({argument.GetType().Name})";
}
