using Switchback.Engine.Core;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;

namespace Switchback.Game.Menu;

/// <summary>
/// An image that shows a list of pictures one after another, one step per displayed frame while
/// its object is active. The result panels, the progress marks, the coin and the level highlight
/// share this stepping and differ in what they do around it.
/// </summary>
public abstract class FlipBook : Behaviour
{
    public Sprite[] sprites = [];

    /// <summary>Paints the pictures when the animation first starts, if none were given: most panels never show.</summary>
    public Func<Sprite[]>? paint;

    /// <summary>Displayed frames a picture stays; the rate estimate replaces it from the first step on.</summary>
    public float spritePerFrame = 6f;

    public bool loop;
    public bool destroyOnEnd;

    /// <summary>The next picture to show.</summary>
    public int index;

    /// <summary>Displayed frames since the last picture change.</summary>
    public int frame;

    /// <summary>The running estimate of the frame rate; it starts at 0 and rises slowly.</summary>
    public float fps;

    public Image? image;

    protected FlipBook(bool loopByDefault)
    {
        loop = loopByDefault;
    }

    protected override void OnCreated()
    {
        // A panel may carry its card under the pictures: the pictures are its last image.
        var comps = SceneObject.Components;
        for (var i = comps.Count - 1; i >= 0 && image == null; i--)
        {
            image = comps[i] as Image;
        }

        if (sprites.Length == 0 && paint != null)
        {
            sprites = paint();
        }

        if (image != null)
        {
            image.PreserveAspect = true;
            if (image.Sprite == null && sprites.Length > 0)
            {
                image.Sprite = sprites[0];
            }
        }
    }

    protected override void OnFrame() => Step(SceneObject.Run.Time.DeltaTime);

    /// <summary>One displayed frame of <paramref name="frameDuration"/> seconds.</summary>
    public void Step(float frameDuration)
    {
        if (frameDuration > 0f)
        {
            fps += ((1f / frameDuration) - fps) * 0.0005f;
        }

        if (fps <= 30f)
        {
            spritePerFrame = 0.3f;
        }
        else if (fps <= 60f)
        {
            spritePerFrame = 0.6f;
        }

        if ((!loop && index == sprites.Length) || sprites.Length == 0)
        {
            return;
        }

        frame++;
        if (spritePerFrame > frame)
        {
            return;
        }

        if (index >= sprites.Length)
        {
            // A list shortened while playing starts over rather than reading past its end.
            index = 0;
        }

        if (image != null)
        {
            image.Sprite = sprites[index];
        }

        frame = 0;
        index++;
        AfterPictureChange();
        if (index >= sprites.Length)
        {
            EndOfCycle();
        }
    }

    /// <summary>Runs after every picture change, with <see cref="index"/> already advanced.</summary>
    protected virtual void AfterPictureChange()
    {
    }

    /// <summary>Runs when the last picture has been shown.</summary>
    protected virtual void EndOfCycle()
    {
        if (loop)
        {
            index = 0;
        }

        if (destroyOnEnd)
        {
            SceneObject.Remove();
        }
    }
}
