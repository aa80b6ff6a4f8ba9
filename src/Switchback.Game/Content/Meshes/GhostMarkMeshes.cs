using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// The ghost marks: where a road tile belongs, drawn flat on the sticker in the tile's frame. A
/// frame round the sticker's edge, the lane as a bright band and chevrons pointing the way the
/// car drives, all white on a dark rim, so they read on every sticker colour and look nothing like
/// the asphalt tile that floats above them.
/// </summary>
public static class GhostMarkMeshes
{
    /// <summary>Just above the sticker; they are drawn over everything anyway.</summary>
    private const float Lift = 0.012f;

    private const int LaneSamples = 13;

    private static readonly Style Normal = new("", 0.43f, 0.35f, 0.025f, 0.1f, Color.Hex("#141a33"), Color.White);

    // For players who find the plain marks hard to pick out: a wider frame and lane, a heavier rim,
    // and a pure yellow core on black that stands apart from every sticker colour and every theme.
    private static readonly Style Bold = new(" Bold", 0.46f, 0.3f, 0.04f, 0.15f, Color.Black, Color.Hex("#ffe600"));

    private static readonly Mesh?[] Cache = new Mesh?[RoadTileMeshes.Shapes.Count * 2];
    private static readonly Lazy<Mesh> FrameOnly = new(() => BuildFrame(Normal));
    private static readonly Lazy<Mesh> BoldFrameOnly = new(() => BuildFrame(Bold));
    private static readonly Lock CacheLock = new();

    /// <summary>The mark of a tile shape in the plain or the high-contrast style.</summary>
    public static Mesh Get(string shape, bool bold)
    {
        var i = Math.Max(0, IndexOf(shape));
        var slot = bold ? i + RoadTileMeshes.Shapes.Count : i;
        return SharedSlot.Get(ref Cache[slot], CacheLock, (RoadTileMeshes.Shapes[i], bold ? Bold : Normal), static k => Build(k.Item1, k.Item2));
    }

    /// <summary>The frame alone: a mark whose tile stands on it, so the tile shows through.</summary>
    public static Mesh Placed => FrameOnly.Value;

    /// <summary>The frame alone in the plain or the high-contrast style.</summary>
    public static Mesh PlacedIn(bool bold) => bold ? BoldFrameOnly.Value : FrameOnly.Value;

    /// <summary>Whether <paramref name="mesh"/> is one of the high-contrast marks.</summary>
    public static bool IsBold(Mesh? mesh) => mesh != null && mesh.Name.EndsWith(Bold.Suffix, StringComparison.Ordinal);

    private static Mesh BuildFrame(Style st)
    {
        var b = new MeshBuilder();
        Frame(b, st.FrameOuter, st.FrameInner, st.Rim);
        Frame(b, st.FrameOuter - st.RimWidth, st.FrameInner + st.RimWidth, st.Core);
        return b.ToMesh("Ghost Mark Placed" + st.Suffix);
    }

    private static int IndexOf(string shape)
    {
        for (var i = 0; i < RoadTileMeshes.Shapes.Count; i++)
        {
            if (RoadTileMeshes.Shapes[i] == shape)
            {
                return i;
            }
        }

        return 1;
    }

    private static Mesh Build(string shape, Style st)
    {
        var b = new MeshBuilder();

        // Drawn in this order with no depth test, so each core lies on its own rim.
        Frame(b, st.FrameOuter, st.FrameInner, st.Rim);
        var lane = RoadTileMeshes.CentreLine(shape, LaneSamples);
        Band(b, lane, st.LaneHalf, st.Rim);
        Frame(b, st.FrameOuter - st.RimWidth, st.FrameInner + st.RimWidth, st.Core);
        Band(b, lane, st.LaneHalf - st.RimWidth, st.Core);
        Chevrons(b, lane, st);
        return b.ToMesh("Ghost Mark " + shape + st.Suffix);
    }

    private static void Frame(MeshBuilder b, float outer, float inner, Color color)
    {
        var o = new[] { new Vector3(-outer, Lift, -outer), new Vector3(outer, Lift, -outer), new Vector3(outer, Lift, outer), new Vector3(-outer, Lift, outer) };
        var n = new[] { new Vector3(-inner, Lift, -inner), new Vector3(inner, Lift, -inner), new Vector3(inner, Lift, inner), new Vector3(-inner, Lift, inner) };
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            b.QuadUp(o[i], n[i], n[j], o[j], color);
        }
    }

    private static void Band(MeshBuilder b, Vector3[] lane, float half, Color color)
    {
        for (var i = 0; i + 1 < lane.Length; i++)
        {
            var a = Flat(lane[i]);
            var c = Flat(lane[i + 1]);
            var side = Side(c - a) * half;

            // A little past each sample so the joints of a curve do not open.
            var along = Vector3.Normalize(c - a) * 0.01f;
            b.QuadUp(a - side - along, a + side - along, c + side + along, c - side + along, color);
        }
    }

    /// <summary>Two dark chevrons on the lane, pointing from where the car comes in to where it leaves.</summary>
    private static void Chevrons(MeshBuilder b, Vector3[] lane, Style st)
    {
        foreach (var t in new[] { 0.35f, 0.7f })
        {
            var i = Math.Clamp((int)(t * (lane.Length - 1)), 0, lane.Length - 2);
            var p = Flat(lane[i]);
            var forward = Vector3.Normalize(Flat(lane[i + 1]) - p);
            var side = Side(forward);
            var tip = p + (forward * 0.05f);
            var back = p - (forward * 0.03f);
            var arm = st.LaneHalf * 0.6f;
            var thick = st.RimWidth;
            ChevronArm(b, tip, back - (side * arm), forward, thick, st.Rim);
            ChevronArm(b, tip, back + (side * arm), forward, thick, st.Rim);
        }
    }

    private static void ChevronArm(MeshBuilder b, Vector3 tip, Vector3 end, Vector3 forward, float thick, Color rim)
    {
        var back = forward * thick;
        b.QuadUp(end - back, tip - back, tip, end, rim);
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, Lift, p.Z);

    // The lane's left-hand side seen from above (y up), for a lane running along d.
    private static Vector3 Side(Vector3 d) => Vector3.Normalize(new Vector3(-d.Z, 0f, d.X));

    /// <summary>The measures and colours of one look of the marks.</summary>
    private sealed record Style(string Suffix, float FrameOuter, float FrameInner, float RimWidth, float LaneHalf, Color Rim, Color Core);
}
