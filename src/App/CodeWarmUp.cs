using System.Reflection;
using System.Runtime.CompilerServices;

namespace CrowdForge.App;

/// <summary>
/// Compiles the methods of some assemblies on background threads, ahead of their first calls.
/// A method is otherwise compiled by its first call: the frame that loads the first level runs
/// hundreds of methods for the first time, and compiling them there doubled its length.
/// Methods of types with a static constructor are left alone, so none of those runs early on
/// another thread; generic code is left alone too (it is compiled per use).
/// </summary>
internal static class CodeWarmUp
{
    /// <summary>Enough to be done well within the half second before the first level loads, not so many that the frames in it suffer.</summary>
    private const int Threads = 3;

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
        Parallel.ForEach(assemblies.SelectMany(Compilable), new ParallelOptions { MaxDegreeOfParallelism = Threads }, static method =>
            RuntimeHelpers.PrepareMethod(method.MethodHandle)));

    private static IEnumerable<MethodBase> Compilable(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !type.ContainsGenericParameters && type.TypeInitializer is null
        from method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared))
        where !method.IsAbstract && !method.ContainsGenericParameters && HasBody(method)
        select method;

    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
}
