using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Level;

namespace Switchback.Game.Menu;

/// <summary>The level's interface manager on "Canvas": in-level buttons, star limits, moves made.</summary>
public sealed class UIManager : Behaviour
{
    /// <summary>Moves the player made in this level.</summary>
    public int hintCount;

    public int threeStarLimit;
    public int twoStarLimit;
    public int oneStarLimit;

    public TutorialManager? tutorialManager;

    /// <summary>The in-level buttons (eye, restart, …) locked while the cube is being shuffled.</summary>
    public List<Button> gameInsideButtons = new();

    public void ToggleGameinsideButtonInteraction(bool interactable)
    {
        foreach (var b in gameInsideButtons)
        {
            b.Interactable = interactable;
        }
    }

    public void SetTotalMoveCount(int three, int two, int one)
    {
        threeStarLimit = three;
        twoStarLimit = two;
        oneStarLimit = one;
    }
}
