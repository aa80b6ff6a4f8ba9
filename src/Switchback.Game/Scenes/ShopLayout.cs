using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Ui;
using Switchback.Game.View;

namespace Switchback.Game.Scenes;

/// <summary>
/// Lays the shop out for the window's shape. On a tall window the tabs sit above one list column
/// of the reference width (two cars, three pictures a row). On a wide one the title and the tabs
/// stand in a column on the left, the balance goes to the top right corner as in the menu and the
/// levels, and the list grows to the right of them, with as many cards a row as its width holds.
/// </summary>
public sealed class ShopLayout : Behaviour
{
    /// <summary>Most cars a wide row holds: eight cars make two full rows, not one long strip.</summary>
    public const int MostCarColumns = 4;

    /// <summary>Most pictures a wide row holds: four full rows of the twenty-four.</summary>
    public const int MostBackgroundColumns = 6;

    /// <summary>The list's top edge from the top of a wide window, under the title row.</summary>
    public const float WideListTop = 300f;

    /// <summary>The list's bottom edge from the bottom of a wide window.</summary>
    public const float WideListBottom = 60f;

    /// <summary>How much larger than on a tall window the list may stand on a wide one.</summary>
    public const float MostListScale = 1.35f;

    /// <summary>Room kept free on each side of a wide shop, on the right for the close button's column.</summary>
    public const float WideRightRoom = 300f;

    /// <summary>The width of the tabs' column on a wide window (a tab at 1.3 times), and the gap to the list.</summary>
    private const float SideWidth = 470f * TabScale;
    private const float SideGap = 120f;
    private const float TabScale = 1.3f;

    public RectTransform? column;
    public RectTransform? card;
    public RectTransform? title;
    public RectTransform? carsTab;
    public RectTransform? backgroundsTab;
    public RectTransform? balance;

    /// <summary>Space between the list card's edge and the view inside it, on each side.</summary>
    public float inset;

    public readonly List<Grid> grids = new();

    private Vector2 _size;
    private bool _remembered;
    private TallPlace _title;
    private TallPlace _carsTab;
    private TallPlace _backgroundsTab;
    private TallPlace _balance;
    private Vector2 _columnAnchorMin;
    private Vector2 _columnAnchorMax;
    private Vector2 _columnSize;
    private Vector2 _columnPosition;
    private float _columnWidth;
    private Vector2 _cardOffsetMin;
    private Vector2 _cardOffsetMax;

    /// <summary>
    /// One list of same-sized cards under an optional header card: they are set in rows from the
    /// top, the rows centred, as many a row as the view is wide (never fewer than on a tall window).
    /// </summary>
    public sealed class Grid
    {
        public RectTransform? content;
        public RectTransform? header;
        public float headerHeight;
        public Vector2 cell;
        public float gap;
        public int fewestColumns;
        public int mostColumns = int.MaxValue;
        public readonly List<RectTransform> items = new();

        /// <summary>How many cards a row of a view this wide holds.</summary>
        public int ColumnsFor(float viewWidth) =>
            Math.Clamp((int)((viewWidth + gap) / (cell.X + gap)), fewestColumns, Math.Max(fewestColumns, mostColumns));

        /// <summary>The height the cards take set <paramref name="columns"/> a row.</summary>
        public float ContentHeight(int columns)
        {
            columns = Math.Clamp(columns, 1, Math.Max(1, items.Count));
            var rows = (items.Count + columns - 1) / columns;
            return Top + (rows * (cell.Y + gap));
        }

        private float Top => headerHeight > 0f ? headerHeight + gap : gap;

        /// <summary>The width a row of <paramref name="columns"/> cards takes.</summary>
        public float RowWidth(int columns) => (columns * (cell.X + gap)) - gap;

        public void Arrange(float viewWidth)
        {
            if (content == null)
            {
                return;
            }

            var columns = ColumnsFor(viewWidth);
            var top = Top;
            for (var i = 0; i < items.Count; i++)
            {
                var x = ((i % columns) - ((columns - 1) / 2f)) * (cell.X + gap);
                var y = -(top + ((i / columns) * (cell.Y + gap)) + (cell.Y / 2f));
                items[i].AnchoredPosition = new Vector2(x, y);
            }

            content.SizeDelta = new Vector2(content.SizeDelta.X, ContentHeight(columns));
            if (header != null)
            {
                header.SizeDelta = new Vector2(RowWidth(columns), header.SizeDelta.Y);
            }
        }
    }

    protected override void OnFrame()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || column == null)
        {
            return;
        }

        var size = canvas.Size;
        if (size == _size)
        {
            return;
        }

        _size = size;
        Remember();
        if (CameraFit.IsWide(size))
        {
            ArrangeWide(size);
        }
        else
        {
            ArrangeTall();
        }
    }

    private void ArrangeWide(Vector2 canvas)
    {
        // The list stands larger on a wide window, as large as the first tab's cards fill the height
        // and the room beside the tabs allows for the widest rows.
        var room = canvas.X - SideWidth - SideGap - (2f * WideRightRoom);
        var height = canvas.Y - WideListTop - WideListBottom;
        var scale = MostListScale;
        foreach (var g in grids)
        {
            var rows = g.RowWidth(Math.Max(g.fewestColumns, Math.Min(g.mostColumns, g.items.Count))) + (2f * inset);
            scale = MathF.Min(scale, room / rows);
            if (g.header != null)
            {
                scale = MathF.Min(scale, height / (g.ContentHeight(g.mostColumns) + (2f * inset)));
            }
        }

        scale = MathF.Max(scale, 1f);
        var view = (room / scale) - (2f * inset);
        var widest = 0f;
        foreach (var g in grids)
        {
            widest = MathF.Max(widest, g.RowWidth(g.ColumnsFor(view)));
        }

        var width = MathF.Max(_columnWidth, widest + (2f * inset));
        // Tabs and list together are centred on the window.
        var left = -(SideWidth + SideGap + (width * scale)) / 2f;
        column!.AnchorMin = column.AnchorMax = new Vector2(0.5f, 0.5f);
        column.SizeDelta = new Vector2(width, height / scale);
        column.AnchoredPosition = new Vector2(left + SideWidth + SideGap + (width * scale / 2f), (WideListBottom - WideListTop) / 2f);
        column.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (card != null)
        {
            card.OffsetMin = new Vector2(_cardOffsetMin.X, 0f);
            card.OffsetMax = new Vector2(_cardOffsetMax.X, 0f);
        }

        var side = left + (SideWidth / 2f);
        var middle = new Vector2(0.5f, 0.5f);
        TallPlace.Place(title, middle, new Vector2(side, 260f), 1.5f);
        TallPlace.Place(carsTab, middle, new Vector2(side, 20f), TabScale);
        TallPlace.Place(backgroundsTab, middle, new Vector2(side, -200f), TabScale);
        TallPlace.Place(balance, new Vector2(1f, 1f), ScreenSlots.CoinsBadge, 1f);
        foreach (var g in grids)
        {
            g.Arrange(width - (2f * inset));
        }
    }

    private void ArrangeTall()
    {
        column!.AnchorMin = _columnAnchorMin;
        column.AnchorMax = _columnAnchorMax;
        column.SizeDelta = _columnSize;
        column.AnchoredPosition = _columnPosition;
        column.Transform.LocalScale = Vector3.One;
        if (card != null)
        {
            card.OffsetMin = _cardOffsetMin;
            card.OffsetMax = _cardOffsetMax;
        }

        _title.Restore(title);
        _carsTab.Restore(carsTab);
        _backgroundsTab.Restore(backgroundsTab);
        _balance.Restore(balance);
        foreach (var g in grids)
        {
            g.Arrange(_columnWidth - (2f * inset));
        }
    }

    private void Remember()
    {
        if (_remembered)
        {
            return;
        }

        _remembered = true;
        _columnAnchorMin = column!.AnchorMin;
        _columnAnchorMax = column.AnchorMax;
        _columnSize = column.SizeDelta;
        _columnPosition = column.AnchoredPosition;
        _columnWidth = _columnSize.X;
        _cardOffsetMin = card?.OffsetMin ?? Vector2.Zero;
        _cardOffsetMax = card?.OffsetMax ?? Vector2.Zero;
        _title = TallPlace.Of(title);
        _carsTab = TallPlace.Of(carsTab);
        _backgroundsTab = TallPlace.Of(backgroundsTab);
        _balance = TallPlace.Of(balance);
    }
}
