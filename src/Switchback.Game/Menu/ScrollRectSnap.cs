/*
 * Each frame, Snap measures the buttons against the centre mark, keeps the nearest one's index in
 * minButtonNum and, outside a drag, eases the panel towards that button's slot. PageRow moves the
 * panel between StartDragging and EndDrag, and reads minButtonNum to pick the page. The slots
 * assume evenly spaced buttons, with button 0 centred at panel X 0.
 */
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.Audio;

namespace Switchback.Game.Menu;

/// <summary>
/// A row of buttons that slides and, once let go, settles with the button nearest the centre mark
/// in the middle. On a tie the later button wins.
/// </summary>
public sealed class ScrollRectSnap : Behaviour
{
    public RectTransform? panel;
    public SceneObject[] bttn = [];
    public RectTransform? center;
    public float[] distance = [];
    public bool dragging;
    public int bttnDistance;
    public int minButtonNum;
    public bool swipeSound;

    protected override void OnFirstActive()
    {
        distance = new float[bttn.Length];
        if (bttn.Length > 1 && bttn[0].GetComponent<RectTransform>() is { } a && bttn[1].GetComponent<RectTransform>() is { } b)
        {
            // The cast drops any fraction: a gap of 300.7 gives 300.
            bttnDistance = (int)MathF.Abs(b.AnchoredPosition.X - a.AnchoredPosition.X);
        }
    }

    protected override void OnFrame() => Snap(SceneObject.Run.Time.DeltaTime);

    public void Snap(float frameDuration)
    {
        if (center == null || panel == null || bttn.Length == 0)
        {
            return;
        }

        if (distance.Length != bttn.Length)
        {
            distance = new float[bttn.Length];
        }

        var middle = CentreX(center);
        var smallest = float.MaxValue;
        for (var i = 0; i < bttn.Length; i++)
        {
            distance[i] = bttn[i].GetComponent<RectTransform>() is { } r ? MathF.Abs(middle - CentreX(r)) : float.MaxValue;
            smallest = MathF.Min(smallest, distance[i]);
        }

        for (var i = 0; i < bttn.Length; i++)
        {
            // Exact equality works because smallest is a copy of one of these entries.
            if (distance[i] == smallest)
            {
                minButtonNum = i;
            }
        }

        if (!dragging)
        {
            var p = panel.AnchoredPosition;
            // With a spacing of 300, button 2 is centred at X = -600.
            var target = -bttnDistance * minButtonNum;
            // A frame of 1/60 s covers a quarter of the remaining way; from 1/15 s up the clamp
            // lands on the target instead of overshooting.
            var t = Math.Clamp(15f * frameDuration, 0f, 1f);
            panel.AnchoredPosition = p with { X = p.X + ((target - p.X) * t) };
        }
    }

    public void StartDragging()
    {
        // Repeated calls within one drag play the sound once; EndDrag rearms it.
        if (!swipeSound)
        {
            AudioManager.Instance?.PlayRandom("AllRotate");
            swipeSound = true;
        }

        dragging = true;
    }

    public void EndDrag()
    {
        dragging = false;
        swipeSound = false;
    }

    private static float CentreX(RectTransform r)
    {
        var c = r.CanvasRect;
        return c.X + (c.Width / 2f);
    }
}
