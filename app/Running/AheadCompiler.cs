using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brandel.Running;

/// <summary>
/// Compiles the game's own code on a background thread while the first level plays, so that the main thread does not
/// stop to compile a method the first time a phase needs it: the order's first frame, the start of carving, the carving tool's
/// first stroke and the pouring's build at the end of carving each stalled a frame of the first level by 10 to 30 ms
/// for that alone. The game's assemblies are this one and those it references whose names begin with the engine's,
/// the framework's or the game's; generic methods wait for their first call, as they are compiled per type argument.
/// </summary>
internal static class AheadCompiler
{
    private static readonly string[] OwnPrefixes = ["Brandel", "Kivora", "Crucible"];

    private const BindingFlags EveryMethod =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts the compilation and returns at once; the thread is a background one and ends when done.</summary>
    public static void Start()
    {
        var thread = new Thread(() => CompileAll()) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Ahead compiler" };
        thread.Start();
    }

    /// <summary>Compiles every method of <see cref="OwnAssemblies"/> that can be compiled ahead; returns how many.</summary>
    internal static int CompileAll()
    {
        var compiled = 0;
        foreach (var assembly in OwnAssemblies())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(EveryMethod))
                    compiled += Compile(method);
                foreach (var constructor in type.GetConstructors(EveryMethod))
                    compiled += Compile(constructor);
            }
        }
        return compiled;
    }

    private static int Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
            return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or PlatformNotSupportedException)
        {
            // A method the runtime cannot prepare ahead (an external one, one called only from native code) is compiled at its first call as before.
            return 0;
        }
    }

    /// <summary>This assembly and, through its references, every engine, framework and game assembly it uses.</summary>
    internal static List<Assembly> OwnAssemblies()
    {
        var found = new List<Assembly> { typeof(AheadCompiler).Assembly };
        for (var i = 0; i < found.Count; i++)
        {
            foreach (var name in found[i].GetReferencedAssemblies())
            {
                if (!IsOwn(name.Name) || found.Exists(known => known.GetName().Name == name.Name))
                    continue;
                found.Add(Assembly.Load(name));
            }
        }
        return found;
    }

    private static bool IsOwn(string? name) =>
        name is not null && Array.Exists(OwnPrefixes, prefix => name.StartsWith(prefix, StringComparison.Ordinal));
}
