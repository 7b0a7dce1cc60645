using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's own costs: a bare Raylib-cs program, no engine in between, that draws what one of
// the game's run frames draws: as many meshes (with as many triangles; the blended ones as additive quads across
// the corridor, as the gates' beams and glows are), textured UI quads, plain UI rectangles and texts (some
// outlined), through a lit, fogged shader, with the same MSAA. Like the
// game's --frame-stats it times each frame's own work and then waits out the rest of the frame (60 a second).
// bench/compare.sh runs it against the game. Arguments, each optional:
//   --size WxH --frames N --msaa on|off --meshes N --blended N --triangles N --quads N --rects N --texts N --outlined N
//   --fps N (0: back to back) --screenshot FILE (the last frame, to look at)
//   --closed on|off (on, the default: one of the round meshes becomes a wall across the far end, so that the corridor
//   covers the whole screen as the game's floor does; the counts stay the same)
//   --audio on|off (on, the default: the audio device opened and five short sounds loaded, as the game has them;
//   closed as a plain raylib program closes it, before the window)
// At exit it prints the same "frame-stats:" line as the game's --frame-stats.
const string VertexShader = """
    #version 330
    in vec3 vertexPosition;
    in vec2 vertexTexCoord;
    in vec3 vertexNormal;
    uniform mat4 mvp;
    uniform mat4 matModel;
    uniform mat4 matNormal;
    out vec2 uv;
    out vec3 normal;
    out vec3 position;
    void main()
    {
        uv = vertexTexCoord;
        normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        position = (matModel * vec4(vertexPosition, 1.0)).xyz;
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
    """;
const string FragmentShader = """
    #version 330
    in vec2 uv;
    in vec3 normal;
    in vec3 position;
    uniform sampler2D texture0;
    uniform vec4 colDiffuse;
    uniform vec3 eye;
    out vec4 finalColor;
    void main()
    {
        vec4 c = texture(texture0, uv) * colDiffuse;
        c.rgb *= 0.45 + 0.7 * max(dot(normalize(normal), normalize(vec3(0.4, 0.8, 0.3))), 0.0);
        float fog = clamp((length(eye - position) - 12.0) / 30.0, 0.0, 1.0) * 0.6;
        finalColor = vec4(mix(c.rgb, vec3(0.12, 0.1, 0.16), fog), c.a);
    }
    """;
const int Warmup = 120;

var width = 540;
var height = 960;
var frames = 600;
var msaa = false;
var meshCount = 50;
var blended = 15;
var triangles = 8000;
var quads = 7;
var rects = 0;
var texts = 3;
var outlined = 3;
string? shot = null;
var fps = 60;
var closed = true;
var audio = true;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var value = args[i + 1];
    switch (args[i])
    {
        case "--size":
            var wh = value.Split('x');
            width = Int(wh[0]);
            height = Int(wh[1]);
            break;
        case "--frames": frames = Int(value); break;
        case "--msaa": msaa = value == "on"; break;
        case "--meshes": meshCount = Math.Max(3, Int(value)); break;
        case "--blended": blended = Int(value); break;
        case "--triangles": triangles = Int(value); break;
        case "--quads": quads = Int(value); break;
        case "--rects": rects = Int(value); break;
        case "--texts": texts = Int(value); break;
        case "--outlined": outlined = Int(value); break;
        case "--screenshot": shot = value; break;
        case "--fps": fps = Int(value); break;
        case "--closed": closed = value == "on"; break;
        case "--audio": audio = value == "on"; break;
        default: throw new ArgumentException("unknown argument " + args[i]);
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.SetConfigFlags(msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "bare");
var sounds = audio ? Sounds() : [];

var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
var eyeLocation = Raylib.GetShaderLocation(shader, "eye");
var floorTexture = Checked(256, new Color(140, 120, 100, 255), new Color(90, 75, 70, 255));
var glowTexture = Checked(128, new Color(255, 120, 60, 255), new Color(60, 160, 255, 255));
var material = Raylib.LoadMaterialDefault();
material.Shader = shader;

// The corridor: a floor and two walls, the blended quads, then the rest of the triangles shared among small round
// meshes.
var plane = Raylib.GenMeshPlane(6f, 40f, 1, 1);
var glow = Raylib.GenMeshPlane(2.4f, 0.9f, 1, 1);
blended = Math.Clamp(blended, 0, meshCount - 3);
var others = meshCount - 3 - blended - (closed ? 1 : 0);
var perMesh = Math.Max(12, (triangles - 6 - (2 * blended) - (closed ? 2 : 0)) / Math.Max(1, others));
var slices = Math.Max(3, (int)MathF.Sqrt(perMesh / 2f));
var ball = Raylib.GenMeshSphere(0.35f, Math.Max(3, (int)MathF.Round(perMesh / 2f / slices)), slices);
Matrix4x4[] corridor =
[
    Matrix4x4.CreateTranslation(0f, 0f, -15f),
    Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(-3f, 3f, -15f),
    Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(3f, 3f, -15f),
];
var end = Raylib.GenMeshPlane(40f, 14f, 1, 1);
var endWall = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 7f, -35f);
var camera = new Camera3D(new Vector3(0f, 6.8f, 4.4f), new Vector3(0f, 0f, -12f), Vector3.UnitY, 60f, CameraProjection.Perspective);
var eye = camera.Position;
unsafe
{
    Raylib.SetShaderValue(shader, eyeLocation, &eye, ShaderUniformDataType.Vec3);
}

var font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 96, null, 0);
var numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
var scale = width / 1080f;
var times = new List<double>(frames);
var drawnTriangles = 0;
var firstFrameMs = double.NaN;
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    var frameStart = Stopwatch.GetTimestamp();
    var t = (float)Raylib.GetTime();
    drawnTriangles = 0;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(30, 24, 40, 255));
    Raylib.BeginMode3D(camera);
    Rlgl.DisableColorBlend();
    Draw(plane, floorTexture, Color.White, corridor[0]);
    Draw(plane, floorTexture, Color.White, corridor[1]);
    Draw(plane, floorTexture, Color.White, corridor[2]);
    if (closed)
    {
        Draw(end, floorTexture, Color.White, endWall);
    }

    for (var i = 0; i < others; i++)
    {
        Draw(ball, floorTexture, Color.White, Ball(i, t));
    }

    Rlgl.EnableColorBlend();
    Rlgl.DrawRenderBatchActive();
    Rlgl.DisableDepthMask();
    Rlgl.DisableBackfaceCulling();
    Raylib.BeginBlendMode(BlendMode.Additive);
    for (var i = 0; i < blended; i++)
    {
        Draw(glow, glowTexture, new Color(255, 255, 255, 200), Glow(i, t));
    }

    Raylib.EndBlendMode();
    Rlgl.EnableBackfaceCulling();
    Rlgl.EnableDepthMask();
    Raylib.EndMode3D();

    for (var i = 0; i < quads; i++)
    {
        var size = 110f * scale;
        Raylib.DrawTexturePro(glowTexture, new Rectangle(0, 0, 128, 128), new Rectangle(40f * scale + i * (size + 10f), 200f * scale, size, size), Vector2.Zero, 0f, Color.White);
    }

    for (var i = 0; i < rects; i++)
    {
        Raylib.DrawRectangleRec(new Rectangle(40f * scale + i * 130f * scale, 400f * scale, 120f * scale, 120f * scale), new Color(255, 255, 255, 200));
    }

    var fontSize = 80f * scale * 1.5f;
    for (var i = 0; i < texts; i++)
    {
        var at = new Vector2(width * 0.4f, (60f + i * 140f) * scale);
        var text = numbers[((frame / 30) + i) % numbers.Length];
        if (i < outlined)
        {
            for (var d = 0; d < 8; d++)
            {
                var a = d * MathF.PI / 4f;
                Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 4f * scale, fontSize, 0f, Color.Black);
            }
        }

        Raylib.DrawTextEx(font, text, at, fontSize, 0f, Color.White);
    }

    if (shot != null && frame == frames - 1)
    {
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(picture, shot);
        Raylib.UnloadImage(picture);
    }

    Raylib.EndDrawing();
    var spent = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
    times.Add(spent * 1000.0);
    if (frame == 0)
    {
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    if (fps > 0 && spent < 1.0 / fps)
    {
        Raylib.WaitTime((1.0 / fps) - spent);
    }
}

var steady = times.Skip(Warmup).Order().ToArray();
var longest = times.Select((ms, i) => FormattableString.Invariant($"{i + 1}:{ms:F1}")).Zip(times).OrderByDescending(p => p.Second).Take(5).Select(p => p.First);
Console.WriteLine(FormattableString.Invariant(
    $"frame-stats: msaa={(msaa ? "on" : "off")} first-frame-ms={firstFrameMs:F2} frames={times.Count} steady-frames={steady.Length} median-ms={(steady.Length > 0 ? steady[steady.Length / 2] : double.NaN):F2} p95-ms={(steady.Length > 0 ? steady[(int)(steady.Length * 0.95)] : double.NaN):F2} meshes={meshCount} triangles={drawnTriangles} quads={quads} rects={rects} texts={texts} outlined={outlined} longest={string.Join(",", longest)}"));
foreach (var sound in sounds)
{
    Raylib.UnloadSound(sound);
}

if (audio)
{
    Raylib.CloseAudioDevice();
}

Raylib.CloseWindow();

void Draw(Mesh mesh, Texture2D texture, Color tint, Matrix4x4 transform)
{
    unsafe
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
    }

    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(transform));
    drawnTriangles += mesh.TriangleCount;
}

Matrix4x4 Ball(int i, float time) =>
    Matrix4x4.CreateRotationY(time + i) * Matrix4x4.CreateTranslation((i % 2 == 0 ? -1.8f : 1.8f), 0.4f, 2f - (i / 2) * 32f / Math.Max(1, others / 2));

// Gate-like: standing across the corridor every few units, coming closer as a gate does.
Matrix4x4 Glow(int i, float time) =>
    Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.45f, 2f - ((i * 3f + (time * 10f)) % 30f));

static Texture2D Checked(int size, Color a, Color b)
{
    var image = Raylib.GenImageChecked(size, size, 16, 16, a, b);
    Raylib.ImageMipmaps(ref image);
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    return texture;
}

// Five tones of a few tenths of a second, as many sounds as the game keeps ready.
static Sound[] Sounds()
{
    Raylib.InitAudioDevice();
    var loaded = new Sound[5];
    for (var i = 0; i < loaded.Length; i++)
    {
        const int Rate = 44100;
        var samples = new short[Rate * (2 + i) / 10];
        for (var n = 0; n < samples.Length; n++)
        {
            samples[n] = (short)(MathF.Sin(n * (440f + (110f * i)) * 2f * MathF.PI / Rate) * (1f - ((float)n / samples.Length)) * 8000f);
        }

        unsafe
        {
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Rate, SampleSize = 16, Channels = 1, Data = data };
                loaded[i] = Raylib.LoadSoundFromWave(wave);
            }
        }
    }

    return loaded;
}

static int Int(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
