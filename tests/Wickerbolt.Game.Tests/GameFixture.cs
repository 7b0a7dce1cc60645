using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game.Gates;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests;

/// <summary>The real game in a headless world, driven frame by frame; a failing hook fails the test at once.</summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataDir;
    private readonly List<string> captures = [];

    /// <param name="consent">The player agreed at an earlier launch, so the start scene goes straight on to the game.</param>
    /// <param name="options">What the host offers the game (a clipboard, a pictures folder ...); none by default.</param>
    public GameFixture(int width = 540, int height = 960, ulong seed = 7, string? dataDir = null, bool consent = true, ITraceSink? trace = null, GameOptions? options = null)
    {
        this.dataDir = dataDir ?? Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        World = new World(new WorldOptions { DataPath = this.dataDir, Seed = seed, ScreenWidth = width, ScreenHeight = height, Trace = trace, Log = Log.Add, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } });
        if (consent)
        {
            World.Store.SetInt("dataConsent", 1);
        }

        WickerboltGame.Install(World, options ?? new GameOptions());
        World.Start(WickerboltGame.StartScene);
        // With consent, the start scene hands over to the game scene at the end of its first frame.
        Step(2);
    }

    public World World { get; }

    /// <summary>Every line the game logged.</summary>
    public List<string> Log { get; } = [];
    public string DataDir => dataDir;

    public GamePlay Run => World.FindWithTag("GU")!.RequireComponent<GamePlay>();
    public List<GameObject> Gates => World.FindWithTag("pool")!.RequireComponent<PoolStart>().lasers;
    public GameObject Pig => World.FindWithTag("Player")!;
    public LegacyAnimation PigAnimation => Pig.RequireComponent<LegacyAnimation>();
    public Transform Camera => World.MainCamera!.Transform;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
            WriteCaptures();
        }
    }

    /// <summary>A press on the screen, seen by the game in the next frame.</summary>
    public void Tap()
    {
        World.Input.QueueTap(new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f));
        Step();
    }

    /// <summary>Pressed in one frame, released (and so clicked) in the next.</summary>
    public void Click(string control)
    {
        World.Input.QueueClick(control);
        Step(2);
    }

    /// <summary>
    /// From the menu through Play and the tutorial tap until the first gate is out and set up. The pig's body box is
    /// switched off so that gates drawn at random cannot end the run; tests of touches switch it on.
    /// </summary>
    public void StartRun()
    {
        Pig.RequireComponent<BoxCollider>().Enabled = false;
        Click(SceneNames.Play);
        Click(SceneNames.TutorialTap);
        for (var i = 0; i < 300 && Run.lerpCamera; i++)
        {
            Step();
        }

        Step();
    }

    /// <summary>The screen captures of the frame, written as a headless host writes them: the screen's size in one colour.</summary>
    private void WriteCaptures()
    {
        captures.Clear();
        World.App.TakeCaptures(captures);
        foreach (var path in captures)
        {
            try
            {
                PngWriter.WriteFlat(path, World.Screen.Width, World.Screen.Height, 42, 31, 51);
                World.App.CaptureWritten(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.App.Log($"Could not write the screenshot '{path}': {e.Message}");
            }
        }
    }

    public Movement Gate(int index) => Gates[index].RequireComponent<Movement>();

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
            // A file still open on a slow machine is not worth failing a test for.
        }
    }
}
