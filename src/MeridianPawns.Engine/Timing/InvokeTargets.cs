/*
 * Turns a method name into a delegate that takes the behaviour as its argument. Resolve consults
 * the cache, Build searches the type hierarchy by reflection on a miss, and Bind wraps the method
 * found in a typed delegate, so later calls avoid reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MeridianPawns.Engine;

/// <summary>Finds the parameterless method a named delayed call runs, once per behaviour type and name.</summary>
internal static class InvokeTargets
{
    /// <summary>
    /// A null value records a failed lookup, so Resolve throws again for that key without repeating
    /// the search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> Cache = new();

    private static readonly MethodInfo BindMethod = typeof(InvokeTargets).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour> Resolve(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name))
        ?? throw new ArgumentException($"{type.Name} has no parameterless void method '{name}' to invoke", nameof(name));

    private static Action<Behaviour>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the most derived type upwards one level at a time, because reflection does
        // not return a base class's private methods when asked on a derived type.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, Type.EmptyTypes);
            if (method != null)
            {
                // The nearest match decides: if it returns a value the lookup fails, even when a
                // base class has a void method of that name.
                return method.ReturnType == typeof(void)
                    ? (Action<Behaviour>)BindMethod.MakeGenericMethod(t).Invoke(null, [method])!
                    : null;
            }
        }

        return null;
    }

    private static Action<Behaviour> Bind<T>(MethodInfo method)
        where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
