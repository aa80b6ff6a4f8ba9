/*
 * Builds the scene objects of a solved cube and its road, all parented so that whatever moves a
 * piece carries its stickers, road tile and waypoints along. Build makes the pieces and stickers
 * first and the tiles second, because each tile looks up its piece in the finished dictionary.
 * BuildMarkers works from the layout alone and needs no built cube, while CameraPosition only
 * computes a point. The class keeps no state between calls; the results go back to the caller in a
 * BuiltCube or a list.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Game.Content.Meshes;
using Switchback.Game.Level;
using Switchback.Levels;

namespace Switchback.Game.Scenes;

/// <summary>
/// Lays out a solved cube under its parent: pieces on the grid, a sticker per visible face, and a
/// level's road tiles (with their waypoints) on the stickers they belong to.
/// </summary>
public static class CubeBuilder
{
    /// <summary>Sticker collider: a thin box in the sticker's frame, standing out from the body.</summary>
    public static readonly Vector3 StickerColliderSize = new(0.9f, 0.04f, 0.9f);

    /// <summary>
    /// Tiles follow the layout's order, and Waypoints is one flat list running tile by tile.
    /// CarRunBuilder.LayLanes splits it again by counting each tile's waypoints, so reordering
    /// either list would hang waypoints on the wrong lanes.
    /// </summary>
    public sealed record BuiltCube(
        SceneObject Parent,
        IReadOnlyDictionary<GridVector, SceneObject> Pieces,
        IReadOnlyList<SceneObject> Tiles,
        IReadOnlyList<SceneObject> Waypoints);

    /// <summary>
    /// Walks the grid lazily with both ends included, x changing slowest and z fastest; this is
    /// also the order in which Build creates the pieces.
    /// </summary>
    public static IEnumerable<GridVector> PiecePositions(int size)
    {
        var lo = CubeGrid.Low(size);
        var hi = CubeGrid.High(size);
        for (var x = lo; x <= hi; x++)
        {
            for (var y = lo; y <= hi; y++)
            {
                for (var z = lo; z <= hi; z++)
                {
                    yield return new GridVector(x, y, z);
                }
            }
        }
    }

    /// <summary>Builds the pieces (all of them, the hidden core too) and their stickers under <paramref name="parent"/>.</summary>
    public static BuiltCube Build(SceneObject parent, int size, LevelLayout? layout)
    {
        var run = parent.Run;
        var pieces = new Dictionary<GridVector, SceneObject>();
        // Collected before the pieces are built, so each sticker's material can be chosen as it is
        // made. With a null layout it stays empty, and so do the tile and waypoint lists.
        var roadStickers = new HashSet<StickerRef>();
        if (layout != null)
        {
            foreach (var t in layout.Tiles)
            {
                roadStickers.Add(t.Sticker);
            }
        }

        foreach (var p in PiecePositions(size))
        {
            var piece = new SceneObject(run, $"Piece ({p.X}, {p.Y}, {p.Z})", parent);
            // Taking off the parent's own offset keeps grid coordinates in the space above the
            // parent, as long as the parent is neither turned nor scaled. With the parent at (1,
            // 1, 1), piece (2, 1, 1) gets local position (1, 0, 0).
            piece.Transform.LocalPosition = p.ToVector3() - parent.Transform.LocalPosition;
            pieces[p] = piece;
            var visible = false;
            foreach (var n in CubeGrid.FaceNormals)
            {
                var sticker = new StickerRef(p, n);
                if (!CubeGrid.IsSticker(size, sticker))
                {
                    continue;
                }

                visible = true;
                AddSticker(piece, n, roadStickers.Contains(sticker));
            }

            // A piece without a sticker gets no mesh or collider, yet it stays in the dictionary
            // as a plain object.
            if (visible)
            {
                var body = piece.AddComponent<MeshRenderer>();
                body.Mesh = PieceMeshes.Body();
                body.SharedMaterial = Looks.PieceBody;

                // Presses in the seams between stickers land on the body, so they count as "on the cube".
                var box = piece.AddComponent<BoxCollider>();
                box.Size = new Vector3(PieceMeshes.BodySide);
            }
        }

        var tiles = new List<SceneObject>();
        var waypoints = new List<SceneObject>();
        if (layout != null)
        {
            for (var i = 0; i < layout.Tiles.Count; i++)
            {
                var tile = layout.Tiles[i];
                // The lookup throws if the layout names a piece outside the grid.
                var road = AddTile(pieces[tile.Piece], tile, i);
                tiles.Add(road);
                for (var w = 0; w < tile.Waypoints.Count; w++)
                {
                    var wp = new SceneObject(run, $"Waypoint {waypoints.Count}", road);
                    wp.Transform.LocalPosition = tile.Waypoints[w];
                    waypoints.Add(wp);
                }
            }
        }

        return new BuiltCube(parent, pieces, tiles, waypoints);
    }

    private static void AddSticker(SceneObject piece, GridVector normal, bool underRoad)
    {
        var s = new SceneObject(piece.Run, "Sticker " + CubeGrid.FaceName(normal), piece) { Tag = "CubeCollider" };
        // Half a unit along the normal is the face of a one-unit cell: normal (0, 1, 0) gives (0,
        // 0.5, 0).
        s.Transform.SetLocalPositionAndRotation(normal.ToVector3() * 0.5f, TilePose.Rotation(normal, AnyForward(normal)));
        var r = s.AddComponent<MeshRenderer>();
        r.Mesh = PieceMeshes.Sticker();
        r.SharedMaterial = underRoad ? Looks.RoadSticker : Looks.StickerDefault;
        var box = s.AddComponent<BoxCollider>();
        box.Size = StickerColliderSize;
        // Raised by half its height, so the box spans 0 to 0.04 on the sticker's Y axis instead of
        // sinking half into the body.
        box.Center = new Vector3(0f, StickerColliderSize.Y * 0.5f, 0f);
    }

    private static SceneObject AddTile(SceneObject piece, TileLayout tile, int index)
    {
        var o = new SceneObject(piece.Run, $"Road {index} {tile.Shape}", piece);
        o.Transform.SetLocalPositionAndRotation(TilePose.LocalPosition(tile), TilePose.LocalRotation(tile));
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = RoadTileMeshes.Get(tile.Shape, tile.Detail);
        r.SharedMaterial = Looks.Road;
        o.AddComponent<RoadStart>();
        return o;
    }

    /// <summary>The ghost markers: one per tile, at the tile's pose in the solved cube.</summary>
    public static IReadOnlyList<SceneObject> BuildMarkers(SceneObject parent, LevelLayout layout)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < layout.Tiles.Count; i++)
        {
            var tile = layout.Tiles[i];
            var m = new SceneObject(parent.Run, $"Marker {i} {tile.Shape}", parent);
            // Set in world space, so the parent's pose does not shift the marker.
            m.Transform.SetPositionAndRotation(TilePose.SolvedPosition(tile), TilePose.SolvedRotation(tile));
            var r = m.AddComponent<MeshRenderer>();
            r.Mesh = GhostMarkMeshes.Get(tile.Shape, Menu.ComfortSettings.HighContrastGhosts);
            m.AddComponent<GhostMark>().shape = tile.Shape;
            r.SharedMaterial = Looks.Ghost;
            m.SetActive(false);
            list.Add(m);
        }

        return list;
    }

    /// <summary>
    /// The forward must not be parallel to the normal, or it would fix no rotation. Normal (0, -1,
    /// 0) gives (0, 0, 1); normal (1, 0, 0) gives (0, 1, 0).
    /// </summary>
    private static GridVector AnyForward(GridVector normal) =>
        normal.Y != 0 ? new GridVector(0, 0, 1) : new GridVector(0, 1, 0);

    /// <summary>Where the camera should stand to see the front (low x), right (low z) and top faces.</summary>
    public static Vector3 CameraPosition(Vector3 pivot, int size, float distanceScale = 1f)
    {
        var dir = Vector3.Normalize(new Vector3(-1f, 0.92f, -1f));
        // Every size other than 3 uses the shorter distance. For size 3 at scale 1 the offset from
        // the pivot is about (-5.69, 5.23, -5.69).
        var distance = (size == 3 ? 9.6f : 7.0f) * distanceScale;
        return pivot + dir * distance;
    }
}
