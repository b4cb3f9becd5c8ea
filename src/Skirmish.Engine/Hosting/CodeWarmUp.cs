using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skirmish.Engine.Hosting;

/// <summary>
/// Compiles the game's code ahead, on a worker thread, while the menu shows. The runtime compiles
/// each method the first time it is called; the first mission calls some six hundred of them for
/// the first time (its behaviours' hooks, the soldiers' minds, the weapons, the HUD), which held the
/// first load up by about 50 ms. Compiled ahead, they cost about a megabyte of code kept for the run.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lock s_starting = new();
    private static Task? s_compiling;

    /// <summary>
    /// Starts compiling the assemblies' code the first time it is asked for in a run; later calls
    /// return the same work, to wait for where a measure must not meet it.
    /// </summary>
    public static Task Start(IReadOnlyList<Assembly> assemblies)
    {
        lock (s_starting)
        {
            return s_compiling ??= Task.Run(() => Compile(assemblies));
        }
    }

    /// <summary>
    /// Compiles every method and constructor with a body in the assemblies, except the generic ones,
    /// whose code depends on what they are used with. Returns how many were compiled.
    /// </summary>
    internal static int Compile(IReadOnlyList<Assembly> assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.ContainsGenericParameters && Prepare(method))
                    {
                        compiled++;
                    }
                }
                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (Prepare(constructor))
                    {
                        compiled++;
                    }
                }
            }
        }
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        // Abstract methods, native imports and the runtime's own accessors have no body to compile.
        if (method.IsAbstract || method.GetMethodBody() is null)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method the runtime cannot compile ahead (a type it needs is missing) is compiled, or
            // refused, when it is first called, as without the warm-up.
            return false;
        }
    }
}
