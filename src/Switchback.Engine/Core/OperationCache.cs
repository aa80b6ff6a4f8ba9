/*
 * Turns a behaviour type and an operation name into a delegate that calls the matching
 * parameterless void method. Resolve reads the shared cache and runs Build on a miss; Build
 * searches the type and its bases and has Make wrap what it finds. A null result is cached as
 * well, so a name that does not exist is not searched for again.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Switchback.Engine.Core;

/// <summary>
/// Resolves "call operation X by name" once per behaviour type and name, so scheduled calls and
/// animation events never reflect on the hot path.
/// </summary>
internal static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();
    private static readonly MethodInfo MakeMethod = typeof(OperationCache).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Behaviour>? Resolve(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<Behaviour>? Build(Type type, string name)
    {
        // Reflection on a derived type leaves out private methods of its bases, so each level is
        // asked for its own methods, most derived first.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void))
            {
                return (Action<Behaviour>)MakeMethod.MakeGenericMethod(t).Invoke(null, new object[] { m })!;
            }
        }

        return null;
    }

    private static Action<Behaviour> Make<T>(MethodInfo m) where T : Behaviour
    {
        // The typed delegate spares each call a reflective invoke; the cast holds because T is the
        // key's type or one of its bases.
        var d = m.CreateDelegate<Action<T>>();
        return b => d((T)b);
    }
}
