/*
 * Compiles two programs that share one fragment source and differ in where a vertex gets its world
 * transform. Uniform values belong to a program, so each has its own Locations object holding its
 * uniform locations and the last emissive value sent. SetScene updates both programs and must come
 * before the draws it should light; SetEmissive then updates just the variant about to draw. The
 * constructor and Dispose need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Vorletdale.Desktop.Graphics;

/// <summary>
/// The scene shader: one directional light with colour and intensity, an ambient term, distance
/// fog, vertex colours times the material colour, and an emissive share that ignores the light.
/// One variant draws single meshes, the other many copies of a mesh in one call.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Expects lightDir as a unit vector pointing away from the light, hence the minus. Ambient is
    /// scaled by 1.0 for a normal facing up, 0.8 sideways and 0.6 down. Fog comes after the
    /// emissive mix, so glowing surfaces fade too: with a range of 10 to 110, a point 60 away is
    /// half fogged. A range whose end is not beyond its start turns fog off and avoids dividing by
    /// zero. Uniform names must match the strings in Locations.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform float emissive;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDir), 0.0);
            // A little light from the sky side keeps faces turned away from the sun readable.
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = base.rgb * (ambient * (0.6 + 0.4 * sky) + lightColor * direct);
            vec3 color = mix(lit, base.rgb, emissive);
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(fragWorld - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// The matrix and attribute names are raylib's defaults, which it binds by name when drawing a
    /// mesh; renaming one would leave it unset. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here mvp multiplies a position already in world space, so it must not contain the instance's
    /// transform. Under a scale of (2, 1, 1) the cofactors turn normal (1, 1, 0) into (1, 2, 0)
    /// before normalizing, keeping it perpendicular to the stretched surface. A mirrored transform
    /// flips the cofactors' sign, which side undoes.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // The inverse transpose up to a factor, from the cofactors: three cross products instead of an inverse.
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            vec3 c1 = cross(m[2], m[0]);
            vec3 c2 = cross(m[0], m[1]);
            float side = dot(m[0], c0) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize((c0 * vertexNormal.x + c1 * vertexNormal.y + c2 * vertexNormal.z) * side);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private readonly Locations _single;
    private readonly Locations _instanced;

    public LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(SingleVertex, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        unsafe
        {
            // Instanced drawing takes the per-instance matrix attribute from this slot, which
            // otherwise holds the matModel uniform that this variant lacks. Locs points to native
            // memory, so the write lasts although Shader is a struct.
            Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
        }
        _single = new Locations(Single);
        _instanced = new Locations(Instanced);
        IsValid = Raylib.IsShaderValid(Single) && Raylib.IsShaderValid(Instanced);
    }

    public Shader Single { get; }
    public Shader Instanced { get; }
    /// <summary>
    /// False if either variant fails raylib's check; the constructor itself does not throw for
    /// that, so the result has to be read here.
    /// </summary>
    public bool IsValid { get; }

    public void SetScene(in SceneLighting lighting)
    {
        _single.SetScene(Single, lighting);
        _instanced.SetScene(Instanced, lighting);
    }

    /// <summary>
    /// The flag must name the variant that draws next, as the other program keeps its old value.
    /// </summary>
    public void SetEmissive(bool instanced, float emissive)
    {
        if (instanced) _instanced.SetEmissive(Instanced, emissive);
        else _single.SetEmissive(Single, emissive);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
    }

    /// <summary>
    /// Locations are valid only for the program they were looked up in, so the shader passed to
    /// each method must be the one given at construction.
    /// </summary>
    private sealed class Locations(Shader shader)
    {
        private readonly int _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        private readonly int _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        private readonly int _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        private readonly int _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        private readonly int _emissive = Raylib.GetShaderLocation(shader, "emissive");
        /// <summary>
        /// NaN equals nothing, itself included, so the next SetEmissive is sure to upload.
        /// </summary>
        private float _lastEmissive = float.NaN;

        public void SetScene(Shader s, in SceneLighting l)
        {
            Raylib.SetShaderValue(s, _lightDir, l.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _lightColor, l.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _fogRange, l.FogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
            // Forgets the cached value, so the first SetEmissive after each scene change uploads
            // again.
            _lastEmissive = float.NaN;
        }

        public void SetEmissive(Shader s, float emissive)
        {
            // Skips repeats between draws: 0, 0, 1 after SetScene costs two uploads, not three.
            if (emissive == _lastEmissive) return;
            _lastEmissive = emissive;
            Raylib.SetShaderValue(s, _emissive, emissive, ShaderUniformDataType.Float);
        }
    }
}
