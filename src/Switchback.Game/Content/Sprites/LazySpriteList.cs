/*
 * Passes reads to a paint function and keeps no sprites itself, so reading an index twice calls
 * the function twice and reuse depends on that function.
 */
using System.Collections;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>A fixed-length list of sprites, each painted (and cached by its painter) when first read.</summary>
public sealed class LazySpriteList : IReadOnlyList<Sprite>
{
    private readonly Func<int, Sprite> _paint;

    public LazySpriteList(int count, Func<int, Sprite> paint)
    {
        Count = count;
        _paint = paint;
    }

    public int Count { get; }

    public Sprite this[int index] => index >= 0 && index < Count ? _paint(index) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Paints one sprite per step, so walking the list with an empty loop body is enough to paint
    /// them all.
    /// </summary>
    public IEnumerator<Sprite> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
