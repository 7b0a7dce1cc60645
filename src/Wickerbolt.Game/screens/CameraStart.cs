/*
 * Runs the menu's moving scene from two loops that Step advances together. Setup must come first:
 * it finds the tagged objects, places the camera, fixes the two corners it drifts between and
 * starts the pig's three clips. Each Step then moves the camera, restarts the clips once all have
 * ended, and treats "scene2" as the zap, during which the currents show, one sound plays and the
 * pig's look blinks. The blink's timing comes from GamePlay, which also applies the look.
 */
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>The menu camera: it drifts around the menu viewpoint while the pig loops its menu sequence and gets zapped.</summary>
public sealed class CameraStart : Component
{
    private static readonly Vector3 MenuViewpoint = new(-54.25f, 0.37f, -10.52f);
    private static readonly Vector3 MenuAngles = new(359.66f, 227.22f, 3.7f);
    private static readonly Vector2 CurrentCell = SpriteSheet.CellSize(1, 8);

    /// <summary>
    /// Seconds of zapping within the present blink cycle. It stands still between zaps and is not
    /// cleared there, so the next zap carries on from where the last one stopped.
    /// </summary>
    private float animControl;
    private GameObject srove = null!;
    private GameObject trans_right = null!;
    private GameObject trans_left = null!;
    private GameObject trans_center = null!;
    private GameObject apsvietimas = null!;
    public float yy = 1.0f;
    public float xx = 1.0f;
    public float zz = 1.0f;
    /// <summary>
    /// Opposite corners of the drift, worked out once in Setup as the viewpoint plus or minus xx,
    /// yy and zz; changing those afterwards moves nothing. With xx at 1, x runs between -53.25 and
    /// -55.25.
    /// </summary>
    private float xUp;
    private float yUp;
    private float zUp;
    private float xDown;
    private float yDown;
    private float zDown;
    /// <summary>
    /// True while the coming zap has yet to make its sound.
    /// </summary>
    private bool zap = true;
    /// <summary>
    /// Share of the remaining distance covered per Step, not per second, so the pace depends on the
    /// frame rate. At 0.005 and the default offsets, corner to corner takes about 700 steps, near
    /// 12 seconds at 60 a second.
    /// </summary>
    public float greitis = 0.005f;
    /// <summary>
    /// True means heading for the xUp, yUp, zUp corner, despite the name.
    /// </summary>
    private bool goDown = true;

    internal bool GoingUp => goDown;
    internal bool ZapDue => zap;
    internal float BlinkClock => animControl;

    protected override void OnLoad() => World.Time.TargetFrameRate = 60;

    protected override void Setup()
    {
        srove = World.FindWithTag("currents")!;
        trans_right = World.FindWithTag("trans_right")!;
        trans_left = World.FindWithTag("trans_left")!;
        trans_center = World.FindWithTag("trans_center")!;
        apsvietimas = World.FindWithTag("apsvietimas")!;
        var cam = World.MainCamera!;
        cam.Transform.Position = MenuViewpoint;
        cam.Transform.EulerAngles = MenuAngles;
        var p = cam.Transform.Position;
        xUp = p.X + xx;
        yUp = p.Y + yy;
        zUp = p.Z + zz;
        xDown = p.X - xx;
        yDown = p.Y - yy;
        zDown = p.Z - zz;
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        PlaySequence(Pig());
    }

    protected override void Step()
    {
        Drift();
        var anim = Pig();
        if (!anim.IsPlaying("scene1") && !anim.IsPlaying("scene2") && !anim.IsPlaying("scene3"))
        {
            PlaySequence(anim);
        }

        var zapping = anim.IsPlaying("scene2");
        ShowCurrents(zapping);
        var run = World.FindWithTag("GU")!.RequireComponent<GamePlay>();
        if (!zapping)
        {
            // Rearmed outside the zap, so each pass through "scene2" sounds once however many
            // steps it lasts.
            zap = true;
            run.SetPigLook(false);
            return;
        }

        if (zap)
        {
            zap = false;
            Sounds.Of(World).HandleSound(World.Random.Range(0, 2));
        }

        animControl += World.Time.DeltaTime;
        run.SetPigLook(run.ShockedNow(animControl));
        if (animControl > 2f * run.shockL)
        {
            animControl = 0f;
        }
    }

    private void Drift()
    {
        var cam = World.MainCamera!.Transform;
        var p = cam.Position;
        var target = goDown ? new Vector3(xUp, yUp, zUp) : new Vector3(xDown, yDown, zDown);
        var dx = (double)p.X - target.X;
        var dy = (double)p.Y - target.Y;
        var dz = (double)p.Z - target.Z;
        // Each move covers only a share of what is left and would hardly ever land on the corner,
        // so coming within 0.1 counts as arriving and turns the drift round.
        if (Math.Sqrt(dx * dx + dy * dy + dz * dz) > 0.1)
        {
            var t = Math.Clamp(greitis, 0f, 1f);
            cam.Position = p + (target - p) * t;
            return;
        }

        goDown = !goDown;
    }

    private void ShowCurrents(bool zapping)
    {
        var current = srove.RequireComponent<MeshRenderer>();
        var light = apsvietimas.RequireComponent<MeshRenderer>();
        if (zapping)
        {
            current.Enabled = true;
            light.Enabled = true;
            SpriteSheet.Show(current.Material, CurrentCell, 1, World.Random.Range(5, 9));
            // The offsets choose which part of each texture shows: the side pieces shift by half
            // its height between the two looks, the centre by a quarter.
            Set(trans_left, Vector2.Zero, new Vector2(0.5f, 0.5f));
            Set(trans_right, Vector2.Zero, new Vector2(0.5f, 0.5f));
            Set(trans_center, Vector2.Zero, new Vector2(1f, 0.25f));
            Set(apsvietimas, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
            return;
        }

        Set(trans_left, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f));
        Set(trans_right, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f));
        Set(trans_center, new Vector2(0f, 0.25f), new Vector2(1f, 0.25f));
        current.Enabled = false;
        light.Enabled = false;
    }

    private static void Set(GameObject obj, Vector2 offset, Vector2 scale)
    {
        var m = obj.RequireComponent<MeshRenderer>().Material;
        m.MainTextureOffset = offset;
        m.MainTextureScale = scale;
    }

    private LegacyAnimation Pig() => World.FindWithTag("Player")!.RequireComponent<LegacyAnimation>();

    private static void PlaySequence(LegacyAnimation anim)
    {
        anim.Play("scene1");
        anim.PlayQueued("scene2");
        anim.PlayQueued("scene3");
    }
}
