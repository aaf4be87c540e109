/*
 * Compiles one vertex and one fragment source into two programs, one for single meshes and one for
 * instanced draws. Each is wrapped in a Variant that looks up its uniform locations once and owns
 * a material using the program. Scene and surface values are stored per program, so SetScene and
 * SetSurface must be called on the variant about to draw, before the draw. Construction and
 * disposal both need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hoopstack.Engine.Raylib;

/// <summary>The world's lit shader (sun, ambient, rim, fog, texture tiling) in a plain and an instanced form, GLSL 330.</summary>
/// <remarks>GLSL 330 runs on Mesa's software renderer as well as on real drivers.</remarks>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// In the plain form mvp already contains the model matrix; in the instanced form it does not,
    /// so the shader multiplies the instance's matrix in. Whoever fills the instance matrices must
    /// put the colour in the bottom row, or the mesh comes out black. Cofactor example: a scale of
    /// (2, 1, 1) turns the normal (1, 1, 0) into (1, 2, 0), the same direction as the inverse
    /// transpose's (0.5, 1, 0).
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
        #ifdef INSTANCED
            // The instance's colour is packed into the matrix's projective row; put the row back to (0, 0, 0).
            mat4 model = instanceTransform;
            fragTint = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            // The cofactor matrix is the inverse transpose times the determinant, which the normalize drops:
            // three cross products instead of a matrix inverse per vertex.
            mat3 m = mat3(model);
            fragNormal = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            fragTint = vec3(1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
        }
        """;

    /// <summary>
    /// The sun direction points the way the light travels and is not normalized here, so it must
    /// arrive with unit length. Diffuse is 1 facing the sun, 0.25 side-on and 0 once the cosine
    /// falls to -1/3. Fog rises linearly between the two fogRange distances: with 20 and 60, a
    /// point 40 away is half fogged. Normals are turned towards the eye, so back faces are lit as
    /// well. A lit value of 0 leaves the base colour plus emission, and fog never changes alpha.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec4 uvTransform;
        uniform vec3 emission;
        uniform float lit;
        uniform float fogAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvTransform.xy + uvTransform.zw) * colDiffuse * vec4(fragTint, 1.0);
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 n = normalize(fragNormal);
            if (dot(n, v) < 0.0) n = -n;
            // Wrapped diffuse keeps the shadow side readable; a faint sky/ground split fakes bounce light.
            float d = dot(n, -sunDirection);
            float diffuse = clamp(d * 0.75 + 0.25, 0.0, 1.0);
            vec3 hemi = mix(ambientColor * 0.75, ambientColor * 1.15, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
            vec3 shaded = base.rgb * (hemi + sunColor * diffuse) + rim * sunColor;
            vec3 rgb = mix(base.rgb, shaded, lit) + emission;
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) * fogAmount;
            finalColor = vec4(mix(rgb, fogColor, f), base.a);
        }
        """;

    public LitShader()
    {
        Plain = new Variant(RL.LoadShaderFromMemory(Vertex, Fragment), instanced: false);
        // GLSL wants the version line first, so the define is inserted right behind it. The
        // replacement matches that line's exact text: if the version changes in the source but not
        // here, this program silently compiles without INSTANCED.
        Instanced = new Variant(RL.LoadShaderFromMemory(Vertex.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal), Fragment), instanced: true);
    }

    public Variant Plain { get; }
    public Variant Instanced { get; }

    /// <summary>True when both programs compiled (a failed compile falls back to Raylib's default shader).</summary>
    public bool IsValid => Plain.Shader.Id != Rlgl.GetShaderIdDefault() && Instanced.Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        Plain.Dispose();
        Instanced.Dispose();
    }

    /// <summary>One compiled program with its uniform locations and a Raylib material that uses it.</summary>
    internal sealed class Variant : IDisposable
    {
        /// <summary>
        /// Uniform locations, looked up once. A uniform the driver removed has location -1, and
        /// setting it has no effect.
        /// </summary>
        private readonly int _sun, _sunColor, _ambient, _view, _fogColor, _fogRange, _uv, _emission, _lit, _fog;
        /// <summary>
        /// Maps inside this struct is a pointer, so copies of the material see the colour and
        /// texture of the latest SetSurface call.
        /// </summary>
        public Material Material;

        public Variant(Shader shader, bool instanced)
        {
            Shader = shader;
            // Raylib's instanced draw takes the per-instance matrix from the attribute in this
            // slot, while a normal draw sets it as a uniform. Locs is native memory shared by
            // copies of the Shader struct, so these writes also reach the Shader property assigned
            // above.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            else shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
            _sun = RL.GetShaderLocation(shader, "sunDirection");
            _sunColor = RL.GetShaderLocation(shader, "sunColor");
            _ambient = RL.GetShaderLocation(shader, "ambientColor");
            _view = RL.GetShaderLocation(shader, "viewPosition");
            _fogColor = RL.GetShaderLocation(shader, "fogColor");
            _fogRange = RL.GetShaderLocation(shader, "fogRange");
            _uv = RL.GetShaderLocation(shader, "uvTransform");
            _emission = RL.GetShaderLocation(shader, "emission");
            _lit = RL.GetShaderLocation(shader, "lit");
            _fog = RL.GetShaderLocation(shader, "fogAmount");
            // The default material brings an allocated map array with a white texture; only its
            // shader is swapped.
            Material = RL.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Shader Shader { get; }

        /// <summary>
        /// The values stay in the program until set again, so one call serves all meshes drawn with
        /// this variant from the same view.
        /// </summary>
        public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
        {
            Set(_sun, sunDirection);
            Set(_sunColor, sunColor);
            Set(_ambient, ambient);
            Set(_view, viewPosition);
            Set(_fogColor, fogColor);
            RL.SetShaderValue(Shader, _fogRange, &fogRange, ShaderUniformDataType.Vec2);
        }

        /// <summary>
        /// Colour and texture go into the material and reach the shader as colDiffuse and texture0
        /// when a mesh is drawn; the other values are written to the program at once. Each change
        /// of surface therefore needs this call before its draw.
        /// </summary>
        public void SetSurface(Raylib_cs.Color color, Texture2D texture, Vector4 uvTransform, Vector3 emission, bool lit, bool fog)
        {
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            RL.SetShaderValue(Shader, _uv, &uvTransform, ShaderUniformDataType.Vec4);
            Set(_emission, emission);
            // The shader uses both switches as blend weights, so they are sent as 1 or 0 floats.
            float l = lit ? 1f : 0f, f = fog ? 1f : 0f;
            RL.SetShaderValue(Shader, _lit, &l, ShaderUniformDataType.Float);
            RL.SetShaderValue(Shader, _fog, &f, ShaderUniformDataType.Float);
        }

        private void Set(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            // The material's maps are Raylib's; unloading the shader separately keeps the default texture alive.
            RL.UnloadShader(Shader);
            // Only the map array is freed, with the allocator that made it. UnloadMaterial would
            // also delete the texture last passed to SetSurface, which this class does not own.
            RL.MemFree(Material.Maps);
        }
    }
}
