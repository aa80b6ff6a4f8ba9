/*
 * Folds the game state that matters into one number, which the recorder stores and the player
 * compares. The order and number of values added are part of the result, so any change here makes
 * hashes in existing recordings stop matching.
 */
using Switchback.Engine.Core;
using Switchback.Game.Economy;
using Switchback.Game.Level;
using Switchback.Game.Menu;
using Switchback.Game.View;

namespace Switchback.Game.Replays;

/// <summary>What two runs must agree on, frame for frame: the scene, the pieces, the gates, lives, coins, moves and the save's writes.</summary>
public static class StateHash
{
    public static ulong Of(EngineRun run, ulong storeWrites)
    {
        var h = new Fnv();
        // With no active scene -1 is added, so the value is present either way.
        h.Add(run.ActiveScene?.BuildIndex ?? -1);
        h.Add(run.Time.FrameCount);
        h.Add(CubeRotateController.cubeRotate);
        h.Add(CubeRotateController.canMove);
        h.Add(CubeRotateController.canShuffle);
        h.Add((long)TutorialManager.tutorialLevel);
        h.Add((long)HealthController.currentHealth);
        h.Add((long)CoinManager.coin);
        h.Add((long)(run.FindFirst<UIManager>()?.hintCount ?? -1));
        if (run.FindTagged("CubeParent") is { } cube)
        {
            Add(ref h, cube.Transform);
            // Only direct children are added, in child order, so reordering the pieces changes the
            // hash too.
            for (var i = 0; i < cube.Transform.ChildCount; i++)
            {
                Add(ref h, cube.Transform.GetChild(i));
            }
        }

        h.Add((long)storeWrites);
        return h.Value;
    }

    private static void Add(ref Fnv h, Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        h.Add(p.X);
        h.Add(p.Y);
        h.Add(p.Z);
        h.Add(q.X);
        h.Add(q.Y);
        h.Add(q.Z);
        h.Add(q.W);
    }
}
