/*
 * Turns a shape number into a pair of meshes by reading one row of the Designs table and feeding
 * its outlines to two mesh builders. Build adds the shell first, then glass, wheels, lamps and
 * bumpers, and lastly runs the row's own Extras on the same two builders. Windows and Clip work
 * earlier, while the table itself is being initialised, so side windows are stored as finished
 * outlines; windscreens are worked out by SlopedGlass during Build. CarMeshes calls Build under
 * its lock and keeps the result. Outlines hold z in X and y in Y throughout.
 */
using System.Numerics;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Meshes;

/// <summary>
/// Builds the car shapes. Each car is drawn from side profiles (z forward, y up) pushed out
/// across its width; the painted shell goes into one mesh, glass, tyres, lights and bumpers into
/// another so the paint colour never reaches them.
/// </summary>
internal static class CarBuilder
{
    // Outline (z, y) extruded along x.
    private static readonly Matrix4x4 SideView = new(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1);

    /// <summary>
    /// How far glass stands out from the paint. Without a gap the two surfaces would lie in the
    /// same plane and flicker against each other.
    /// </summary>
    private const float GlassProud = 0.0018f;

    /// <summary>
    /// The shape must be a valid index into Designs, since nothing wraps it here; CarMeshes does
    /// that before calling. The two meshes share one origin and must be drawn with the same
    /// transform to line up.
    /// </summary>
    public static (Mesh Body, Mesh Trim) Build(int shape)
    {
        var body = new MeshBuilder();
        var trim = new MeshBuilder();
        var design = Designs[shape];
        Profile(body, design.Body, design.BodyHalfWidth, 0.007f, Palette.Tintable);
        if (design.Cabin is { } cabin)
        {
            Profile(body, cabin, design.CabinHalfWidth, 0.006f, Palette.Tintable);
        }

        // The van and the bus have no cabin, so their glass is fitted to the body outline and body
        // width instead, and their CabinHalfWidth of 0 is not read.
        var glassShell = design.Cabin ?? design.Body;
        var glassHalfWidth = design.Cabin is null ? design.BodyHalfWidth : design.CabinHalfWidth;
        SlopedGlass(trim, glassShell, glassHalfWidth, design.Beltline);
        foreach (var window in design.SideWindows)
        {
            // Each window is one slab running right through the car, wider than the shell by
            // GlassProud on both sides, so a single outline shows as a pane on the left and on the
            // right.
            Profile(trim, window, glassHalfWidth + GlassProud, 0f, Palette.CarGlass);
        }

        // WheelTrack is the distance from the centre line to a wheel, not from wheel to wheel, so
        // the same value is used with both signs.
        foreach (var z in (ReadOnlySpan<float>)[design.FrontAxle, design.RearAxle])
        {
            Wheel(trim, design.WheelTrack, z, design.WheelRadius, design.WheelWidth);
            Wheel(trim, -design.WheelTrack, z, design.WheelRadius, design.WheelWidth);
        }

        // X of a profile point is z along the car, so the largest X is the nose and the smallest
        // is the tail.
        var front = design.Body.Max(p => p.X);
        var rear = design.Body.Min(p => p.X);
        var lampWidth = design.BodyHalfWidth * 0.42f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * design.BodyHalfWidth * 0.6f;
            // The nose and tail slope, so the lamps take their z from FaceZ at their own height,
            // not from the outermost point. Moving the centre 0.001 inwards sinks the 0.008 deep
            // box into the shell and leaves about 0.003 showing.
            trim.Box(new Vector3(x, design.HeadlightY, FaceZ(design.Body, design.HeadlightY, front: true) - 0.001f), new Vector3(lampWidth, 0.011f, 0.008f), Palette.Headlight);
            trim.Box(new Vector3(x, design.TailLightY, FaceZ(design.Body, design.TailLightY, front: false) + 0.001f), new Vector3(lampWidth * 0.85f, 0.01f, 0.008f), Palette.TailLight);
        }

        // Taking 0.006 off the full width stops the bumper 0.003 short of each side: a half width
        // of 0.055 gives 0.104.
        var bumperWidth = design.BodyHalfWidth * 2f - 0.006f;
        trim.Box(new Vector3(0, 0.027f, front - 0.002f), new Vector3(bumperWidth, 0.012f, 0.01f), Palette.Bumper);
        trim.Box(new Vector3(0, 0.027f, rear + 0.002f), new Vector3(bumperWidth, 0.012f, 0.01f), Palette.Bumper);
        // Extras must run before ToMesh. Parts that should take the car's paint go into body, the
        // rest into trim, and each Push made there needs its Pop.
        design.Extras(body, trim);
        var name = CarMeshes.ShapeNames[shape];
        return (body.ToMesh($"Car{name}Body"), trim.ToMesh($"Car{name}Trim"));
    }

    /// <summary>
    /// The order must match CarMeshes.ShapeNames and CarPaints.Colours, because the same index
    /// picks the design, the mesh name and the paint. Where Windows is used, the cabin outline and
    /// beltline are written twice in a row, so a change to one copy must be made in the other or
    /// the windows will no longer fit the cabin.
    /// </summary>
    internal static readonly CarDesign[] Designs =
    [
        new(
            Body: [new(-0.106f, 0.02f), new(0.104f, 0.02f), new(0.11f, 0.036f), new(0.106f, 0.058f), new(0.05f, 0.065f), new(-0.1f, 0.067f), new(-0.108f, 0.05f)],
            BodyHalfWidth: 0.055f,
            Cabin: [new(-0.098f, 0.06f), new(0.052f, 0.06f), new(0.012f, 0.098f), new(-0.078f, 0.098f), new(-0.097f, 0.074f)],
            CabinHalfWidth: 0.047f,
            Beltline: 0.07f,
            SideWindows: Windows([new(-0.098f, 0.06f), new(0.052f, 0.06f), new(0.012f, 0.098f), new(-0.078f, 0.098f), new(-0.097f, 0.074f)], 0.07f, -0.028f),
            WheelRadius: 0.025f, WheelWidth: 0.02f, WheelTrack: 0.047f, FrontAxle: 0.066f, RearAxle: -0.066f,
            HeadlightY: 0.047f, TailLightY: 0.056f,
            Extras: (_, trim) => trim.Box(new Vector3(0, 0.037f, 0.109f), new Vector3(0.04f, 0.008f, 0.005f), Palette.Bumper)),
        new(
            Body: [new(-0.108f, 0.017f), new(0.106f, 0.017f), new(0.113f, 0.029f), new(0.102f, 0.041f), new(0.03f, 0.053f), new(-0.09f, 0.058f), new(-0.11f, 0.047f)],
            BodyHalfWidth: 0.057f,
            Cabin: [new(-0.072f, 0.05f), new(0.04f, 0.05f), new(-0.006f, 0.085f), new(-0.048f, 0.085f), new(-0.083f, 0.06f)],
            CabinHalfWidth: 0.045f,
            Beltline: 0.059f,
            SideWindows: Windows([new(-0.072f, 0.05f), new(0.04f, 0.05f), new(-0.006f, 0.085f), new(-0.048f, 0.085f), new(-0.083f, 0.06f)], 0.059f, null),
            WheelRadius: 0.026f, WheelWidth: 0.022f, WheelTrack: 0.047f, FrontAxle: 0.068f, RearAxle: -0.07f,
            HeadlightY: 0.034f, TailLightY: 0.046f,
            Extras: (body, trim) =>
            {
                // The spoiler blade is painted with the car while its struts are trim. The blade's
                // underside is at 0.074 and the struts reach 0.075, so they end inside it without
                // a visible gap.
                body.Box(new Vector3(0, 0.077f, -0.097f), new Vector3(0.11f, 0.006f, 0.024f), Palette.Tintable);
                trim.Box(new Vector3(0.032f, 0.066f, -0.097f), new Vector3(0.006f, 0.018f, 0.01f), Palette.Bumper);
                trim.Box(new Vector3(-0.032f, 0.066f, -0.097f), new Vector3(0.006f, 0.018f, 0.01f), Palette.Bumper);
                trim.Box(new Vector3(0, 0.023f, 0.111f), new Vector3(0.06f, 0.007f, 0.006f), Palette.Bumper);
            }),
        new(
            Body: [new(-0.108f, 0.022f), new(0.104f, 0.022f), new(0.11f, 0.04f), new(0.105f, 0.062f), new(0.06f, 0.066f), new(-0.108f, 0.066f)],
            BodyHalfWidth: 0.056f,
            Cabin: [new(-0.016f, 0.06f), new(0.058f, 0.06f), new(0.032f, 0.1f), new(-0.013f, 0.1f)],
            CabinHalfWidth: 0.05f,
            Beltline: 0.071f,
            SideWindows: Windows([new(-0.016f, 0.06f), new(0.058f, 0.06f), new(0.032f, 0.1f), new(-0.013f, 0.1f)], 0.071f, null),
            WheelRadius: 0.027f, WheelWidth: 0.022f, WheelTrack: 0.046f, FrontAxle: 0.07f, RearAxle: -0.066f,
            HeadlightY: 0.052f, TailLightY: 0.056f,
            Extras: (body, trim) =>
            {
                // The walls of the load bed stand on the body's top at 0.066, with outer faces
                // flush with its half width: 0.0505 + 0.0055 = 0.056. They run from z -0.108 to
                // -0.014, just past the cabin's rear at -0.016, which closes the corner.
                body.Box(new Vector3(0.0505f, 0.075f, -0.061f), new Vector3(0.011f, 0.018f, 0.094f), Palette.Tintable);
                body.Box(new Vector3(-0.0505f, 0.075f, -0.061f), new Vector3(0.011f, 0.018f, 0.094f), Palette.Tintable);
                body.Box(new Vector3(0, 0.075f, -0.103f), new Vector3(0.112f, 0.018f, 0.009f), Palette.Tintable);
                // The bed floor fills the 0.09 between the walls. Its top is at 0.068, 0.002 above
                // the painted body, so the dark surface hides the paint.
                trim.Box(new Vector3(0, 0.0668f, -0.06f), new Vector3(0.09f, 0.0024f, 0.082f), Palette.Bumper);
                trim.Box(new Vector3(0, 0.04f, 0.109f), new Vector3(0.05f, 0.012f, 0.005f), Palette.Bumper);
            }),
        new(
            Body: [new(-0.108f, 0.02f), new(0.106f, 0.02f), new(0.11f, 0.04f), new(0.105f, 0.058f), new(0.071f, 0.092f), new(0.055f, 0.102f), new(-0.1f, 0.102f), new(-0.108f, 0.094f)],
            BodyHalfWidth: 0.056f,
            Cabin: null,
            CabinHalfWidth: 0f,
            Beltline: 0.062f,
            SideWindows:
            [
                [new(0.034f, 0.066f), new(0.082f, 0.066f), new(0.06f, 0.09f), new(0.034f, 0.09f)],
                [new(-0.026f, 0.066f), new(0.024f, 0.066f), new(0.024f, 0.09f), new(-0.026f, 0.09f)],
                [new(-0.092f, 0.066f), new(-0.036f, 0.066f), new(-0.036f, 0.09f), new(-0.092f, 0.09f)],
            ],
            WheelRadius: 0.025f, WheelWidth: 0.02f, WheelTrack: 0.047f, FrontAxle: 0.068f, RearAxle: -0.068f,
            HeadlightY: 0.046f, TailLightY: 0.05f,
            Extras: (_, trim) =>
            {
                // The upright rear edge runs down to 0.02, far below the beltline, so SlopedGlass
                // passes it over and the rear window has to be added as a box.
                trim.Box(new Vector3(0, 0.08f, -0.1085f), new Vector3(0.08f, 0.022f, 0.004f), Palette.CarGlass);
                trim.Box(new Vector3(0, 0.036f, 0.109f), new Vector3(0.046f, 0.009f, 0.005f), Palette.Bumper);
            }),
        new(
            Body: [new(-0.102f, 0.026f), new(0.1f, 0.026f), new(0.106f, 0.05f), new(0.1f, 0.068f), new(0.04f, 0.07f), new(-0.1f, 0.07f), new(-0.104f, 0.06f)],
            BodyHalfWidth: 0.056f,
            Cabin: [new(-0.09f, 0.064f), new(0.048f, 0.064f), new(0.03f, 0.102f), new(-0.088f, 0.102f)],
            CabinHalfWidth: 0.051f,
            Beltline: 0.074f,
            SideWindows: Windows([new(-0.09f, 0.064f), new(0.048f, 0.064f), new(0.03f, 0.102f), new(-0.088f, 0.102f)], 0.074f, -0.024f),
            WheelRadius: 0.03f, WheelWidth: 0.024f, WheelTrack: 0.045f, FrontAxle: 0.064f, RearAxle: -0.064f,
            HeadlightY: 0.056f, TailLightY: 0.058f,
            Extras: (_, trim) =>
            {
                // The quarter turn about x sends local y to +z, so the spare wheel lies against
                // the tail. Its tyre starts at local y -0.014 and so fills z -0.118 to -0.104; the
                // hub starts 0.002 further back and shows beyond it.
                trim.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.062f, -0.104f));
                trim.Cylinder(new Vector3(0, -0.014f, 0), 0.022f, 0.014f, 12, Palette.Tyre);
                trim.Cylinder(new Vector3(0, -0.016f, 0), 0.011f, 0.004f, 8, Palette.Hub);
                trim.Pop();
                trim.Box(new Vector3(0.034f, 0.106f, -0.022f), new Vector3(0.006f, 0.006f, 0.1f), Palette.Bumper);
                trim.Box(new Vector3(-0.034f, 0.106f, -0.022f), new Vector3(0.006f, 0.006f, 0.1f), Palette.Bumper);
                trim.Box(new Vector3(0, 0.042f, 0.108f), new Vector3(0.084f, 0.018f, 0.006f), Palette.Bumper);
            }),
        // Bus: one tall box with a row of windows and a destination board over the windscreen.
        new(
            Body: [new(-0.108f, 0.02f), new(0.106f, 0.02f), new(0.11f, 0.034f), new(0.11f, 0.104f), new(0.104f, 0.114f), new(-0.102f, 0.114f), new(-0.108f, 0.106f)],
            BodyHalfWidth: 0.056f,
            Cabin: null,
            CabinHalfWidth: 0f,
            Beltline: 0.064f,
            SideWindows:
            [
                [new(0.056f, 0.064f), new(0.096f, 0.064f), new(0.096f, 0.098f), new(0.056f, 0.098f)],
                [new(0.006f, 0.064f), new(0.048f, 0.064f), new(0.048f, 0.098f), new(0.006f, 0.098f)],
                [new(-0.044f, 0.064f), new(-0.002f, 0.064f), new(-0.002f, 0.098f), new(-0.044f, 0.098f)],
                [new(-0.096f, 0.064f), new(-0.052f, 0.064f), new(-0.052f, 0.098f), new(-0.096f, 0.098f)],
            ],
            WheelRadius: 0.024f, WheelWidth: 0.02f, WheelTrack: 0.047f, FrontAxle: 0.07f, RearAxle: -0.07f,
            HeadlightY: 0.042f, TailLightY: 0.05f,
            Extras: (_, trim) =>
            {
                // The bus has upright ends reaching below the beltline, which SlopedGlass skips,
                // so the windscreen and rear window are boxes centred just outside the body's end
                // faces.
                trim.Box(new Vector3(0, 0.082f, 0.1105f), new Vector3(0.09f, 0.034f, 0.004f), Palette.CarGlass);
                trim.Box(new Vector3(0, 0.106f, 0.1105f), new Vector3(0.07f, 0.01f, 0.004f), Palette.Headlight);
                trim.Box(new Vector3(0, 0.08f, -0.1085f), new Vector3(0.084f, 0.028f, 0.004f), Palette.CarGlass);
                trim.Box(new Vector3(0.0575f, 0.05f, 0f), new Vector3(0.003f, 0.006f, 0.2f), Palette.Bumper);
                trim.Box(new Vector3(-0.0575f, 0.05f, 0f), new Vector3(0.003f, 0.006f, 0.2f), Palette.Bumper);
            }),

        // Taxi: a three-box saloon with a lit roof sign and a chequered band along each side.
        new(
            Body: [new(-0.108f, 0.02f), new(0.106f, 0.02f), new(0.11f, 0.036f), new(0.106f, 0.056f), new(0.045f, 0.06f), new(-0.07f, 0.062f), new(-0.104f, 0.058f), new(-0.108f, 0.044f)],
            BodyHalfWidth: 0.055f,
            Cabin: [new(-0.066f, 0.056f), new(0.044f, 0.056f), new(0.016f, 0.092f), new(-0.046f, 0.092f)],
            CabinHalfWidth: 0.047f,
            Beltline: 0.066f,
            SideWindows: Windows([new(-0.066f, 0.056f), new(0.044f, 0.056f), new(0.016f, 0.092f), new(-0.046f, 0.092f)], 0.066f, -0.012f),
            WheelRadius: 0.025f, WheelWidth: 0.02f, WheelTrack: 0.047f, FrontAxle: 0.068f, RearAxle: -0.068f,
            HeadlightY: 0.045f, TailLightY: 0.05f,
            Extras: (_, trim) =>
            {
                trim.Box(new Vector3(0, 0.099f, -0.014f), new Vector3(0.04f, 0.014f, 0.022f), Palette.Headlight);
                trim.Box(new Vector3(0, 0.093f, -0.014f), new Vector3(0.046f, 0.003f, 0.028f), Palette.ChequerDark);
                // Squares alternate between two rows whose centres are 0.008 apart, exactly one
                // square's height, so the rows meet at y 0.04. Each is 0.01 long on a 0.02 step,
                // which lets the paint between them serve as the light squares.
                for (var i = 0; i < 10; i++)
                {
                    var z = -0.09f + (i * 0.02f);
                    var y = i % 2 == 0 ? 0.044f : 0.036f;
                    trim.Box(new Vector3(0.0555f, y, z), new Vector3(0.002f, 0.008f, 0.01f), Palette.ChequerDark);
                    trim.Box(new Vector3(-0.0555f, y, z), new Vector3(0.002f, 0.008f, 0.01f), Palette.ChequerDark);
                }
            }),

        // Vintage: a long bonnet, an upright cabin at the back, big thin wheels under separate wings.
        new(
            Body: [new(-0.1f, 0.03f), new(0.098f, 0.03f), new(0.104f, 0.04f), new(0.102f, 0.066f), new(0.02f, 0.07f), new(-0.094f, 0.07f), new(-0.1f, 0.058f)],
            BodyHalfWidth: 0.043f,
            Cabin: [new(-0.09f, 0.064f), new(0.006f, 0.064f), new(0.0f, 0.112f), new(-0.084f, 0.112f)],
            CabinHalfWidth: 0.041f,
            Beltline: 0.074f,
            SideWindows: Windows([new(-0.09f, 0.064f), new(0.006f, 0.064f), new(0.0f, 0.112f), new(-0.084f, 0.112f)], 0.074f, -0.042f),
            WheelRadius: 0.03f, WheelWidth: 0.014f, WheelTrack: 0.05f, FrontAxle: 0.07f, RearAxle: -0.068f,
            HeadlightY: 0.06f, TailLightY: 0.05f,
            Extras: (body, trim) =>
            {
                // The wheels sit outside this narrow body, so each wing is centred on WheelTrack
                // and is wider than the tyre, 0.022 against 0.014. The tyre's top at 0.06 ends
                // inside the wing, which spans 0.054 to 0.062. A change to the track, axles or
                // radius must be carried over here by hand.
                foreach (var x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
                {
                    body.Box(new Vector3(x, 0.058f, 0.07f), new Vector3(0.022f, 0.008f, 0.07f), Palette.Tintable);
                    body.Box(new Vector3(x, 0.058f, -0.068f), new Vector3(0.022f, 0.008f, 0.07f), Palette.Tintable);
                    trim.Box(new Vector3(x, 0.032f, 0.001f), new Vector3(0.02f, 0.004f, 0.072f), Palette.Bumper);
                }

                trim.Box(new Vector3(0, 0.052f, 0.105f), new Vector3(0.05f, 0.03f, 0.004f), Palette.Hub);
                // Rotation comes before translation, so the lamp is turned to face forward about
                // its own origin and then moved to the nose. Each lamp needs its own Push and Pop
                // because the two offsets differ.
                trim.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.022f, 0.07f, 0.1f));
                trim.Cylinder(new Vector3(0, -0.008f, 0), 0.009f, 0.012f, 10, Palette.Headlight);
                trim.Pop();
                trim.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.022f, 0.07f, 0.1f));
                trim.Cylinder(new Vector3(0, -0.008f, 0), 0.009f, 0.012f, 10, Palette.Headlight);
                trim.Pop();
            }),
    ];

    private static void Profile(MeshBuilder b, Vector2[] outline, float halfWidth, float bevel, Color color)
    {
        // SideView sends the outline's X to z, its Y to y and the extrusion to x, so running from
        // -halfWidth to halfWidth centres the part on the car. Glass passes a bevel of 0 to keep
        // its thin sections whole.
        b.Push(SideView);
        b.Extrude(outline, -halfWidth, halfWidth, color, bevel, bevel);
        b.Pop();
    }

    // Windscreen and rear screen: a thin pane on every sloping edge of the shell above the beltline.
    private static void SlopedGlass(MeshBuilder b, Vector2[] shell, float halfWidth, float beltline)
    {
        // A fixed winding makes EdgeNormal point out of the shell whichever way round the design
        // lists its points; the pane below relies on that to sit on the outside.
        var ring = Outline.CounterClockwise(shell);
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % ring.Length];
            var n = Outline.EdgeNormal(a, c);
            // Nearly level edges such as the roof and floor have a small normal X and get no
            // glass. Edges reaching more than 0.012 below the beltline are body panels; the margin
            // lets in windscreens whose foot is sunk into the body, such as 0.06 against a
            // beltline of 0.07.
            if (MathF.Abs(n.X) < 0.3f || MathF.Min(a.Y, c.Y) < beltline - 0.012f)
            {
                continue;
            }

            var along = Vector2.Normalize(c - a);
            var length = Vector2.Distance(a, c);
            // Leaves a painted border at both ends of the edge. The cap of a fifth of the length
            // keeps at least three fifths as glass, so the ends cannot cross on a short edge.
            var inset = MathF.Min(0.007f, length * 0.2f);
            var p = a + along * inset;
            var q = c - along * inset;
            if (MathF.Min(p.Y, q.Y) < beltline)
            {
                // Keep the pane above the beltline: slide its lower end up the edge.
                var low = p.Y < q.Y ? p : q;
                var high = p.Y < q.Y ? q : p;
                // For the hatchback's windscreen the inset ends are at y 0.0648 and 0.0932, so
                // with a beltline of 0.07 t is about 0.18 and the lower end moves up to exactly
                // 0.07.
                var t = (beltline - low.Y) / (high.Y - low.Y);
                low += (high - low) * t;
                (p, q) = p.Y < q.Y ? (low, high) : (high, low);
            }

            // The pane starts 0.002 under the paint and ends GlassProud above it, so no gap shows
            // at its edges. Being 0.007 narrower on each side, it leaves painted posts at the
            // corners.
            Profile(b, [p - n * 0.002f, q - n * 0.002f, q + n * GlassProud, p + n * GlassProud], halfWidth - 0.007f, 0f, Palette.CarGlass);
        }
    }

    // Side windows: the cabin outline shrunk a little and cut at the beltline, split by a pillar.
    private static Vector2[][] Windows(Vector2[] cabin, float beltline, float? pillarZ)
    {
        // Shrinking comes before cutting so that the lower edge lands on the beltline itself, not
        // 0.008 above it.
        var glass = Clip(Outline.Inset(Outline.CounterClockwise(cabin), 0.008f), new Vector2(0, 1), beltline);
        if (pillarZ is not { } z)
        {
            return [glass];
        }

        // Clip keeps only the side its normal points to, so the rear pane uses a flipped normal
        // and a negated offset. A pillar at -0.028 gives panes at z ≥ -0.024 and z ≤ -0.032, 0.008
        // apart.
        return [Clip(glass, new Vector2(1, 0), z + 0.004f), Clip(glass, new Vector2(-1, 0), -(z - 0.004f))];
    }

    // Keeps the part of a convex outline where dot(p, normal) ≥ offset.
    private static Vector2[] Clip(Vector2[] ring, Vector2 normal, float offset)
    {
        // Walks the ring once, adding kept corners and cut points in order, so the result keeps
        // the winding of the input. It is empty when the whole outline lies on the wrong side.
        var result = new List<Vector2>();
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var c = ring[(i + 1) % ring.Length];
            var da = Vector2.Dot(a, normal) - offset;
            var dc = Vector2.Dot(c, normal) - offset;
            if (da >= 0)
            {
                result.Add(a);
            }

            // The edge crosses the line, so da and dc differ in sign and the division cannot be by
            // zero. With da 0.01 and dc -0.03 the cut falls a quarter of the way from a to c.
            if ((da >= 0) != (dc >= 0))
            {
                result.Add(a + (c - a) * (da / (da - dc)));
            }
        }

        return [.. result];
    }

    /// <summary>
    /// The sign of x decides which way the hub faces, so x must not be 0: the wheel would then stay
    /// unturned, with its axle upright. Lifting the centre by the radius rests the tyre on y = 0.
    /// </summary>
    private static void Wheel(MeshBuilder b, float x, float z, float radius, float width)
    {
        // Local y runs along the axle, pointing out of the car's side.
        var outward = MathF.Sign(x);
        b.Push(Matrix4x4.CreateRotationZ(-outward * MathF.PI / 2) * Matrix4x4.CreateTranslation(x, radius, z));
        b.Cylinder(new Vector3(0, -width / 2, 0), radius, width, 14, Palette.Tyre);
        // Starts 0.002 inside the tyre's outer side and ends 0.0015 beyond it, so the hub stays
        // visible.
        b.Cylinder(new Vector3(0, width / 2 - 0.002f, 0), radius * 0.5f, 0.0035f, 8, Palette.Hub);
        b.Pop();
    }

    // Where the front (or back) of a profile is at a height: lights sit on that face.
    private static float FaceZ(Vector2[] profile, float y, bool front)
    {
        // If no edge reaches the height, this extreme value is returned unchanged and the lamp
        // lands far away, so HeadlightY and TailLightY must lie within the body's height.
        var best = front ? float.MinValue : float.MaxValue;
        for (var i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var c = profile[(i + 1) % profile.Length];
            // Skips edges wholly above or below the height, and level ones, which would divide by
            // zero. An edge that only touches the height counts, so a corner exactly there is
            // found.
            if ((a.Y - y) * (c.Y - y) > 0 || a.Y == c.Y)
            {
                continue;
            }

            // For the hatchback's headlight at 0.047, the nose edge from (0.11, 0.036) to (0.106,
            // 0.058) is met halfway, giving z 0.108. The tail edge is met too, and the maximum
            // discards it.
            var z = a.X + (c.X - a.X) * (y - a.Y) / (c.Y - a.Y);
            best = front ? MathF.Max(best, z) : MathF.Min(best, z);
        }

        return best;
    }
}
