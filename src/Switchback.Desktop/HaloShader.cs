using Raylib_cs;

namespace Switchback.Desktop;

/// <summary>
/// The dark halo and drop shadow of an outlined glyph in one quad: it reads the glyph's atlas at
/// the halo's eight offsets and at the drop's and leaves the picture as the nine faint black
/// copies drawn one over another would (each copy of coverage a keeps 1 − a of what lies under
/// it, so all nine keep the product). The quads go through the interface's batch like any other,
/// so what each one needs rides in its vertices (see <see cref="Gfx.HaloQuad"/>): the corner in
/// the colour's red and green, the drop's and the halo's alphas in its blue and alpha, the halo's
/// radius in pixels in the position's z, and where the letters' pen lies before it is rounded to
/// a whole pixel (modulo two, which is all that rounding half to even looks at) in the normal.
/// Each copy is placed as the letters are, on a whole pixel of its own, so that the halo comes out
/// as the copies did.
/// </summary>
public sealed class HaloShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec2 fragCorner;
        flat out vec2 fragPen;
        flat out float fragRadius;
        // The halo's alpha, then the drop's.
        flat out vec2 fragAlpha;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragCorner = vertexColor.rg;
            // The normal arrives scaled to length one; the pen was sent on a grid of 1/65536 px,
            // which puts back the exact halves that decide which way a copy rounds.
            fragPen = round(vertexNormal.xy / vertexNormal.z * 65536.0) / 65536.0;
            fragRadius = vertexPosition.z;
            fragAlpha = vertexColor.ab;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    // The eight directions are the ones the copies were drawn at, with their zeros exact: a copy
    // straight above the letters sits in the letters' own column.
    private const string FragmentSource =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragCorner;
        flat in vec2 fragPen;
        flat in float fragRadius;
        flat in vec2 fragAlpha;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec2 directions[8] = vec2[8](
            vec2(1.0, 0.0), vec2(0.70710677, 0.70710677), vec2(0.0, 1.0), vec2(-0.70710677, 0.70710677),
            vec2(-1.0, 0.0), vec2(-0.70710677, -0.70710677), vec2(0.0, -1.0), vec2(0.70710677, -0.70710677));

        // How many whole pixels a copy moved by offset lands from the letters, each rounded half
        // to even as the letters are.
        vec2 shift(vec2 offset)
        {
            return roundEven(fragPen + offset) - roundEven(fragPen);
        }

        float coverage(vec2 uv, vec2 low, vec2 high)
        {
            if (uv.x < low.x || uv.y < low.y || uv.x > high.x || uv.y > high.y)
            {
                return 0.0;
            }

            return texture(texture0, uv).a;
        }

        void main()
        {
            // The atlas moves by step a pixel (screen y runs down, as the atlas's rows do).
            vec2 step = abs(vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.y)));
            vec2 extent = step / abs(vec2(dFdx(fragCorner.x), dFdy(fragCorner.y)));
            vec2 origin = fragTexCoord - fragCorner * extent;
            float r = fragRadius;
            float side = ceil(r) + 1.0;
            vec2 low = origin + side * step;
            vec2 high = origin + extent - vec2(side, ceil(r * 1.6) + 1.0) * step;

            float keep = 1.0;
            for (int i = 0; i < 8; i++)
            {
                keep *= 1.0 - fragAlpha.x * coverage(fragTexCoord - shift(directions[i] * r) * step, low, high);
            }

            keep *= 1.0 - fragAlpha.y * coverage(fragTexCoord - shift(vec2(0.0, r * 1.6)) * step, low, high);
            finalColor = vec4(0.0, 0.0, 0.0, 1.0 - keep);
        }
        """;

    private Shader _shader;

    private HaloShader(Shader shader, bool valid)
    {
        _shader = shader;
        IsValid = valid;
    }

    /// <summary>Builds the shader; needs the window open.</summary>
    public static HaloShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        return new HaloShader(shader, Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault());
    }

    public Shader Shader => _shader;

    /// <summary>False when the driver refused it; halos are then drawn as their nine copies.</summary>
    public bool IsValid { get; }

    /// <summary>How far beyond the letters' quad a halo quad reaches, in pixels, at the sides and top and at the bottom.</summary>
    public static (float Side, float Bottom) Margins(float radius) => (MathF.Ceiling(radius) + 1f, MathF.Ceiling(radius * 1.6f) + 1f);

    /// <summary>
    /// A pen coordinate as the shader takes it: modulo two (so that rounding half to even comes out
    /// as for the whole value) and on a grid of 1/65536 px.
    /// </summary>
    public static float PenModTwo(float exact)
    {
        var m = exact - (2f * MathF.Floor(exact * 0.5f));
        return MathF.Round(m * 65536f) / 65536f;
    }

    public void Dispose()
    {
        if (IsValid && _shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }

        _shader = default;
    }
}
