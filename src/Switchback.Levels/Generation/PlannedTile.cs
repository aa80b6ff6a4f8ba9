namespace Switchback.Levels.Generation;

/// <summary>A road tile chosen by the search, before details and waypoints are added.</summary>
public readonly record struct PlannedTile(StickerRef Sticker, GridVector Forward, string Shape);
