using System.Numerics;
using Switchback.Desktop;
using Switchback.Engine.Core;

namespace Switchback.Bench;

/// <summary>
/// The main menu at rest, then its level list paged down and back up with the mouse wheel, twice:
/// the second time shows what paging costs once the runtime has been through that code.
/// </summary>
internal sealed class MenuScript : IFrameDriver
{
    public const string FirstFrame = "first frame";
    public const string Idle = "idle";
    public const string Paging = "paging";
    public const string PagingAgain = "paging" + LevelScript.Again;

    private const int IdleFrames = 120;
    private const int PagingFrames = 240;
    private const int WheelEvery = 4;

    private int _frame;

    public PhaseAllocations Allocations { get; } = new();

    public bool Measuring => true;

    public bool Done => _frame >= IdleFrames + (2 * PagingFrames);

    private string Phase => _frame == 0 ? FirstFrame : _frame < IdleFrames ? Idle : _frame < IdleFrames + PagingFrames ? Paging : PagingAgain;

    public void BeforeFrame(EngineRun run)
    {
        // Over the level list, in the lower half of the screen (y up).
        var over = new Vector2(run.Pointer.ScreenWidth * 0.5f, run.Pointer.ScreenHeight * 0.3f);
        run.Pointer.ReportPointer(over, false);
        var paging = (_frame - IdleFrames) % PagingFrames;
        if (_frame >= IdleFrames && paging % WheelEvery == 0)
        {
            run.Pointer.ReportScroll(new Vector2(0f, paging < PagingFrames / 2 ? -1f : 1f));
        }
    }

    public void AfterFrame(EngineRun run, long allocatedBytes)
    {
        if (!Done)
        {
            Allocations.Add(Phase, allocatedBytes);
        }

        _frame++;
    }
}
