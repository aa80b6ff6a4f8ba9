/*
 * Guards the rule that static state must not leak from one game run into the next. Two tests use
 * reflection on the assembly that holds HeadlessGame: a type with mutable statics needs a reset
 * method, and that method must be listed in GameStatics.Resets. The third dirties some of those
 * statics and checks that a start restores them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Switchback.Game.Audio;
using Switchback.Game.Level;
using Switchback.Game.View;

namespace Switchback.Game.Tests;

public sealed class GameStaticsTests
{
    [Fact]
    public void Every_mutable_static_is_reset_by_a_fresh_run_or_marked_as_a_shared_cache()
    {
        // Readonly and const fields are passed over, as are fields marked KeptAcrossRuns. A field
        // that is left is an offender when its type has no parameterless static reset.
        var offenders = typeof(HeadlessGame).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Where(f => f.GetCustomAttribute<KeptAcrossRunsAttribute>() == null)
                .Where(f => t.GetMethod(GameStatics.ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void Every_class_with_a_reset_is_listed_for_a_fresh_run()
    {
        var found = typeof(HeadlessGame).Assembly.GetTypes()
            .Select(t => t.GetMethod(GameStatics.ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes))
            .Where(m => m != null)
            .Select(m => m!.DeclaringType!.FullName)
            .Order();
        // Sorting makes the list's order irrelevant, while a missing or doubled entry still fails.
        // An entry must be the reset method itself, because a lambda would report another
        // declaring type.
        var listed = GameStatics.Resets.Select(r => r.Method.DeclaringType!.FullName).Order();
        Assert.Equal(found, listed);
    }

    [Fact]
    public void Start_puts_the_shared_flags_back()
    {
        // Each value differs from the one expected after the start, so a flag that is not reset
        // cannot pass by luck.
        CubeRotateController.canMove = false;
        CubeRotateController.canShuffle = true;
        CubeRotateController.cubeRotate = false;
        TutorialManager.tutorialLevel = 6;
        HealthController.currentHealth = 1;
        AudioManager.bgVol = -80;

        HeadlessGame.Start();

        Assert.True(CubeRotateController.canMove);
        Assert.False(CubeRotateController.canShuffle);
        Assert.True(CubeRotateController.cubeRotate);
        Assert.Equal(1, TutorialManager.tutorialLevel);
        Assert.Equal(HealthController.MAX_HEALTH, HealthController.currentHealth);
        Assert.Equal(0, AudioManager.bgVol);
    }
}
