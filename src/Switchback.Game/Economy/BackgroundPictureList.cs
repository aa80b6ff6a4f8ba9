/*
 * Presents the painted backgrounds as a read-only list that stores nothing itself: the indexer,
 * and the enumerator through it, ask CosmeticSprites for each picture on demand.
 */
using System.Collections;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Sprites;

namespace Switchback.Game.Economy;

/// <summary>The full background pictures by position (id − 1), each painted only when first shown.</summary>
public sealed class BackgroundPictureList : IReadOnlyList<Sprite>
{
    /// <summary>
    /// Index 0 asks for background 1; the range check runs before any picture is requested.
    /// </summary>
    public Sprite this[int index] => index >= 0 && index < Count ? CosmeticSprites.Background(index + 1) : throw new ArgumentOutOfRangeException(nameof(index));

    public int Count => CosmeticSprites.BackgroundCount;

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
