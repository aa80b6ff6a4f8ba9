using System.Numerics;

namespace Switchback.Engine.Ui;

/// <summary>Scale then offset: how a rect's layout space maps onto the canvas.</summary>
public readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This map after <paramref name="inner"/>.</summary>
    public UiAffine Then(UiAffine inner) => new(Scale * inner.Scale, Offset + Scale * inner.Offset);
}
