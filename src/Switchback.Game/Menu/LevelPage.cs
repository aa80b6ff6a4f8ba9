using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// What the menu manager holds of one page of ten levels: its three bars with their labels, the
/// cover it wears while locked, its bar area and play button, the page as the level menu shows it,
/// and its progress marks. A scene fills in what it builds; anything left null is skipped.
/// </summary>
public sealed class LevelPage
{
    public LevelPage(int number)
    {
        Number = number;
    }

    /// <summary>1 to 20; the page holds levels 10N − 9 to 10N.</summary>
    public int Number { get; }

    // Bar set A: the page's own bar, the one the level menu animates.
    public Image? Experience;
    public Text? experienceText;

    // Bar set B: the bar a locked page's cover shows.
    public Image? ExperienceMain;
    public Text? mainExperienceText;

    // Bar set C: the slim bar on the page's play button.
    public Image? experienceNormal;
    public Text? experienceNormalText;

    /// <summary>The cover of a locked page (pages 2 to 20).</summary>
    public SceneObject? levelButton;

    /// <summary>The bar area of an open page (pages 2 to 20).</summary>
    public SceneObject? levelExperience;

    /// <summary>The page's play button (pages 2 to 20), clickable once the page opens.</summary>
    public SceneObject? levelPlayButton;

    /// <summary>The page as the level menu inside a level shows it.</summary>
    public SceneObject? levelsMenu;

    /// <summary>The row that holds the marks of the level just played.</summary>
    public SceneObject? progressPanel;

    /// <summary>The row's three alternative marks: won, silver, played.</summary>
    public SceneObject[] progressMarks = [];
}
