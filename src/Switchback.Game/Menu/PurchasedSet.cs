using System.Globalization;
using System.Text;

namespace Switchback.Game.Menu;

/// <summary>The saved text of a set of purchased shop item ids: each id followed by "*".</summary>
public static class PurchasedSet
{
    public static string Write(IEnumerable<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var text = new StringBuilder();
        foreach (var id in ids)
        {
            text.Append(IdText(id)).Append('*');
        }

        return text.ToString();
    }

    /// <summary>The saved pieces as texts; callers match them against <see cref="IdText"/> of each item.</summary>
    public static string[] Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Split('*', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The text form an item id has in the saved set.</summary>
    public static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);
}
