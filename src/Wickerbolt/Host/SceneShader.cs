using System.Numerics;
using Raylib_cs;

namespace Wickerbolt.Host;

/// <summary>The one shader of the 3D pass: texture with offset and scale, colours, a directional light, fog.</summary>
internal sealed class SceneShader : IDisposable
{
    // The light is worked out once a corner and blended across the triangle, not once a pixel: the pixels are what
    // a software renderer spends its frame on. On a flat face it is the same at every point, and the curved meshes
    // are fine enough for no difference to show. The fog stays a pixel's: it goes with the distance from the camera,
    // which is far from linear across the floor's long triangles.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 tint;
        uniform int twoSided;
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragDiffuse;
        out vec3 fragToCamera;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor * tint;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragToCamera = cameraPosition - (matModel * vec4(vertexPosition, 1.0)).xyz;
            if (twoSided == 1 && dot(n, fragToCamera) < 0.0)
            {
                n = -n;
            }
            fragDiffuse = max(dot(n, -lightDirection), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragDiffuse;
        in vec3 fragToCamera;
        uniform sampler2D texture0;
        uniform int lit;
        uniform int blend;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (lit == 1)
            {
                c.rgb *= ambient + lightColor * fragDiffuse;
            }
            float f = clamp((length(fragToCamera) - fog.x) * fog.y, 0.0, 1.0) * fog.z;
            if (blend == 2)
            {
                c.rgb *= 1.0 - f;
            }
            else
            {
                c.rgb = mix(c.rgb, fogColor, f);
            }
            if (blend == 0)
            {
                c.a = 1.0;
            }
            finalColor = c;
        }
        """;

    private readonly int uvTransform;
    private readonly int tint;
    private readonly int lit;
    private readonly int twoSided;
    private readonly int blend;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fogColor;
    private readonly int fog;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The 3D shader did not compile on this graphics driver.");
        }

        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        tint = Raylib.GetShaderLocation(Shader, "tint");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        twoSided = Raylib.GetShaderLocation(Shader, "twoSided");
        blend = Raylib.GetShaderLocation(Shader, "blend");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fog = Raylib.GetShaderLocation(Shader, "fog");
    }

    public Shader Shader { get; }

    /// <summary>What is the same for every surface of a frame; positions and directions already right-handed.</summary>
    public void SetFrame(Vector3 camera, Vector3 lightDir, Vector3 light, Vector3 ambientLight, Vector3 fogRgb, float fogStart, float fogEnd, float fogAmount)
    {
        Set(cameraPosition, camera);
        Set(lightDirection, lightDir);
        Set(lightColor, light);
        Set(ambient, ambientLight);
        Set(fogColor, fogRgb);
        // The span as its reciprocal: a multiply a pixel instead of a divide.
        Set(fog, new Vector3(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f), fogAmount));
    }

    /// <param name="blendMode">0 opaque, 1 alpha, 2 additive (fades to black in fog instead of to the fog colour).</param>
    public void SetSurface(Vector4 uv, Vector4 color, bool isLit, bool isTwoSided, int blendMode)
    {
        Set(uvTransform, uv);
        Set(tint, color);
        Set(lit, isLit ? 1 : 0);
        Set(twoSided, isTwoSided ? 1 : 0);
        Set(blend, blendMode);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private unsafe void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    private unsafe void Set(int location, Vector4 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);

    private unsafe void Set(int location, int v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Int);
}
