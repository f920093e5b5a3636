using System.Reflection;
using System.Runtime.CompilerServices;

namespace SirenRush.Engine;

/// <summary>
/// Compiles the methods of whole assemblies on a worker, so the first play scene of a process does not
/// stop for the compiler. Compiling runs none of the game's code, so the game does the same whenever
/// it ends; a method the game reaches first is simply compiled there as it would have been.
/// </summary>
public static class CodeWarmup
{
    static int started;

    /// <summary>Starts compiling the non-generic methods of <paramref name="assemblies"/>, once per process.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(() => CompileAll(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void CompileAll(Assembly[] assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var method in type.GetMethods(all))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    Prepare(method.MethodHandle);
                }
                foreach (var ctor in type.GetConstructors(all))
                    if (!ctor.IsStatic) Prepare(ctor.MethodHandle);
            }
        }
    }

    static void Prepare(RuntimeMethodHandle method)
    {
        // A method the runtime will not compile ahead (an extern, a runtime-provided one) is left to its first call.
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or NotSupportedException) { }
    }
}
