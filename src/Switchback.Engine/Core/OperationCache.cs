using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Switchback.Engine.Core;

/// <summary>
/// Resolves "call operation X by name" once per behaviour type and name, so scheduled calls and
/// animation events never reflect on the hot path.
/// </summary>
internal static class OperationCache
{
    // Everything a behaviour can be asked to call by name: its own methods of any access and the
    // public, protected and internal ones it inherits from the game's classes (never the engine's
    // lifecycle moments). The class-level annotation on Behaviour keeps
    // these in a trimmed or ahead-of-time compiled build.
    private const BindingFlags Callable = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();

    public static Action<Behaviour>? Resolve(Behaviour owner, string name)
    {
        var type = owner.GetType();
        if (Cache.TryGetValue((type, name), out var known))
        {
            return known;
        }

        var built = Build(type, name);
        return Cache.GetOrAdd((type, name), built);
    }

    private static Action<Behaviour>? Build(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        var m = type.GetMethod(name, Callable, Type.EmptyTypes);
        if (m == null || m.ContainsGenericParameters || m.ReturnType != typeof(void) || m.DeclaringType == typeof(Behaviour) || !typeof(Behaviour).IsAssignableFrom(m.DeclaringType))
        {
            return null;
        }

        // A direct call through the method's entry point: it needs no code made at run time, and
        // allocates nothing on any call. A reflection invoker would build a call stub on a later
        // call, shared by every run in the process, so that cost would land in some run's frame.
        // The method was looked up on the behaviour's own type, so calling it directly is the
        // call a virtual dispatch would make.
        var entry = m.MethodHandle.GetFunctionPointer();
        return b => CallEntry(entry, b);
    }

    private static unsafe void CallEntry(nint entry, Behaviour b) => ((delegate* managed<Behaviour, void>)entry)(b);
}
