using System.Collections;

namespace Switchback.Game.Economy;

/// <summary>
/// The owned entries of one kind, in the order they were added. Membership is by entry; an entry
/// whose scene is gone is swapped for a bare stand-in holding only its id, so the id stays in the
/// set without keeping the old scene alive.
/// </summary>
public sealed class ShopItemSet : IEnumerable<ShopItem>
{
    private readonly List<ShopItem> _items = [];

    public int Count => _items.Count;

    public bool Add(ShopItem item)
    {
        if (_items.Contains(item))
        {
            return false;
        }

        // A live entry takes the place of the stand-in that kept its id.
        for (var i = 0; i < _items.Count; i++)
        {
            if (!_items[i].IsAttached && _items[i].itemID == item.itemID && item.IsAttached)
            {
                _items[i] = item;
                return true;
            }
        }

        _items.Add(item);
        return true;
    }

    public bool Contains(ShopItem item) => _items.Contains(item);

    public bool ContainsID(int id)
    {
        foreach (var item in _items)
        {
            if (item.itemID == id)
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => _items.Clear();

    /// <summary>The ids of the members, each once, in the order they were first added.</summary>
    public List<int> DistinctIDs()
    {
        var ids = new List<int>(_items.Count);
        foreach (var item in _items)
        {
            if (!ids.Contains(item.itemID))
            {
                ids.Add(item.itemID);
            }
        }

        return ids;
    }

    /// <summary>Replaces a leaving entry by a stand-in with its id, unless another member already carries that id.</summary>
    internal void Release(ShopItem item)
    {
        var at = _items.IndexOf(item);
        if (at < 0)
        {
            return;
        }

        _items.RemoveAt(at);
        if (!ContainsID(item.itemID))
        {
            _items.Insert(at, new ShopItem { itemID = item.itemID, itemType = item.itemType, isPurchased = true });
        }
    }

    public IEnumerator<ShopItem> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
