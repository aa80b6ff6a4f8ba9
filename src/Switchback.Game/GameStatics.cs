using System.Reflection;

namespace Switchback.Game;

/// <summary>
/// Puts every static field of the game back to its initial value for a fresh run. Each class
/// that keeps static state has a <c>static void ResetStatics()</c>; this finds and calls them all.
/// </summary>
public static class GameStatics
{
    public const string ResetMethodName = "ResetStatics";

    [KeptAcrossRuns]
    private static MethodInfo[]? _resets;

    public static IReadOnlyList<MethodInfo> ResetMethods => _resets ??= typeof(GameStatics).Assembly
        .GetTypes()
        .Select(t => t.GetMethod(ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes))
        .Where(m => m != null && m.DeclaringType != typeof(GameStatics))
        .Cast<MethodInfo>()
        .ToArray();

    public static void ResetAll()
    {
        foreach (var m in ResetMethods)
        {
            m.Invoke(null, null);
        }
    }
}
