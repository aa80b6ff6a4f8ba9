using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Animation;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Content.Sprites;
using Switchback.Game.Cube;
using Switchback.Game.Menu;

namespace Switchback.Game.Level;

/// <summary>The level's move budget: counts moves down, shows them, and stops slice input at zero.</summary>
public sealed class MoveController : Behaviour
{
    public const string DecreaseState = "MoveDecreaseAnim";

    private int totalMoveCount;
    public int currentMoveCount;
    public Text? moveText;
    public SceneObject? cubeManager;
    public Animator? moveUIAnim;

    // "n / total" for every count the level can show, made as the budget is handed over, so a move
    // sets a label it already has.
    private string[] _labels = [];

    public int TotalMoveCount => totalMoveCount;

    protected override void OnCreated()
    {
        cubeManager = World.FindTagged("CubeParent");
    }

    public void SetTotalMoveCount(int totalCount)
    {
        totalMoveCount = currentMoveCount = totalCount;
        if (_labels.Length != Math.Max(totalCount + 1, 0))
        {
            _labels = new string[Math.Max(totalCount + 1, 0)];
            for (var i = 0; i < _labels.Length; i++)
            {
                _labels[i] = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", i, totalCount);
            }
        }

        UpdateMoveUI();
    }

    public void UpdateMoveUI()
    {
        if (moveText == null)
        {
            return;
        }

        // Until the shuffle hands over the budget there is nothing true to show: "0 / 0" would read as out of moves.
        moveText.Value = totalMoveCount <= 0
            ? string.Empty
            : (uint)currentMoveCount < (uint)_labels.Length
                ? _labels[currentMoveCount]
                : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentMoveCount, totalMoveCount);
    }

    public void DecreaseMoveCount(int amount)
    {
        var ui = SceneObject.GetComponent<UIManager>();
        if (ui != null)
        {
            ui.hintCount++;
        }

        currentMoveCount -= amount;
        // Overspending stops at zero: with 1 left, an amount of 2 gives -1, stored as 0.
        if (currentMoveCount <= 0)
        {
            currentMoveCount = 0;

            // The last move: unless it completes the road, the no-star panel follows its check.
            FlipBookArt.PaintResultAhead(0);
            // HintButton also tests the manager's Enabled, so switching it off blocks hint presses
            // too.
            if (cubeManager?.GetComponent<CubeManager>() is { } three)
            {
                three.Enabled = false;
            }
            else if (cubeManager?.GetComponent<CubeManager2>() is { } two)
            {
                two.Enabled = false;
            }
        }

        if (moveUIAnim != null)
        {
            // MoveAnim disables the animator after each bump, so it must be enabled again before
            // playing.
            moveUIAnim.Enabled = true;
            moveUIAnim.Play(DecreaseState);
        }

        UpdateMoveUI();
    }

    public void IncreaseMoveCount(int amount)
    {
        // Returned moves never exceed the budget: 9 of 10 plus 3 gives 10.
        currentMoveCount = Math.Min(currentMoveCount + amount, totalMoveCount);
        UpdateMoveUI();
    }
}
