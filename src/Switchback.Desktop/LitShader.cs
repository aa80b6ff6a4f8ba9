using System.Numerics;
using Raylib_cs;

namespace Switchback.Desktop;

/// <summary>
/// The shader every mesh is drawn with: one key light from over the viewer's shoulder, a sky and
/// ground ambient, a little specular and rim light so the cube's edges read against the
/// background, and emission that fades all of it toward the flat colour.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same light for many copies of one mesh in one draw: each copy's matrix comes as an
    // attribute, and the view's mirror in z (the transform rlgl holds inside the 3-D view), which
    // raylib folds into a single mesh's model matrix, is applied here.
    private const string InstancedVertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        const mat4 mirror = mat4(1.0, 0.0, 0.0, 0.0, 0.0, 1.0, 0.0, 0.0, 0.0, 0.0, -1.0, 0.0, 0.0, 0.0, 0.0, 1.0);
        void main()
        {
            mat4 model = mirror * instanceTransform;
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = -lightDir;
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.16;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.10;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular + vec3(rim);
            finalColor = vec4(mix(lit, base.rgb, clamp(emission, 0.0, 1.0)), base.a);
        }
        """;

    // The light's travel direction in camera space: from over the viewer's left shoulder, so the
    // three faces of the cube that face the player each get their own brightness.
    private static readonly Vector3 KeyDirectionInView = Vector3.Normalize(new Vector3(0.4f, -0.5f, 0.77f));

    private readonly LinkedProgram _single;
    private readonly LinkedProgram _instanced;

    public LitShader()
    {
        _single = new LinkedProgram(Raylib.LoadShaderFromMemory(VertexSource, FragmentSource));
        _instanced = new LinkedProgram(Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource));
        IsValid = _single.IsValid;
        var shader = _instanced.Shader;
        // raylib 5.5 takes the attribute of the per-copy matrix from the model matrix's slot.
        InstancedIsValid = _instanced.IsValid && (shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform")) >= 0;
    }

    public Shader Shader => _single.Shader;

    /// <summary>The same light for many copies of one mesh drawn at once (see <see cref="Gfx.MeshInstanced"/>).</summary>
    public Shader InstancedShader => _instanced.Shader;

    /// <summary>False when the driver refused the shader; meshes then draw with raylib's flat one.</summary>
    public bool IsValid { get; }

    /// <summary>False when the driver refused the instanced twin; copies are then drawn one by one.</summary>
    public bool InstancedIsValid { get; }

    /// <summary>Places the light and the eye for one camera (world rotation and position of the camera).</summary>
    public void SetView(Quaternion cameraRotation, Vector3 cameraPosition)
    {
        var dir = Vector3.Transform(KeyDirectionInView, cameraRotation);
        _single.SetView(dir, cameraPosition);
        if (InstancedIsValid)
        {
            _instanced.SetView(dir, cameraPosition);
        }
    }

    public void SetEmission(float emission) => _single.SetEmission(emission);

    public void SetInstancedEmission(float emission) => _instanced.SetEmission(emission);

    /// <summary>Forgets which uniform values were sent, so the next frame sends all of them again.</summary>
    public void ForgetUniforms()
    {
        _single.ForgetUniforms();
        _instanced.ForgetUniforms();
    }

    public void Dispose()
    {
        _single.Dispose();
        _instanced.Dispose();
    }

    // One linked program and the uniforms the game sets on it.
    private sealed class LinkedProgram : IDisposable
    {
        private readonly int _lightDir;
        private readonly int _viewPos;
        private readonly int _emission;
        private Shader _shader;
        private float _lastEmission = float.NaN;

        public LinkedProgram(Shader shader)
        {
            _shader = shader;
            IsValid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
            _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
            _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
            _emission = Raylib.GetShaderLocation(_shader, "emission");
            SetVector(Raylib.GetShaderLocation(_shader, "lightColor"), new Vector3(0.62f, 0.60f, 0.57f));
            SetVector(Raylib.GetShaderLocation(_shader, "skyAmbient"), new Vector3(0.56f, 0.58f, 0.64f));
            SetVector(Raylib.GetShaderLocation(_shader, "groundAmbient"), new Vector3(0.40f, 0.38f, 0.38f));
        }

        public Shader Shader => _shader;

        public bool IsValid { get; }

        public void SetView(Vector3 lightDirection, Vector3 cameraPosition)
        {
            SetVector(_lightDir, RaylibConvert.Mirror(lightDirection));
            SetVector(_viewPos, RaylibConvert.Mirror(cameraPosition));
        }

        public void SetEmission(float emission)
        {
            if (emission == _lastEmission)
            {
                return;
            }

            _lastEmission = emission;
            Gfx.ShaderFloat(_shader, _emission, emission);
        }

        public void ForgetUniforms() => _lastEmission = float.NaN;

        public void Dispose()
        {
            if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
            {
                Raylib.UnloadShader(_shader);
            }

            _shader = default;
        }

        private void SetVector(int location, Vector3 value) => Gfx.ShaderVec3(_shader, location, value);
    }
}
