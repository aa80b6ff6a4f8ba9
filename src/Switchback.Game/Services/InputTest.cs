/*
 * Turns the typed text into a level number, which is also the scene index, and only logs input
 * that is no number or out of range.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;

namespace Switchback.Game.Services;

/// <summary>The diagnostics overlay's level loader: loads the level whose number is typed into its field.</summary>
public sealed class InputTest : Behaviour
{
    public const int FirstLevel = 1;
    public const int LastLevel = 91;

    public InputField? inputField;

    /// <summary>The loader's button.</summary>
    public void LoadLevel()
    {
        var text = inputField?.Value ?? string.Empty;
        // Outer spaces and a sign are accepted, so " +7 " loads level 7, while "7.5", "92" and an
        // empty field fall through to the log.
        if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            && n >= FirstLevel && n <= LastLevel)
        {
            // Called for unlocked levels too, since that clears the practice mark a locked one
            // left.
            PracticeRun.LoaderOpens(n);
            World.LoadScene(n);
            return;
        }

        Log.Debug($"The level loader takes a level from {FirstLevel} to {LastLevel}; \"{text}\" loads nothing");
    }
}
