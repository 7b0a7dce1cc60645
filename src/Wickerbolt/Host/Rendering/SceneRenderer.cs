using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using EngineBlend = Wickerbolt.Engine.Rendering.BlendMode;
using RlMaterial = Raylib_cs.Material;
using Transform = Wickerbolt.Engine.Objects.Transform;

namespace Wickerbolt.Host.Rendering;

/// <summary>Draws the world's meshes through its main camera: opaque surfaces near to far, then see-through ones.</summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Comparison<DrawItem> FrontToBack = DrawItem.FrontToBack;
    private static readonly Comparison<DrawItem> BackToFront = DrawItem.BackToFront;

    private readonly TextureCache textures;
    private readonly MeshCache meshes = new();
    private readonly SceneShader shader = new();
    private readonly List<DrawItem> opaque = [];
    private readonly List<DrawItem> seeThrough = [];
    private readonly List<DrawItem> onTop = [];
    private RlMaterial material;
    private DirectionalLight? light;
    private Vector3 cameraPosition;
    private CameraFrustum frustum;
    private int sequence;

    internal SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Where fog begins, as a share of the way from the near to the far clip plane.</summary>
    public float FogStart { get; set; } = 0.35f;

    /// <summary>How much of the background colour the farthest surfaces take on, from 0 to 1.</summary>
    public float FogAmount { get; set; } = 0.6f;

    /// <summary>Surfaces drawn in the last frame, for benchmarks.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Of the surfaces drawn in the last frame, the blended ones, for benchmarks.</summary>
    public int BlendedLastFrame { get; private set; }

    /// <summary>Triangles of the surfaces drawn in the last frame, for benchmarks.</summary>
    public int TrianglesLastFrame { get; private set; }

    /// <summary>Clears to the camera's background and draws the scene; call between BeginDrawing and the UI.</summary>
    public void Draw(World world)
    {
        var camera = world.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            DrawnLastFrame = 0;
            BlendedLastFrame = 0;
            TrianglesLastFrame = 0;
            return;
        }

        Raylib.ClearBackground(Colors.ToRaylib(camera.Background));
        var aspect = world.Screen.Width / (float)world.Screen.Height;
        Gather(world, camera, aspect);
        opaque.Sort(FrontToBack);
        seeThrough.Sort(BackToFront);
        onTop.Sort(BackToFront);

        var view = CameraMatrices.View(camera);
        var projection = CameraMatrices.Projection(camera, aspect);
        SetFrameUniforms(camera);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        TrianglesLastFrame = 0;
        Rlgl.DisableColorBlend();
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawOne(opaque[i]);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < seeThrough.Count; i++)
        {
            var item = seeThrough[i];
            Rlgl.SetBlendMode(item.Renderer.Material.Blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawOne(item);
        }

        // X-ray surfaces: over everything drawn so far, whatever lies in front of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < onTop.Count; i++)
        {
            var item = onTop[i];
            Rlgl.SetBlendMode(item.Renderer.Material.Blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawOne(item);
        }

        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        DrawnLastFrame = opaque.Count + seeThrough.Count + onTop.Count;
        BlendedLastFrame = seeThrough.Count + onTop.Count;
        meshes.EndFrame();
    }

    /// <summary>
    /// Draws nothing, for a frame whose overlay covers the whole screen. The mesh cache does not age meanwhile, so
    /// closing the overlay uploads nothing again.
    /// </summary>
    public void Skip()
    {
        DrawnLastFrame = 0;
        BlendedLastFrame = 0;
        TrianglesLastFrame = 0;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        unsafe
        {
            // UnloadMaterial would also unload the shader and the cached textures it last pointed at.
            Raylib.MemFree(material.Maps);
        }

        material = default;
    }

    private void Gather(World world, Camera camera, float aspect)
    {
        opaque.Clear();
        seeThrough.Clear();
        onTop.Clear();
        light = null;
        sequence = 0;
        cameraPosition = camera.Transform.Position;
        frustum = new CameraFrustum(camera, aspect);
        var gather = new Gatherer(this);
        world.Walk(ref gather);
    }

    private void Add(MeshRenderer r, Transform t)
    {
        var world = t.WorldMatrix;
        var mesh = meshes.Get(r.Mesh!);
        var center = Vector3.Transform(mesh.Center, world);
        if (!frustum.Sees(center, mesh.Radius * CameraFrustum.Stretch(world)))
        {
            // Out of view: not drawn, and its texture need not be on the GPU.
            return;
        }

        var item = new DrawItem
        {
            Renderer = r,
            Mesh = mesh,
            World = Handedness.Matrix(world),
            DistanceSquared = Vector3.DistanceSquared(center, cameraPosition),
            Sequence = sequence++,
            Mirrored = world.GetDeterminant() < 0f,
        };
        if (r.Material.DrawOnTop)
        {
            onTop.Add(item);
        }
        else if (r.Material.Blend == EngineBlend.Opaque)
        {
            opaque.Add(item);
        }
        else
        {
            seeThrough.Add(item);
        }
    }

    private void SetFrameUniforms(Camera camera)
    {
        var dir = Vector3.UnitZ;
        var lightRgb = Vector3.Zero;
        var ambient = Vector3.One;
        if (light != null)
        {
            dir = Vector3.Normalize(light.Transform.Forward);
            lightRgb = Colors.Rgb(light.Color) * light.Intensity;
            ambient = Colors.Rgb(light.Ambient);
        }

        var near = camera.NearClip;
        var far = MathF.Max(camera.FarClip, near + 1e-3f);
        shader.SetFrame(
            Handedness.Point(cameraPosition),
            Handedness.Direction(dir),
            lightRgb,
            ambient,
            Colors.Rgb(camera.Background),
            near + (far - near) * FogStart,
            far,
            Math.Clamp(FogAmount, 0f, 1f));
    }

    private unsafe void DrawOne(in DrawItem item)
    {
        var m = item.Renderer.Material;
        var texture = textures.Get(m.MainTexture, scene: true);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var blend = m.Blend switch
        {
            EngineBlend.Alpha => 1,
            EngineBlend.Additive => 2,
            _ => 0,
        };
        material.Shader = shader.SetSurface(Handedness.UvTransform(m.MainTextureOffset, m.MainTextureScale), Colors.Vector(m.Color), !m.Unlit && light != null, m.DoubleSided, blend);
        if (m.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            // A mirroring transform turns the winding over, so the other side faces the camera.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(item.Mirrored ? 0 : 1);
        }

        Raylib.DrawMesh(item.Mesh.Gpu, material, Matrix4x4.Transpose(item.World));
        TrianglesLastFrame += item.Mesh.Gpu.TriangleCount;
    }

    private readonly struct Gatherer(SceneRenderer renderer) : ITreeVisitor<NothingDown>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref NothingDown down)
        {
            var cs = obj.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                if (cs[i] is MeshRenderer r && r.Mesh != null && r.IsActiveAndEnabled)
                {
                    renderer.Add(r, obj.Transform);
                }
                else if (renderer.light == null && cs[i] is DirectionalLight l && l.IsActiveAndEnabled)
                {
                    renderer.light = l;
                }
            }

            return WalkStep.Continue;
        }
    }
}
