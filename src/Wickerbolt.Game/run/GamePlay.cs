using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Run;

/// <summary>The spine of a run: scenery, survival clock, speed ramp, taps, camera settle, the pig's look and the shock.</summary>
public sealed class GamePlay : Component
{
    /// <summary>
    /// RunClip subtracts 1 from its digit to index this array, so the order must follow the names
    /// and only 1 to 3 are valid.
    /// </summary>
    private static readonly string[] RunClips = ["run1", "run2", "run3"];

    public GameObject ingame = null!;
    public Animator livesAnim = null!;
    public Animator damageAnim = null!;
    public GameObject endWindow = null!;
    public Texture pigShader = null!;
    public Texture pigDefault = null!;
    public bool mDown;
    public float atstumas = 6.0f;
    public float shockL = 0.1f;

    /// <summary>
    /// Reduce flashing: a shock shows the shocked look steadily rather than blinking it every <see cref="shockL"/>, and a
    /// lost life glows softly red rather than flashing.
    /// </summary>
    public bool reduceFlashing;
    /// <summary>
    /// A request, not a state: Step clears it when it acts on it, and playAnimation then marks the
    /// shock as still running.
    /// </summary>
    public bool shock;
    public bool playAnimation;
    internal float animControl;
    public List<GameObject> lasersList = [];
    public Vector3 cameraUp;
    public bool lerpCamera;
    /// <summary>
    /// Holds back new run clips and the per-frame setting of the pig's look; the clock, the
    /// decorations and the taps do not test it.
    /// </summary>
    public bool stopped;
    public bool downOn = true;
    public bool downOff;
    public bool paused;
    public bool gameOver;
    public GameObject? first;
    internal int red;
    internal int blue;
    public float speed = 10.0f;
    public float survive;
    internal bool survived1;
    internal bool survived2;
    internal bool survived3;
    internal bool survived4;
    internal bool survived5;
    internal bool survived6;
    public GameObject part1 = null!;
    public GameObject part2 = null!;
    public GameObject part3 = null!;
    internal float deviceGap;
    internal float pixelToUnit;

    /// <summary>The games service's identifiers, set in the scene.</summary>
    public GPGSIds gpgsIds = null!;

    /// <summary>The next run started is the day's daily run (set by its button on the menu, taken by the tutorial tap).</summary>
    public bool daily;

    /// <summary>The UTC day whose daily run this is; null for an ordinary run.</summary>
    public DateOnly? dailyDay;

    /// <summary>Records each run for the online board, which replays it before it ranks the score.</summary>
    public RunRecorder Recorder { get; } = new();

    protected override void Setup()
    {
        float w = World.Screen.Width;
        float h = World.Screen.Height;
        // Half the pixels by which the width exceeds three quarters of the height, negative on
        // narrower screens: 1080 by 1920 gives (1080 - 1440) / 2 = -180.
        deviceGap = ((h * -3f) * 0.25f + w) * 0.5f;
        // Units per pixel when the screen's width spans 4.5 units: about 0.0042 at 1080 pixels.
        pixelToUnit = 4.5f / w;
        survive = 0f;
        speed = 10.0f;
        lasersList = World.FindWithTag("pool")!.RequireComponent<PoolStart>().lasers;
        mDown = false;
    }

    protected override void Step()
    {
        var dt = World.Time.DeltaTime;
        Recorder.Frame(World);
        if (!shock && !playAnimation)
        {
            partsMove();
            survive += dt;
            CheckSurvival();
        }

        if (ScoreManager.score > 50 && !shock && !playAnimation)
        {
            speed += dt / 30f;
        }

        if (World.Input.TapBegan && !shock && !playAnimation)
        {
            mDown = !mDown;
            Sounds.Of(World).HandleSound(2);
            for (var i = 0; i < lasersList.Count; i++)
            {
                var gate = lasersList[i].RequireComponent<Movement>();
                gate.controlCollider();
                gate.controlTransTexture();
                gate.controlLaserTexture();
            }
        }

        if (lerpCamera)
        {
            SettleCamera();
        }

        var anim = PlayerAnimation();
        if (!stopped)
        {
            SetPigLook(anim.IsPlaying("run_shock_short"));
        }

        if (!anim.IsPlaying("run_shock_short") && !anim.IsPlaying("run_shock") && !anim.IsPlaying("run1")
            && !anim.IsPlaying("run2") && !anim.IsPlaying("run3") && !stopped)
        {
            var draw = World.Random.Range(1, 20);
            anim.Play(draw <= 4 ? RunClip(World.Random.Range(2, 4)) : "run1");
        }

        if (shock)
        {
            shock = false;
            anim.Play("run_shock");
            playAnimation = true;
        }
        else if (!playAnimation)
        {
            return;
        }

        PlayShock(anim, dt);
    }

    /// <summary>Places the next gate at the spawn plane; see the spawner rules in <see cref="Spawner"/>.</summary>
    public void instant(float x, float y, float z) => Spawner.Spawn(this, x, y, z);

    /// <summary>Puts one side decoration beside the corridor, halfway to the next gate.</summary>
    public void addItem(float x, float y, float z) => Spawner.PlaceDecoration(this, x, y, z);

    /// <summary>What gates and scenery travel at, in units per second: a fixed 10 until the score reaches 50, then <see cref="speed"/>.</summary>
    internal float Travel => ScoreManager.score < 50 ? 10f : speed;

    /// <summary>Whether the world runs towards the pig this frame: during a run, and not in the shock.</summary>
    internal bool Running => Enabled && !shock && !playAnimation;

    /// <summary>Carries the side decorations towards the pig at the gates' speed and retires them behind it.</summary>
    public void partsMove()
    {
        var d = Travel * World.Time.DeltaTime;
        MovePart(part1, d);
        MovePart(part2, d);
        MovePart(part3, d);
        RetirePart(part1);
        RetirePart(part2);
        RetirePart(part3);
    }

    /// <summary>
    /// Leaves Enabled and the survival flags as they are, so an achievement already requested is
    /// not requested again in the next run.
    /// </summary>
    public void restart()
    {
        survive = 0f;
        InGameChild(6).SetActive(false);
        mDown = false;
        part1.SetActive(false);
        part2.SetActive(false);
        part3.SetActive(false);
        stopped = false;
        ScoreManager.score = 0;
        atstumas = 6.0f;
        shock = false;
        playAnimation = false;
        PlayerAnimation().Play(RunClip(World.Random.Range(1, 4)));
        SetPigLook(false);
        // Parking comes before instant; the other way round, the newly placed gate would be parked
        // with the rest.
        ParkGates(lasersList);
        instant(0f, 0f, 5.5f);
        InGameChild(3).SetActive(true);
    }

    /// <summary>
    /// Counts by the object's active state. ParkGates only disables Movement and shifts the object,
    /// so a parked gate still counts while its object is active.
    /// </summary>
    public int returnActiveLasers()
    {
        var n = 0;
        for (var i = 0; i < lasersList.Count; i++)
        {
            if (lasersList[i].ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Shrinks by a fixed step, not a ratio, and flattens the z scale to 0; upState undoes x and y
    /// but leaves z at 0.
    /// </summary>
    public void downState(GameObject jis)
    {
        var s = jis.Transform.LocalScale;
        jis.Transform.LocalScale = new Vector3(s.X - 0.01f, s.Y - 0.01f, 0f);
    }

    public void upState(GameObject jis)
    {
        var s = jis.Transform.LocalScale;
        jis.Transform.LocalScale = new Vector3(s.X + 0.01f, s.Y + 0.01f, 0f);
    }

    public void clickS()
    {
    }

    /// <summary>Frees every gate of the list and parks it at z −8.8, where none moves until it is spawned again.</summary>
    internal static void ParkGates(List<GameObject> gates)
    {
        for (var i = 0; i < gates.Count; i++)
        {
            gates[i].RequireComponent<Movement>().Enabled = false;
            gates[i].Transform.Position = new Vector3(0f, 0f, -8.8f);
        }
    }

    /// <summary>The pig's normal look or its shocked one (shocked texture, skeleton showing).</summary>
    internal void SetPigLook(bool shocked)
    {
        World.FindWithTag("pig")!.RequireComponent<MeshRenderer>().Material.MainTexture = shocked ? pigShader : pigDefault;
        World.FindWithTag("pig_bones")!.RequireComponent<MeshRenderer>().Enabled = shocked;
    }

    /// <summary>The damage flash's soft glow under reduce flashing.</summary>
    public const string CalmDamage = "damage_calm";

    /// <summary>The damage flash's state for a lost life.</summary>
    internal string DamageState => reduceFlashing ? CalmDamage : "damage";

    /// <summary>Whether a blinking shock shows the shocked look at this point of its blink.</summary>
    internal bool ShockedNow(float blinkClock) => reduceFlashing || blinkClock < shockL;

    /// <summary>"run" followed by the digit, without building a string each time.</summary>
    internal static string RunClip(int digit) => RunClips[digit - 1];

    internal LegacyAnimation PlayerAnimation() => World.FindWithTag("Player")!.RequireComponent<LegacyAnimation>();

    /// <summary>
    /// The tests are independent rather than chained, so one long frame that passes two thresholds
    /// requests both achievements.
    /// </summary>
    private void CheckSurvival()
    {
        // Each threshold is strict and asked for once per scene lifetime; the flag is set before the request.
        if (!survived1 && survive > 15f)
        {
            survived1 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_15_seconds);
        }

        if (!survived2 && survive > 30f)
        {
            survived2 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_30_seconds);
        }

        if (!survived3 && survive > 45f)
        {
            survived3 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_45_seconds);
        }

        if (!survived4 && survive > 60f)
        {
            survived4 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_60_seconds);
        }

        if (!survived5 && survive > 75f)
        {
            survived5 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_75_seconds);
        }

        if (!survived6 && survive > 90f)
        {
            survived6 = true;
            AnalyticsLogs.unlockAchievement(gpgsIds.achievement_survive_90_seconds);
        }
    }

    private void SettleCamera()
    {
        var cam = World.MainCamera!.Transform;
        var p = cam.Position;
        // x jumps to the target while y and z close a tenth of the remaining gap per Step,
        // whatever the frame time. A gap of 1 unit shrinks to 0.9, then 0.81, and falls under 0.05
        // on the 29th Step.
        var next = new Vector3(cameraUp.X, p.Y + (cameraUp.Y - p.Y) * 0.1f, p.Z + (cameraUp.Z - p.Z) * 0.1f);
        cam.Position = next;
        if (Vector3.Distance(next, cameraUp) < 0.05f)
        {
            // The approach never quite lands, so being near enough ends it; clearing the flag
            // keeps the next Step from placing a second gate.
            lerpCamera = false;
            instant(0f, 0f, 5.5f);
        }
    }

    private void PlayShock(LegacyAnimation anim, float dt)
    {
        if (!anim.IsPlaying("run_shock"))
        {
            SetPigLook(true);
            animControl = 0f;
            playAnimation = false;
            Enabled = false;
            return;
        }

        animControl += dt;
        SetPigLook(ShockedNow(animControl));
        if (animControl > 2f * shockL)
        {
            animControl = 0f;
        }
    }

    /// <summary>
    /// Finds the child by position, so reordering the children of the "in_game" object changes what
    /// restart shows and hides.
    /// </summary>
    private GameObject InGameChild(int index) => World.FindWithTag("in_game")!.Transform.GetChild(index).GameObject;

    private static void MovePart(GameObject part, float d)
    {
        if (part.ActiveSelf)
        {
            part.Transform.Move(new Vector3(0f, 0f, -d));
        }
    }

    private static void RetirePart(GameObject part)
    {
        // Tests hidden parts as well, which is harmless: switching off an inactive part changes
        // nothing.
        if (part.Transform.Position.Z < -8.5f)
        {
            part.SetActive(false);
        }
    }
}
