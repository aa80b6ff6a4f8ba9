using Switchback.Engine.Core;
using Switchback.Game.Audio;

namespace Switchback.Game.Menu;

/// <summary>
/// A page's progress mark: plays its pictures, cheers at the 23rd, and repeats a set number of
/// times when it starts looping. The page's progress caption and bar area, which its builder hands
/// it, show as soon as the mark does.
/// </summary>
public sealed class ImageAnimLevelProgress : FlipBook
{
    /// <summary>The picture change that cheers.</summary>
    public const int CheerAt = 23;

    public int loopCount;
    public int loopInd = 1;

    public SceneObject? progressCaption;
    public SceneObject? barArea;

    public ImageAnimLevelProgress()
        : base(loopByDefault: false)
    {
    }

    public void SetLoopCount(int _loopCount) => loopCount = _loopCount;

    protected override void OnCreated()
    {
        base.OnCreated();
        ShowSiblings();
    }

    protected override void AfterPictureChange()
    {
        if (index == CheerAt)
        {
            AudioManager.Instance?.PlayWithOutWait("Congrat");
        }
    }

    protected override void EndOfCycle()
    {
        ShowSiblings();
        if (destroyOnEnd)
        {
            SceneObject.Remove();
        }

        if (loop)
        {
            loopInd++;
            if (loopInd >= loopCount)
            {
                loop = false;
            }

            index = 0;
        }
    }

    private void ShowSiblings()
    {
        barArea?.SetActive(true);
        progressCaption?.SetActive(true);
    }
}
