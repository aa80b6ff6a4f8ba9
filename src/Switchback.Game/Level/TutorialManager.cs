using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>The guided first level. Its step counter is shared with the cube and the whole-cube control.</summary>
public sealed class TutorialManager : Behaviour
{
    public static int tutorialLevel = 1;

    internal static void ResetStatics() => tutorialLevel = 1;
}
