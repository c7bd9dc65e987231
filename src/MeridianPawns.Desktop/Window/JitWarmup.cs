using System.Reflection;
using System.Runtime.CompilerServices;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// Compiles the painting and drawing code on a spare core while the window opens, so the first frame does
/// not wait for the JIT.
/// </summary>
internal static class JitWarmup
{
    public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Prepare(), null);

    private static void Prepare()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(JitWarmup).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.Namespace is not { } ns || !(ns.EndsWith(".Art", StringComparison.Ordinal) || ns.EndsWith(".Rendering", StringComparison.Ordinal)))
            {
                continue;
            }

            foreach (var method in type.GetMethods(all))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException)
                    {
                        // Methods the runtime cannot prepare ahead are simply compiled on first use.
                    }
                }
            }
        }
    }
}
