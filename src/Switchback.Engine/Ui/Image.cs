namespace Switchback.Engine.Ui;

/// <summary>A sprite (or a plain colour) filling its rect; nine-sliced or partly filled if asked.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Rendering.Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left/bottom/top (radial), 1 from the right/top.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>How large the nine-slice borders draw, per sprite pixel.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
}
