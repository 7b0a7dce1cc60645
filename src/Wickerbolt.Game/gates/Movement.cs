/*
 * Runs a gate's passage and its outcomes: passed for a point, or touched at the cost of a stored
 * life or of the run. Setup spreads the side pieces and draws which state of the run's mDown flag
 * makes the gate live. Step then moves it, asks GamePlay for another gate, scores and finally
 * disables it, while OnTriggerEnter handles the pig. The control methods read mDown only when
 * called, so they must be called again after it changes; Step refreshes just the flicker.
 */
using System.Collections;
using System.Numerics;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Gates;

/// <summary>One laser gate: it travels towards the pig, asks for the next gate, scores, frees itself and shows live or dead.</summary>
public sealed class Movement : Component
{
    /// <summary>
    /// Live while mDown is true if 0, while it is false if 1. Keep to these two values:
    /// controlCollider tests for non-zero, but controlAnimation for exactly 1.
    /// </summary>
    public int which;
    internal int trans_stulpeliai = 2;
    internal int trans_eilutes = 2;
    internal int laser_stulpeliai = 1;
    internal int laser_eilutes = 4;
    internal int srove_eilutes = 8;
    internal int srove_stulpeliai = 1;
    internal Vector2 srove_size;
    internal Vector2 trans_size;
    internal Vector2 laser_size;
    internal float deviceGap;
    /// <summary>
    /// Holds the point to one per pass, since the gate stays beyond the scoring line for many
    /// frames.
    /// </summary>
    internal bool scored;

    /// <summary>The games service's identifiers, set on the gate template.</summary>
    public GPGSIds gpgsIds = null!;

    protected override void Setup()
    {
        scored = false;
        float w = World.Screen.Width;
        float h = World.Screen.Height;
        // Half the width left over beside a 3:4 picture, negative on narrower screens. At 1080 by
        // 1920 it is (1080 - 1440) / 2 = -180, so shift is 4.5 / 1080 × -180 = -0.75 and both
        // sides move inwards.
        deviceGap = (w + (h * -3f) * 0.25f) * 0.5f;
        var shift = (4.5f / w) * deviceGap;
        ShiftX(Transform.GetChild(3).GetChild(0), -shift);
        ShiftX(Transform.GetChild(3).GetChild(1), shift);
        ShiftX(Transform.GetChild(5), -shift);
        ShiftX(Transform.GetChild(0), shift);
        // The cell sizes and which must be set before the control calls below, which pick and
        // scale their cells from them.
        trans_size = SpriteSheet.CellSize(trans_stulpeliai, trans_eilutes);
        laser_size = SpriteSheet.CellSize(laser_stulpeliai, laser_eilutes);
        srove_size = SpriteSheet.CellSize(srove_stulpeliai, srove_eilutes);
        which = World.Random.Range(0, 2);
        controlCollider();
        controlTransTexture();
        controlLaserTexture();
    }

    protected override void Step()
    {
        var run = Run();
        Transform.Move(new Vector3(0f, 0f, -run.Travel * World.Time.DeltaTime));

        // While the world stands still (the PAUSED card), so does the current: its flicker draws from the run's
        // random numbers, and a paused run must go on as if it had never stopped, or its record would not replay.
        if (World.Time.DeltaTime > 0f)
        {
            controlAnimation();
        }
        // Measured from run.first, not from this gate, so any enabled gate can make the request.
        // With atstumas at 4, it comes once the first gate's z drops below 1.5.
        if (run.atstumas < 5.5f - run.first!.Transform.Position.Z)
        {
            run.instant(0f, 0f, 5.5f);
        }

        if ((double)Transform.Position.Z < -5.6 && !scored)
        {
            ScoreManager.score++;
            World.Trace("point", ScoreManager.score);
            // The score rises by one here, so an exact match cannot skip a threshold.
            var achievement = ScoreAchievement(ScoreManager.score);
            if (achievement != null)
            {
                AnalyticsLogs.unlockAchievement(achievement);
            }

            scored = true;
        }

        // Checked after scoring, so one long step past both lines still earns the point and leaves
        // the flag clear for the next pass.
        if (Transform.Position.Z < -8.5f)
        {
            Enabled = false;
            scored = false;
        }
    }

    /// <summary>The pig ran into this gate while it was live: a stored extra life is spent, or the run ends.</summary>
    protected override void OnTriggerEnter(BoxCollider other)
    {
        var pig = World.FindWithTag("Player");
        if (other.GameObject != pig)
        {
            return;
        }

        var run = Run();
        var store = World.Store;
        var anim = pig.RequireComponent<LegacyAnimation>();
        // The gate is neither disabled nor marked here, so it travels on and can still score after
        // taking a life.
        if (StoredLives.Read(store) > 0)
        {
            anim.Play("run_shock_short");
            pig.RequireComponent<Sounds>().HandleSound(3);
            run.livesAnim.Play("LostLive", -1, 0f);
            run.damageAnim.Play(run.DamageState, -1, 0f);
            StoredLives.Write(store, StoredLives.Read(store) - 1);
            World.Trace("life-lost", StoredLives.Read(store));
            return;
        }

        run.Recorder.End(ScoreManager.score);
        run.speed = 10f;
        scored = false;
        var pool = World.FindWithTag("pool")!.RequireComponent<PoolStart>().lasers;
        // Disabling the pooled gates ends their Step, so they stop moving, scoring and asking for
        // new gates.
        for (var i = 0; i < pool.Count; i++)
        {
            pool[i].RequireComponent<Movement>().Enabled = false;
        }

        // A score of zero is neither submitted nor saved. Otherwise it is submitted even below the
        // best: with 40 stored, a 25 goes to the leaderboard and 40 stays. Daily runs share the
        // same "high" value.
        if (ScoreManager.score > 0)
        {
            AnalyticsLogs.submitScore(run.dailyDay != null ? gpgsIds.leaderboard_daily : gpgsIds.leaderboard_highscores, ScoreManager.score);
            store.SetInt("high", Math.Max(store.GetInt("high"), ScoreManager.score));
            store.Save();
        }

        run.shock = true;
        run.stopped = true;
        pig.RequireComponent<Sounds>().HandleSound(World.Random.Range(0, 2));
        run.gameOver = true;
        // Traced after the store is updated, so the second number already includes this run.
        World.Trace("game-over", ScoreManager.score, store.GetInt("high"));
        AnalyticsLogs.Instance.LogGameOverEventAnalytics(ScoreManager.score);
        StartRoutine(appear());
    }

    /// <summary>One second of game time after the fatal touch, the in-run display gives way to the game-over window.</summary>
    private IEnumerator appear()
    {
        yield return new WaitForSeconds(1f);
        if (AdsManager.skaitliukas > 2)
        {
            AdsManager.showInterstitial();
        }

        var run = Run();
        run.ingame.SetActive(false);
        run.endWindow.SetActive(true);
    }

    /// <summary>Shows or hides the live overlay and the current strip, which carries the gate's trigger volume.</summary>
    public void controlCollider()
    {
        // The gate is live when mDown is true and which is 0, or mDown is false and which is 1.
        // Hiding the strip otherwise takes its trigger volume away, which lets the pig through.
        var mDown = Run().mDown;
        var current = Transform.GetChild(4).GameObject;
        var overlay = Renderer(1);
        if (mDown && which != 0)
        {
            current.SetActive(false);
            overlay.Enabled = false;
            return;
        }

        if (!mDown && which == 0)
        {
            overlay.Enabled = false;
            current.SetActive(false);
            return;
        }

        overlay.Enabled = true;
        overlay.Material.MainTextureOffset = mDown ? Vector2.Zero : new Vector2(0f, 0.5f);
        overlay.Material.MainTextureScale = new Vector2(1f, 0.5f);
        current.SetActive(true);
    }

    public void controlTransTexture()
    {
        var mDown = Run().mDown;
        // Both dead states share cell (1, 1); the live ones have their own. On the 2 by 2 sheet,
        // (2, 1) gives offset (0.5, 0.5) and (1, 2) gives (0, 0).
        var (column, row) = (mDown, which != 0) switch
        {
            (true, true) => (1, 1),
            (true, false) => (2, 1),
            (false, true) => (1, 2),
            (false, false) => (1, 1),
        };
        var trans = Transform.GetChild(3);
        SpriteSheet.Show(trans.GetChild(0).GameObject.RequireComponent<MeshRenderer>().Material, trans_size, column, row);
        SpriteSheet.Show(trans.GetChild(1).GameObject.RequireComponent<MeshRenderer>().Material, trans_size, column, row);
    }

    public void controlLaserTexture()
    {
        var mDown = Run().mDown;
        // Unlike the side pieces, the beam has a row for each of the four states: 2 and 4 live, 3
        // and 1 dead. Row 3 of 4 gives a vertical offset of 1 - 0.75 = 0.25.
        var row = (mDown, which != 0) switch
        {
            (true, true) => 3,
            (true, false) => 2,
            (false, true) => 4,
            (false, false) => 1,
        };
        SpriteSheet.Show(Renderer(2).Material, laser_size, 1, row);
    }

    /// <summary>A live gate's current flickers through four frames of its colour's half of the sheet.</summary>
    private void controlAnimation()
    {
        var mDown = Run().mDown;
        int row;
        // A dead gate returns without drawing a random number. Adding or moving a draw would shift
        // the later ones and break replays. The upper bound is exclusive: rows 1 to 4, or 5 to 8.
        if (mDown && which == 0)
        {
            row = World.Random.Range(1, 5);
        }
        else if (!mDown && which == 1)
        {
            row = World.Random.Range(5, 9);
        }
        else
        {
            return;
        }

        SpriteSheet.Show(Renderer(4).Material, srove_size, 1, row);
    }

    /// <summary>The achievement a score earns the moment it is reached, if any.</summary>
    private string? ScoreAchievement(int score) => score switch
    {
        30 => gpgsIds.achievement_score_30_points,
        60 => gpgsIds.achievement_score_60_points,
        100 => gpgsIds.achievement_score_100_points,
        150 => gpgsIds.achievement_score_150_points,
        200 => gpgsIds.achievement_score_200_points,
        250 => gpgsIds.achievement_score_250_points,
        _ => null,
    };

    /// <summary>
    /// Looked up afresh on each call; the tagged object must exist before a gate's Setup, which
    /// already reads mDown through it.
    /// </summary>
    private GamePlay Run() => World.FindWithTag("GU")!.RequireComponent<GamePlay>();

    /// <summary>
    /// Children are found by position, and GateSpan relies on the same order, so reordering the
    /// gate template breaks both.
    /// </summary>
    private MeshRenderer Renderer(int child) => Transform.GetChild(child).GameObject.RequireComponent<MeshRenderer>();

    /// <summary>
    /// Adds to the current world position, so running Setup twice on the same gate would shift its
    /// sides twice.
    /// </summary>
    private static void ShiftX(Transform t, float shift)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X + shift, p.Y, p.Z);
    }
}
