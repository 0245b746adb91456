using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The world's shader: one sun, ambient light, up to 8 point lights that fade to nothing at their range, and
/// linear distance fog. Colour comes from the vertex colour (merged level geometry) times the material colour.
/// Sun and ambient light are worked out per corner (exact on flat faces, smooth enough on round ones) and, where no
/// point light reaches, folded into the corner's colour; fog and the point lights, which change across a face, per pixel. One program is built per number of point lights, so the
/// per-pixel loop has a fixed length: a software renderer runs a loop of uniform length several times slower.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    // Without point lights the vertex colour and the sun are folded into one shaded colour, so a pixel reads
    // and interpolates fewer values (a software renderer pays for each one).
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec3 fragView;
        uniform vec4 colDiffuse;
        #if POINTS > 0
        out vec3 fragNormal;
        out vec4 fragColor;
        #else
        out vec4 fragShade;
        #endif
        #if TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
        #if TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            fragView = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if POINTS > 0
            fragNormal = n;
            fragColor = colDiffuse * vertexColor;
        #else
            vec4 c = colDiffuse * vertexColor;
            fragShade = vec4(c.rgb * (ambientColor + sunColor * max(dot(n, -sunDirection), 0.0)), c.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Positions are relative to the camera: the interpolated offset from the camera gives both the fog distance
    // and the way to each point light (pointPositions hold the light minus the camera, and 1 / range).
    private const string Fragment = """
        in vec3 fragView;
        #if POINTS > 0
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 pointPositions[POINTS];
        uniform vec3 pointColors[POINTS];
        #else
        in vec4 fragShade;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #if TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;
        void main()
        {
        #if POINTS > 0
            vec4 base = fragColor;
        #else
            vec4 base = fragShade;
        #endif
        #if TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #if POINTS > 0
            // The sun again here: one more varying costs a software renderer more than this sum.
            vec3 light = ambientColor + sunColor * max(dot(fragNormal, -sunDirection), 0.0);
            for (int i = 0; i < POINTS; i++)
            {
                // The interpolated normal is used as it comes: close enough to unit length.
                vec3 d = pointPositions[i].xyz - fragView;
                float d2 = max(dot(d, d), 0.00000001);
                float inv = inversesqrt(d2);
                float fade = clamp(1.0 - d2 * inv * pointPositions[i].w, 0.0, 1.0);
                light += pointColors[i] * (fade * fade) * max(dot(fragNormal, d) * inv, 0.0);
            }
            vec3 lit = base.rgb * light;
        #else
            vec3 lit = base.rgb;
        #endif
            float fog = clamp((length(fragView) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private sealed class Program
    {
        public Shader Shader;
        public int SunDirection, SunColor, Ambient, View, FogColor, FogRange, PointPositions, PointColors;
        public long Stamp = -1;
    }

    // [textured, point lights].
    private readonly Program?[,] _programs = new Program?[2, MaxPointLights + 1];
    private readonly Vector4[] _positions = new Vector4[MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[MaxPointLights];
    private Vector3 _sunDirection = -Vector3.UnitY, _sunColor, _ambient, _view, _fogColor;
    private Vector2 _fogRange = new(1e9f, 2e9f);
    private int _pointCount;
    private long _stamp;

    public LitShader()
    {
        Valid = true;
        // All built now (a few milliseconds), so that no frame stalls on a first use.
        for (int n = 0; n <= MaxPointLights; n++)
        {
            if (Build(false, n).Shader.Id == 0) Valid = false;
            Build(true, n);
        }
    }

    public bool Valid { get; }

    private Program Build(bool textured, int points)
    {
        var defines = $"#version 330\n#define POINTS {points}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        var shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        if (!Raylib.IsShaderValid(shader)) shader = default;
        var p = new Program
        {
            Shader = shader,
            SunDirection = Raylib.GetShaderLocation(shader, "sunDirection"),
            SunColor = Raylib.GetShaderLocation(shader, "sunColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambientColor"),
            View = Raylib.GetShaderLocation(shader, "viewPosition"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            FogRange = Raylib.GetShaderLocation(shader, "fogRange"),
            PointPositions = Raylib.GetShaderLocation(shader, "pointPositions"),
            PointColors = Raylib.GetShaderLocation(shader, "pointColors"),
        };
        _programs[textured ? 1 : 0, points] = p;
        return p;
    }

    public void SetSun(Vector3 direction, Vector3 color)
    {
        _sunDirection = direction;
        _sunColor = color;
    }

    public void SetAmbient(Vector3 color) => _ambient = color;

    public void SetView(Vector3 position) => _view = position;

    public void SetFog(Vector3 color, float start, float end)
    {
        _fogColor = color;
        _fogRange = new Vector2(start, 1f / Math.Max(end - start, 1e-4f));
    }

    /// <summary>Point i: position and range, colour times intensity (call after <see cref="SetView"/>).</summary>
    public void SetPoint(int i, Vector3 position, float range, Vector3 color)
    {
        _positions[i] = new Vector4(position - _view, 1f / Math.Max(range, 1e-4f));
        _colors[i] = color;
    }

    /// <summary>Takes the light set since the last call as this camera's (with that many point lights).</summary>
    public void Commit(int pointCount)
    {
        _pointCount = Math.Clamp(pointCount, 0, MaxPointLights);
        _stamp++;
    }

    /// <summary>The program for a surface, with the current light uploaded: with the point lights when
    /// <paramref name="points"/> (else without, cheaper), sampling its texture when <paramref name="textured"/>.</summary>
    public Shader Use(bool textured, bool points)
    {
        int n = points ? _pointCount : 0;
        var p = _programs[textured ? 1 : 0, n] ?? Build(textured, n);
        if (p.Shader.Id == 0) p = _programs[0, 0]!;
        if (p.Stamp != _stamp) Upload(p, n);
        return p.Shader;
    }

    private void Upload(Program p, int pointCount)
    {
        p.Stamp = _stamp;
        var s = p.Shader;
        Set(s, p.SunDirection, _sunDirection);
        Set(s, p.SunColor, _sunColor);
        Set(s, p.Ambient, _ambient);
        Set(s, p.View, _view);
        Set(s, p.FogColor, _fogColor);
        var range = _fogRange;
        Raylib.SetShaderValue(s, p.FogRange, &range, ShaderUniformDataType.Vec2);
        if (pointCount > 0)
        {
            fixed (Vector4* pos = _positions) Raylib.SetShaderValueV(s, p.PointPositions, pos, ShaderUniformDataType.Vec4, pointCount);
            fixed (Vector3* col = _colors) Raylib.SetShaderValueV(s, p.PointColors, col, ShaderUniformDataType.Vec3, pointCount);
        }
    }

    private static void Set(Shader s, int loc, Vector3 v) => Raylib.SetShaderValue(s, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var p in _programs)
            if (p != null && p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        Array.Clear(_programs);
    }
}
