using System.Numerics;
using Raylib_cs;

namespace Wickerbolt.Host.Rendering;

/// <summary>The shader of the 3D pass: texture with offset and scale, colours, a directional light, fog.</summary>
internal sealed class SceneShader : IDisposable
{
    // The light is worked out per vertex in the vertex shader, not per fragment: fragments are what a software
    // renderer spends its frame on. On a flat face it is the same at every point, and the curved meshes are fine
    // enough for no difference to show. An unlit surface has a light of nothing over a white ambient. The fog stays
    // in the fragment shader: it goes with the distance from the camera, which is far from linear across the floor's
    // long triangles.
    private const string VertexSource = """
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
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragToCamera;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragToCamera = cameraPosition - (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            if (twoSided == 1 && dot(n, fragToCamera) < 0.0)
            {
                n = -n;
            }
            vec3 light = ambient + lightColor * max(dot(n, -lightDirection), 0.0);
            fragColor = vertexColor * tint * vec4(light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Built twice, for opaque surfaces and for blended ones, an opaque pixel being a few operations shorter. An
    // additive surface fades into the fog by fading to black, which adds nothing.
    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragToCamera;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float f = clamp((length(fragToCamera) - fog.x) * fog.y, 0.0, 1.0) * fog.z;
            c.rgb = mix(c.rgb, fogColor, f);
            #if OPAQUE
            c.a = 1.0;
            #endif
            finalColor = c;
        }
        """;

    private readonly Program opaque = new(true);
    private readonly Program blended = new(false);

    /// <summary>What is the same for every surface of a frame; positions and directions already right-handed.</summary>
    public void SetFrame(Vector3 camera, Vector3 lightDir, Vector3 light, Vector3 ambientLight, Vector3 fogRgb, float fogStart, float fogEnd, float fogAmount)
    {
        // The span as its reciprocal: a multiply a pixel instead of a divide.
        var fog = new Vector3(fogStart, 1f / MathF.Max(fogEnd - fogStart, 1e-3f), fogAmount);
        opaque.SetFrame(camera, lightDir, light, ambientLight, fogRgb, fog);
        blended.SetFrame(camera, lightDir, light, ambientLight, fogRgb, fog);
    }

    /// <summary>Sets the shader's uniforms for a surface and returns it, for the material to draw with.</summary>
    /// <param name="blendMode">0 opaque, 1 alpha, 2 additive (fades to black in fog instead of to the fog colour).</param>
    public Shader SetSurface(Vector4 uv, Vector4 color, bool isLit, bool isTwoSided, int blendMode)
    {
        var p = blendMode == 0 ? opaque : blended;
        p.SetSurface(uv, color, isLit, isTwoSided, blendMode == 2);
        return p.Shader;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(opaque.Shader);
        Raylib.UnloadShader(blended.Shader);
    }

    private sealed class Program
    {
        private readonly int uvTransform;
        private readonly int tint;
        private readonly int twoSided;
        private readonly int lightDirection;
        private readonly int lightColor;
        private readonly int ambient;
        private readonly int cameraPosition;
        private readonly int fogColor;
        private readonly int fog;
        private Vector3 frameLight;
        private Vector3 frameAmbient;
        private Vector3 frameFog;
        private bool? lit;
        private bool? toBlack;

        public Program(bool isOpaque)
        {
            var defines = $"#version 330\n#define OPAQUE {(isOpaque ? 1 : 0)}\n";
            Shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("The 3D shader did not compile on this graphics driver.");
            }

            uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
            tint = Raylib.GetShaderLocation(Shader, "tint");
            twoSided = Raylib.GetShaderLocation(Shader, "twoSided");
            lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            ambient = Raylib.GetShaderLocation(Shader, "ambient");
            cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
            fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            fog = Raylib.GetShaderLocation(Shader, "fog");
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 camera, Vector3 lightDir, Vector3 light, Vector3 ambientLight, Vector3 fogRgb, Vector3 fogSpan)
        {
            Set(cameraPosition, camera);
            Set(lightDirection, lightDir);
            Set(fog, fogSpan);
            frameLight = light;
            frameAmbient = ambientLight;
            frameFog = fogRgb;
            lit = null;
            toBlack = null;
        }

        // What stays from one surface to the next is set again only when it changes.
        public void SetSurface(Vector4 uv, Vector4 color, bool isLit, bool isTwoSided, bool fadesToBlack)
        {
            Set(uvTransform, uv);
            Set(tint, color);
            Set(twoSided, isTwoSided ? 1 : 0);
            if (lit != isLit)
            {
                lit = isLit;
                Set(lightColor, isLit ? frameLight : Vector3.Zero);
                Set(ambient, isLit ? frameAmbient : Vector3.One);
            }

            if (toBlack != fadesToBlack)
            {
                toBlack = fadesToBlack;
                Set(fogColor, fadesToBlack ? Vector3.Zero : frameFog);
            }
        }

        private unsafe void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

        private unsafe void Set(int location, Vector4 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec4);

        private unsafe void Set(int location, int v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Int);
    }
}
