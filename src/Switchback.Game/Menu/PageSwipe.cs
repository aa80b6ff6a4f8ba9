using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Input;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;

namespace Switchback.Game.Menu;

/// <summary>
/// A paged view: whatever the finger did, a swipe moves exactly one page once it went past a fifth
/// of a page, and springs back otherwise. The pages are this object's children; the scroll bar that
/// holds the position is child 1 of its parent. The content itself follows the bar, eased, so a
/// quick slide of the bar still reads as a smooth glide; each page turn swooshes like a cube turn.
/// </summary>
public abstract class PageSwipe : Behaviour
{
    public float[] pos = [];
    public float time;
    public float slideDuration = 0.05f;
    public float touchStart;
    public float touchEnd;
    public int posIndex;
    public float swipeDistance;
    public float distanceToGo;

    /// <summary>Canvas units from one page to the next; the content is placed from the bar with it.</summary>
    public float pagePitch;

    /// <summary>How quickly the shown content catches up with the bar (per second).</summary>
    public float glide = 14f;

    /// <summary>The page (from 1) the pager opens on; 0 or 1 the first.</summary>
    public int startPage;

    private RectTransform? _content;
    private PageDrag? _drag;
    private Routine? _slide;
    private Func<IEnumerator>? _slides;
    private float _slideDirection;
    private bool _gliding;

    /// <summary>The bar that holds the pager's position; its builder hands it over.</summary>
    public Scrollbar? Bar { get; set; }

    /// <summary>Along which axis the pages lie.</summary>
    protected abstract bool Vertical { get; }

    protected abstract bool CanGoForward { get; }

    protected abstract bool CanGoBackward { get; }

    protected abstract void CountForward();

    protected abstract void CountBackward();

    protected override void OnCreated()
    {
        var parent = Transform.Parent;
        _content = SceneObject.GetComponent<RectTransform>();
        _drag = parent?.SceneObject.GetComponent<PageDrag>();

        // Made with the pages, so the first page turn makes no routine either.
        _slide = PrepareRoutine(_slides = Slides);
    }

    protected override void OnFirstActive()
    {
        if (startPage > 1)
        {
            JumpTo(startPage);
        }
    }

    /// <summary>
    /// Opens on page <paramref name="page"/> (from 1) at once, counting the pages on the way as the
    /// same number of swipes would, so the swipes after it keep their bounds.
    /// </summary>
    public void JumpTo(int page)
    {
        var n = Transform.ChildCount;
        if (Bar == null || n < 2)
        {
            return;
        }

        var target = Math.Clamp(page - 1, 0, n - 1);
        while (posIndex < target && CanGoForward)
        {
            CountForward();
            posIndex++;
        }

        Bar.Value = target == 0 ? 0f : posIndex / (float)(n - 1);
        for (var i = 0; i < n; i++)
        {
            var s = i == posIndex ? 1f : 0.8f;
            Transform.GetChild(i).LocalScale = new Vector3(s, s, 0f);
        }

        PlaceContent(float.PositiveInfinity);
    }

    protected override void OnFrame()
    {
        SwipeStep();
        Wheel();
        PlaceContent(SceneObject.Run.Time.DeltaTime);
    }

    /// <summary>The shared swipe step; called once per displayed frame.</summary>
    public void SwipeStep()
    {
        var n = Transform.ChildCount;
        if (pos.Length != n)
        {
            pos = new float[n];
        }

        for (var i = 0; i < n; i++)
        {
            pos[i] = n > 1 ? i / (float)(n - 1) : 0f;
        }

        if (Bar == null || n < 2)
        {
            return;
        }

        if (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Began)
        {
            touchStart = Bar.Value;
        }

        if (GameInput.TouchCount > 0 && GameInput.GetTouch(0).Phase == TouchPhase.Ended)
        {
            touchEnd = Bar.Value;
            var threshold = 1f / (5f * (n - 1));
            if (touchEnd > touchStart)
            {
                swipeDistance = touchEnd - touchStart;
                if (CanGoForward)
                {
                    if (swipeDistance >= threshold && posIndex + 1 < n)
                    {
                        Forward();
                    }
                    else
                    {
                        Bar.Value = pos[Math.Min(posIndex, n - 1)];
                    }
                }
            }
            else if (touchStart > touchEnd)
            {
                swipeDistance = touchStart - touchEnd;
                if (CanGoBackward)
                {
                    if (swipeDistance >= threshold && posIndex >= 1)
                    {
                        Backward();
                    }
                    else
                    {
                        Bar.Value = pos[Math.Min(posIndex, n - 1)];
                    }
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            var t = Transform.GetChild(i);
            var goal = i == posIndex ? 1f : 0.8f;
            var s = t.LocalScale;
            t.LocalScale = new Vector3(s.X + ((goal - s.X) * 0.1f), s.Y + ((goal - s.Y) * 0.1f), 0f);
        }
    }

    /// <summary>One notch of the wheel over the view pages once, by the same rules as a long swipe.</summary>
    private void Wheel()
    {
        var pointer = SceneObject.Run.Pointer;
        var wheel = Vertical ? pointer.ScrollDelta.Y : pointer.ScrollDelta.X;
        if (wheel == 0f || Bar == null || pos.Length < 2 || pointer.ButtonHeld)
        {
            return;
        }

        if (Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } view && !view.ScreenRect.Contains(pointer.Position))
        {
            return;
        }

        // A wheel turned up shows what is above: the page before.
        Turn(Vertical ? wheel < 0f : wheel > 0f);
    }

    /// <summary>One page on or back, as a notch of the wheel would (the keys' and the pad's page turn); false at either end.</summary>
    public bool Turn(bool forward)
    {
        if (Bar == null || pos.Length < 2)
        {
            return false;
        }

        if (forward && CanGoForward && posIndex + 1 < pos.Length)
        {
            Forward();
            return true;
        }

        if (!forward && CanGoBackward && posIndex >= 1)
        {
            Backward();
            return true;
        }

        return false;
    }

    private void Forward()
    {
        AudioManager.Instance?.PlayRandom("AllRotate");
        distanceToGo = pos[posIndex + 1] - Bar!.Value;
        StartSlide(1f);
        CountForward();
        posIndex++;
    }

    private void Backward()
    {
        AudioManager.Instance?.PlayRandom("AllRotate");
        distanceToGo = Bar!.Value - pos[posIndex - 1];
        StartSlide(-1f);
        CountBackward();
        posIndex--;
    }

    private void StartSlide(float direction)
    {
        _slideDirection = direction;
        if (_gliding && _slide is { IsDone: false })
        {
            // A turn while the last one still glides glides on in the same routine, from where the
            // bar is now to the new page: a fast wheel makes no routine a notch.
            time = 0f;
            return;
        }

        _slide = RestartRoutine(_slide, _slides ??= Slides);
    }

    // One body for every page turn, run again for each, so paging makes no new routine.
    private IEnumerator Slides()
    {
        while (true)
        {
            _gliding = true;
            while (true)
            {
                var dt = SceneObject.Run.Time.DeltaTime;
                Bar!.Value += _slideDirection * distanceToGo * dt / slideDuration;
                time += dt;
                yield return Wait.EndOfFrame;
                if (time >= slideDuration)
                {
                    time = 0f;
                    var goal = pos[Math.Clamp(posIndex, 0, pos.Length - 1)];
                    if (Bar.Value != goal)
                    {
                        Bar.Value = goal;
                    }

                    break;
                }
            }

            _gliding = false;
            yield return Wait.ForRestart;
        }
    }

    /// <summary>Moves the pages to where the bar says: exactly under a dragging finger, eased otherwise.</summary>
    public void PlaceContent(float dt)
    {
        var n = Transform.ChildCount;
        if (_content == null || Bar == null || n < 2)
        {
            return;
        }

        var target = Bar.Value * (n - 1) * pagePitch;
        var p = _content.AnchoredPosition;
        var current = Vertical ? p.Y : -p.X;
        var next = _drag is { IsDragging: true } ? target : current + ((target - current) * (1f - MathF.Exp(-glide * dt)));
        if (MathF.Abs(target - next) < 0.25f)
        {
            next = target;
        }

        if (next != current)
        {
            _content.AnchoredPosition = Vertical ? p with { Y = next } : p with { X = -next };
        }
    }
}
