using System.Collections.Concurrent;
using System.Reflection;

namespace MeridianPawns.Engine;

/// <summary>Which behaviour types override Update, so the frame loop can skip the ones that do not.</summary>
internal static class BehaviourTypes
{
    private static readonly ConcurrentDictionary<Type, bool> Updates = new();

    public static bool HasUpdate(Type type) =>
        Updates.GetOrAdd(type, static t =>
            t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
}
