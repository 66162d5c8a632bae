using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvok.Desktop;

/// <summary>
/// Compiles the game's methods on a few background threads while the loading screen shows, then runs a
/// throwaway physics world there (<see cref="PhysicsWarmup"/>), so the first press, the first contact,
/// the first fire put out or the first finish of a run does not stop a frame to compile code.
/// </summary>
public static class JitWarmup
{
    private const int Threads = 4;
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every non-generic method with a body in <paramref name="assemblies"/>; returns the count when done.</summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        return Task.Factory.StartNew(() => Compile(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static int Compile(Assembly[] assemblies)
    {
        int compiled = 0;
        var types = assemblies.SelectMany(Types).Where(type => !type.ContainsGenericParameters).ToArray();
        // On one thread this took about 0.7 s and the starter scene compiled much of its code itself; a few
        // threads are done within the window's opening and the loading screen, and leave cores for the rest.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, Threads) };
        Parallel.ForEach(types, options, type =>
        {
            int prepared = 0;
            foreach (var method in type.GetMethods(Declared))
                if (Prepare(method)) prepared++;
            foreach (var constructor in type.GetConstructors(Declared))
                if (Prepare(constructor)) prepared++;
            Interlocked.Add(ref compiled, prepared);
        });
        try
        {
            PhysicsWarmup.Run();
        }
        catch (Exception)
        {
            // A warm-up that fails costs only the first contact's compile, as without it.
        }
        return compiled;
    }

    private static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // A method that cannot be prepared ahead (an unusual signature) is compiled when first called, as usual.
            return false;
        }
    }
}
