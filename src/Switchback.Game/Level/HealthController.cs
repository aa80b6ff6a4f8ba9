using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>The lives manager; one lives for the whole run.</summary>
public sealed class HealthController : Behaviour
{
    public const int MAX_HEALTH = 5;

    public static HealthController? Instance;
    public static int currentHealth = MAX_HEALTH;

    internal static void ResetStatics()
    {
        Instance = null;
        currentHealth = MAX_HEALTH;
    }

    public void DecreaseHealth(int amount)
    {
        currentHealth = Math.Max(0, currentHealth - amount);
    }
}
