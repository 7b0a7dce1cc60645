using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wickerbolt.Engine.Animation;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Scenes;
using Wickerbolt.Engine.Store;
using Wickerbolt.Engine.Time;
using Wickerbolt.Engine.UI;
using Wickerbolt.Engine.Web;

namespace Wickerbolt.Engine;

/// <summary>
/// The running game world: its objects and the services its components use. One <see cref="Step"/> is one frame:
/// app events and the outside services' work, set-ups of what was loaded or enabled before this frame, input,
/// per-frame steps (scene order, depth first), resumable routines, trigger detection, animation, then the end of the
/// frame (deferred destroys, scene load). The host draws after the step and writes the screen captures asked for
/// during it.
/// </summary>
public sealed class World : IDisposable
{
    private const DynamicallyAccessedMemberTypes ComponentFields = Component.ReflectedMembers;
    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = [];
    private readonly List<Transform> roots = [];
    private readonly List<GameObject> pendingDestroys = [];
    private readonly List<bool> pendingPauses = [];
    private readonly List<IFrameService> frameServices = [];
    private readonly ITraceSink? trace;

    // The frame's phases as visits of every component on active objects, in scene order, depth first. They are
    // static so that a frame allocates nothing.
    private static readonly Action<Component> SetupOne = static c =>
    {
        if (!c.SetupPending || !c.Running || c.RunningSince >= c.World.Time.FrameCount)
        {
            return;
        }

        c.SetupPending = false;
        c.SetupDone = true;
        c.World.Lifecycle.PendingSetups--;
        c.World.Lifecycle.Call(c, static x => x.Setup());
    };

    // What this frame switched on, set up before or not, waits for the next one: a click that starts something is
    // never also that thing's first tap.
    private static readonly Action<Component> StepOne = static c =>
    {
        if (c.Running && c.SetupDone && c.RunningSince < c.World.Time.FrameCount)
        {
            c.World.Lifecycle.Call(c, static x => x.Step());
        }
    };

    private static readonly Action<Component> AnimateOne = static c =>
    {
        if (c is IAnimated a && c.Running)
        {
            a.Animate(c.World.Time.DeltaTime);
        }
    };

    private static readonly Action<Component> PauseOne = static c =>
    {
        if (c.Running)
        {
            c.World.Lifecycle.Call(c, static x => x.OnAppPause(x.World.App.IsPaused));
        }
    };

    public World(WorldOptions options)
    {
        Time = new GameTime();
        Random = new RandomSource(options.Seed);
        Clock = options.Clock;
        Screen = new ScreenInfo();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Tags = new TagIndex(this);
        Lifecycle = new Lifecycle(this, options.RethrowHookFailures);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        App = new AppServices(this, options.DataPath, options.UrlOpener, options.Log);
        Store = new Preferences(Path.Combine(options.DataPath, options.StoreFileName), options.Log, options.StoreRisingKeys);
        Web = new WebClient(options.Web);
        Input = new InputState();
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Triggers = new TriggerSystem(this);
        trace = options.Trace;
    }

    public GameTime Time { get; }
    public RandomSource Random { get; }
    public IWallClock Clock { get; }
    public ScreenInfo Screen { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public AppServices App { get; }
    public Preferences Store { get; }
    public WebClient Web { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public TriggerSystem Triggers { get; }

    /// <summary>Textures a screen one step away will soon draw; see <see cref="TextureWarmup"/>.</summary>
    public TextureWarmup Warmup { get; } = new();

    /// <summary>
    /// The scene loaded last has not run a frame yet: drawn now, it would show its objects before any set-up or step
    /// (an empty room, a camera not yet placed). Hosts draw the frame after instead.
    /// </summary>
    public bool SceneAwaitsFirstFrame { get; private set; }

    internal TagIndex Tags { get; }

    /// <summary>The objects without a parent, in scene order.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    internal List<Transform> RootList => roots;

    /// <summary>The camera of the first active object tagged "MainCamera".</summary>
    public Camera? MainCamera => FindWithTag("MainCamera")?.GetComponent<Camera>();

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent == null)
        {
            roots.Add(obj.Transform);
        }
        else
        {
            parent.AttachChildRaw(obj.Transform);
        }

        Lifecycle.RefreshTree(obj);
        return obj;
    }

    /// <summary>A copy of an object and its children; references inside the copied tree point into the copy.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        Lifecycle.Defer();
        GameObject copy;
        try
        {
            copy = CloneTree(template, parent, map, copies);
            foreach (var c in copies)
            {
                Remap(c, map);
            }
        }
        finally
        {
            Lifecycle.Resume();
        }

        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame; until then they start nothing new.</summary>
    public void Destroy(GameObject obj)
    {
        if (!obj.IsDestroyed && !obj.DestroyRequested)
        {
            obj.DestroyRequested = true;
            pendingDestroys.Add(obj);
        }
    }

    /// <summary>The first active object with the tag, in scene order, or null.</summary>
    public GameObject? FindWithTag(string tag) => Tags.First(tag);

    /// <summary>The first active object with the name, in scene order, or null.</summary>
    public GameObject? FindByName(string name)
    {
        var find = new NameFinder(name);
        Walk(ref find);
        return find.Found;
    }

    /// <summary>Walks every tree of the world, root by root in scene order; false when the visitor stopped the walk.</summary>
    public bool Walk<TVisitor>(ref TVisitor visitor)
        where TVisitor : struct, ITreeVisitor<NothingDown> => Walk(ref visitor, default(NothingDown));

    /// <inheritdoc cref="Walk{TVisitor}(ref TVisitor)"/>
    public bool Walk<TVisitor, TDown>(ref TVisitor visitor, TDown down)
        where TVisitor : struct, ITreeVisitor<TDown>
    {
        // The list itself, not Roots: interface calls per root made a frame measurably slower.
        for (var i = 0; i < roots.Count; i++)
        {
            if (!TreeWalk.Walk(roots[i], ref visitor, down))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Builds the first scene; call once before the first frame.</summary>
    public void Start(int sceneIndex)
    {
        Scenes.Build(sceneIndex);
        DestroyPending();
        SceneAwaitsFirstFrame = true;
    }

    /// <summary>Adds an outside service whose main-thread work runs at the start of every frame; the world disposes it.</summary>
    public void AddFrameService(IFrameService service) => frameServices.Add(service);

    /// <summary>
    /// Queues the app going to the background or coming back; delivered at the next frame. The frame that tells the
    /// game it goes away still runs; after it the world stands still until a frame tells it that it is back.
    /// </summary>
    public void QueuePause(bool paused) => pendingPauses.Add(paused);

    /// <summary>One frame of the game, given the real time since the previous frame.</summary>
    /// <returns>False when the app is in the background and the world stood still: the frame was counted, nothing ran.</returns>
    public bool Step(float realDeltaSeconds)
    {
        // A phone app in the background gets no frames and no touches, and no time passes for it.
        if (App.IsPaused && pendingPauses.Count == 0)
        {
            Time.StandStill();
            Input.Discard();
            return false;
        }

        Time.Advance(realDeltaSeconds);
        SceneAwaitsFirstFrame = false;
        Warmup.Forget();
        DeliverPauses();
        App.DeliverCaptures();
        RunFrameServices();

        // Before input: whatever was loaded or enabled before this frame is set up when the frame's first press arrives.
        if (Lifecycle.PendingSetups > 0)
        {
            ForEachComponent(SetupOne);
        }

        if (App.IsPaused)
        {
            // The game has just been told it goes away: what the player touched meanwhile goes nowhere.
            Input.Discard();
        }
        else
        {
            Input.BeginFrame(Time.FrameCount);
            Ui.DispatchInput();
        }

        ForEachComponent(StepOne);
        Routines.Tick(Time.DeltaTime);
        Triggers.Detect();
        ForEachComponent(AnimateOne);
        EndFrame();

        // The screen as it will be drawn decides where the focus ring goes, and what the next key presses.
        Ui.Focus.Refresh();

        // After the end of the frame, so sounds started by its destroys and scene load go out with it.
        Audio.Tick();
        return true;
    }

    public void Trace(string kind, string subject, string? detail = null) =>
        trace?.Record(Time.FrameCount, kind, subject, detail);

    /// <summary>A trace line of numbers (a score, lives left); they become text only when someone traces.</summary>
    public void Trace(string kind, int subject, int? detail = null)
    {
        if (trace == null)
        {
            return;
        }

        var culture = System.Globalization.CultureInfo.InvariantCulture;
        trace.Record(Time.FrameCount, kind, subject.ToString(culture), detail?.ToString(culture));
    }

    public void Dispose()
    {
        for (var i = 0; i < frameServices.Count; i++)
        {
            frameServices[i].Dispose();
        }

        frameServices.Clear();
        Web.Dispose();
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj.Transform);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj.Transform);

    private void DeliverPauses()
    {
        for (var p = 0; p < pendingPauses.Count; p++)
        {
            var paused = pendingPauses[p];
            App.IsPaused = paused;
            if (paused)
            {
                // Whatever is held is let go without a click, as when a call takes the phone mid-press.
                Input.LetGo();
                Ui.LetGo();
                Ui.Focus.LetGo();
            }

            // Through Lifecycle.Call like every hook, so one failing handler neither skips the rest nor ends the frame.
            ForEachComponent(PauseOne);
        }

        pendingPauses.Clear();
    }

    private void RunFrameServices()
    {
        for (var i = 0; i < frameServices.Count; i++)
        {
            try
            {
                frameServices[i].BetweenFrames();
            }
            catch (Exception e)
            {
                // A callback that throws ends only itself, as a failing hook does.
                Lifecycle.Failed(frameServices[i].GetType().Name, e);
            }
        }
    }

    private void ForEachComponent(Action<Component> visit)
    {
        var each = new EachComponent(visit);
        Walk(ref each);
    }

    private void EndFrame()
    {
        DestroyPending();
        if (!Scenes.TakeRequest(out var index))
        {
            return;
        }

        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].GameObject.KeepAcrossLoads)
            {
                DestroyNow(roots[i].GameObject);
            }
        }

        Scenes.Build(index);

        // Objects destroyed as they load (a second copy of a kept object) are gone before any frame sees them.
        DestroyPending();
        SceneAwaitsFirstFrame = true;
    }

    private void DestroyPending()
    {
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyNow(pendingDestroys[i]);
        }

        pendingDestroys.Clear();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(obj);
        if (obj.Transform.Parent == null)
        {
            roots.Remove(obj.Transform);
        }
        else
        {
            obj.Transform.DetachForDestroy();
        }
    }

    private void MarkDestroyed(GameObject obj)
    {
        var cs = obj.Components;
        for (var i = 0; i < cs.Count; i++)
        {
            Lifecycle.Shutdown(cs[i]);
            if (cs[i].SetupPending)
            {
                cs[i].SetupPending = false;
                Lifecycle.PendingSetups--;
            }
        }

        Routines.StopOwnedBy(obj);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroyed(obj.Transform.GetChild(i).GameObject);
        }
    }

    private GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            copies.Add(cc);
            copy.Attach(cc);
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CloneTree(source.Transform.GetChild(i).GameObject, copy.Transform, map, copies);
        }

        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value != null && map.TryGetValue(value, out var mapped))
            {
                f.SetValue(c, mapped);
            }
        }
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentFields)] Type type)
    {
        lock (ReferenceFields)
        {
            if (ReferenceFields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t != typeof(Component); t = BaseComponentType(t))
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(GameObject).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Transform) || f.FieldType == typeof(object))
                    {
                        list.Add(f);
                    }
                }
            }

            var fields = list.ToArray();
            ReferenceFields[type] = fields;
            return fields;
        }
    }

    // The trimmer keeps the fields of every type derived from Component (the annotation on the class says so), and a
    // component's base type is one of them or Component itself; only the analysis cannot follow BaseType that far.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Component's own annotation covers every component type.")]
    [return: DynamicallyAccessedMembers(ComponentFields)]
    private static Type BaseComponentType([DynamicallyAccessedMembers(ComponentFields)] Type type) => type.BaseType!;

    private readonly struct EachComponent(Action<Component> visit) : ITreeVisitor<NothingDown>
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref NothingDown down)
        {
            var cs = obj.Components;
            for (var i = 0; i < cs.Count; i++)
            {
                visit(cs[i]);
            }

            return WalkStep.Continue;
        }
    }

    private struct NameFinder(string name) : ITreeVisitor<NothingDown>
    {
        public GameObject? Found { get; private set; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public WalkStep Visit(GameObject obj, ref NothingDown down)
        {
            if (obj.Name != name)
            {
                return WalkStep.Continue;
            }

            Found = obj;
            return WalkStep.Stop;
        }
    }
}
