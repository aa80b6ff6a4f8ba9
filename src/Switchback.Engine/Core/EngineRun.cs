using Switchback.Engine.Audio;
using Switchback.Engine.Diagnostics;
using Switchback.Engine.Input;
using Switchback.Engine.Physics;
using Switchback.Engine.Rendering;
using Switchback.Engine.Scenes;
using Switchback.Engine.Services;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Core;

/// <summary>
/// One run of the game: the scene graph, the frame loop and every facility the game reaches
/// (time, input, physics, audio, store, services). The static doors of the engine point at the
/// current run; a fresh run replaces it wholesale.
///
/// Frame order: 1 input snapshot (and interface events) · 2 first-active calls · 3 frame steps in
/// hierarchy order · 4 scheduled calls · 5 routines · 6 trigger contacts · 7 draw (the host) ·
/// 8 end of frame: end-of-frame waits, removals, a pending scene load.
/// </summary>
public sealed class EngineRun
{
    // One run per thread: tests run side by side, each on its own thread with its own run.
    [ThreadStatic]
    private static EngineRun? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _order = new();
    private readonly List<Behaviour> _orderSnapshot = new();
    private readonly List<SceneObject> _pendingRemovals = new();
    private readonly List<SceneObject> _removalSnapshot = new();
    private readonly List<Behaviour> _lifecycleScratch = new();
    /// <summary>
    /// Starts true so that the first RefreshOrder builds the list.
    /// </summary>
    private bool _orderDirty = true;
    private int _nextObjectId = 1;
    /// <summary>
    /// True while a scene's Build runs. Lifecycle calls are held back until the whole scene stands,
    /// so OnCreated can find objects that were built after its own.
    /// </summary>
    private bool _building;
    /// <summary>
    /// True while EndOfFrame does its work, inside a frame or out of one; RequestRemoval then
    /// queues instead of removing in the middle of that work.
    /// </summary>
    private bool _endingFrame;
    /// <summary>
    /// Holds one request only: a second LoadScene before the frame ends replaces the first.
    /// </summary>
    private SceneInfo? _pendingScene;

    public EngineRun(SceneTable scenes, IPreferenceStore store, IClock clock, int seed, IAudioBackend? audio = null)
    {
        Scenes = scenes;
        Store = store;
        Clock = clock;
        Random = new RandomSource(seed);
        Time = new GameClock();
        Log = new GameLog();
        Pointer = new PointerInput();
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        // No sound device: voices keep their time, and no record of plays grows through the session.
        Audio = audio ?? new SilentAudioBackend(Time, keepsRecord: false);
        _current = this;
    }

    /// <summary>The run the static doors use.</summary>
    public static EngineRun Current => _current ?? throw new InvalidOperationException("no run has started");

    public static bool HasCurrent => _current != null;

    public SceneTable Scenes { get; }

    public IPreferenceStore Store { get; }

    public IClock Clock { get; }

    public RandomSource Random { get; }

    public GameClock Time { get; }

    public GameLog Log { get; }

    public PointerInput Pointer { get; }

    public KeyboardInput Keyboard { get; } = new();

    /// <summary>The first gamepad, when one is plugged in.</summary>
    public GamepadInput Pad { get; } = new();

    /// <summary>Hears every input report the host makes (a recording); null when nothing records.</summary>
    public IInputRecorder? InputRecorder
    {
        // The setter gives the same recorder to all three sources, so reading one of them is
        // enough.
        get => Pointer.Recorder;
        set
        {
            Pointer.Recorder = value;
            Keyboard.Recorder = value;
            Ui.Recorder = value;
        }
    }

    public RoutineRunner Routines { get; }

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public IAudioBackend Audio { get; set; }

    public IAdService Ads { get; set; } = new NoAds();

    public IAnalytics Analytics { get; set; } = new NoAnalytics();

    public IVibration Vibration { get; set; } = new NoVibration();

    public IMemoryCounter Memory { get; set; } = new ManagedMemoryCounter();

    public IClipboard Clipboard { get; set; } = new NoClipboard();

    public List<Renderer> Renderers { get; } = new();

    /// <summary>
    /// The game's own state for this run, held here so that it starts fresh with each run and two
    /// runs on two threads never share it. The engine never looks inside.
    /// </summary>
    public object? GameState { get; set; }

    public SceneInfo? ActiveScene { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The game asked to be closed (its quit button, Ctrl+Q); the host ends the run the way it does for the window's close button.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame; <paramref name="reason"/> goes to the log.</summary>
    public void RequestQuit(string reason)
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Log.Info($"Quit: {reason}");
    }

    /// <summary>True while the frame loop is inside <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Makes this run the current one of the calling thread: for a run made on another thread.</summary>
    public void MakeCurrent() => _current = this;

    internal int NextObjectId() => _nextObjectId++;

    /// <summary>
    /// Bumped by every scene load, the same scene loaded again included (a restart, the next level),
    /// so that whoever keeps something per scene can tell a new one from the one it has.
    /// </summary>
    public int SceneLoads { get; private set; }

    /// <summary>Bumped on every change of the scene tree, so caches built from it know when to rebuild.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        // The order list is rebuilt on the next RefreshOrder, so many changes in a row cost one
        // rebuild. The active version moves as well, because a new parent can change whether an
        // object is active in the hierarchy.
        _orderDirty = true;
        HierarchyVersion++;
        ActiveVersion++;
    }

    /// <summary>Bumped whenever any object's effective active state may have changed.</summary>
    internal int ActiveVersion { get; private set; }

    internal void ActiveSwitched() => ActiveVersion++;

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void AttachRoot(SceneObject o)
    {
        _roots.Add(o);
        HierarchyChanged();
    }

    internal void DetachRoot(SceneObject o)
    {
        _roots.Remove(o);
        HierarchyChanged();
    }

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        // The clamp uses the count after the removal, so the highest index means last place. With
        // three roots, index 5 becomes 2, behind the two that remain.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        HierarchyChanged();
    }

    // ----- scenes -----

    /// <summary>Loads a scene by build index at the end of the frame (at once when no frame runs).</summary>
    public void LoadScene(int buildIndex)
    {
        var info = Scenes.Get(buildIndex);
        if (info == null)
        {
            Log.Error($"no scene with build index {buildIndex}");
            return;
        }

        RequestLoad(info);
    }

    public void LoadScene(string name)
    {
        var info = Scenes.Get(name);
        if (info == null)
        {
            Log.Error($"no scene named '{name}'");
            return;
        }

        RequestLoad(info);
    }

    private void RequestLoad(SceneInfo info)
    {
        // Inside a frame the request waits for that frame's end, so the behaviours still to be
        // called keep their scene. Outside one, EndOfFrame runs at once, which also runs
        // end-of-frame waits and queued removals.
        _pendingScene = info;
        if (!InFrame)
        {
            EndOfFrame();
        }
    }

    private void PerformLoad(SceneInfo info)
    {
        // Between scenes nobody waits on a frame, so the save does its housekeeping here.
        (Store as ISaveUpkeep)?.Upkeep();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoads)
            {
                DestroyNow(_roots[i]);
            }
        }

        ActiveScene = info;
        SceneLoads++;
        _building = true;
        try
        {
            info.Build(this);
        }
        finally
        {
            _building = false;
        }

        _orderDirty = true;
        RefreshOrder();
        _lifecycleScratch.Clear();
        _lifecycleScratch.AddRange(_order);
        foreach (var b in _lifecycleScratch)
        {
            BringToLife(b);
        }

        // What came to life may have made more: the order is settled with the load, not in the scene's first frame.
        RefreshOrder();
    }

    /// <summary>Ends the run: every object, survivors too, is removed and gets its destroyed moment.</summary>
    public void End()
    {
        // Drops a waiting load so that it cannot be carried out after the run has ended.
        _pendingScene = null;
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                DestroyNow(_roots[i]);
            }
        }

        ActiveScene = null;
    }

    // ----- lifecycle -----

    private void BringToLife(Behaviour b)
    {
        // Callers may pass any behaviour: one that is destroyed, inactive or about to be removed
        // is left alone, and a later activation brings it here again. Being disabled does not hold
        // back OnCreated, only OnEnabled.
        if (b.Destroyed || !b.IsAttached || !b.SceneObject.ActiveInHierarchy || RemovalPendingAbove(b.SceneObject))
        {
            return;
        }

        if (!b.Created)
        {
            // Set before the call, so that a nested BringToLife, for instance when OnCreated
            // switches Enabled, does not run OnCreated twice. It also stays set when the callback
            // throws, so a failed creation is not retried.
            b.Created = true;
            Call(b, static x => x.OnCreated());
        }

        // A copy that asked for its own removal at creation gets no further moments.
        if (b.Enabled && !b.LiveEnabled && !b.Destroyed && b.SceneObject.ActiveInHierarchy && !RemovalPendingAbove(b.SceneObject))
        {
            b.LiveEnabled = true;
            Call(b, static x => x.OnEnabled());
        }
    }

    private static bool RemovalPendingAbove(SceneObject o)
    {
        // Starts at the object itself and climbs to the root, since removing an ancestor takes the
        // whole subtree with it.
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.IsRemovalPending)
            {
                return true;
            }
        }

        return false;
    }

    private void PutToSleep(Behaviour b)
    {
        // LiveEnabled says that OnEnabled was called and not yet answered, so OnDisabled comes
        // only as its counterpart. A behaviour that never woke up gets none.
        if (b.LiveEnabled)
        {
            b.LiveEnabled = false;
            Call(b, static x => x.OnDisabled());
        }
    }

    internal void ComponentAdded(Component c)
    {
        HierarchyChanged();
        // During a build PerformLoad brings the new behaviours to life afterwards; here only the
        // tree change is noted.
        if (_building || c is not Behaviour b)
        {
            return;
        }

        if (c.SceneObject.ActiveInHierarchy)
        {
            BringToLife(b);
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour not yet created needs nothing here: BringToLife reads Enabled when its
        // object becomes active.
        if (_building || !b.Created || b.Destroyed)
        {
            return;
        }

        // Enabling under an inactive object matches neither branch; OnEnabled then follows when
        // the object is activated.
        if (b.Enabled && b.SceneObject.ActiveInHierarchy)
        {
            BringToLife(b);
        }
        else if (!b.Enabled)
        {
            PutToSleep(b);
        }
    }

    private readonly Stack<List<Behaviour>> _switchLists = new();

    internal void ActiveStateMayHaveChanged(SceneObject o, bool wasActive)
    {
        var now = o.ActiveInHierarchy;
        if (_building || now == wasActive)
        {
            return;
        }

        // Waking or sleeping one object can switch others, so each switch takes a list of its own
        // from a pool: showing and hiding things during play then makes no garbage.
        var list = _switchLists.Count > 0 ? _switchLists.Pop() : new List<Behaviour>();
        try
        {
            o.GetComponentsInChildren(list, includeInactive: true);
            if (now)
            {
                foreach (var b in list)
                {
                    BringToLife(b);
                }
            }
            else
            {
                foreach (var b in list)
                {
                    PutToSleep(b);
                }

                Routines.StopAllUnder(o);
            }
        }
        finally
        {
            list.Clear();
            _switchLists.Push(list);
        }
    }

    internal void RequestRemoval(SceneObject o)
    {
        if (o.IsRemoved || o.IsRemovalPending)
        {
            return;
        }

        // Marked at once though the object may stay until the frame ends, so a repeated request is
        // ignored and BringToLife gives nothing beneath it new moments.
        o.IsRemovalPending = true;
        _pendingRemovals.Add(o);
        // Outside a frame a removal is immediate, except while a frame end (or a load made outside a
        // frame) is running: that pass removes it once it is over, as a frame would.
        if (!InFrame && !_building && !_endingFrame)
        {
            ProcessRemovals();
        }
    }

    private void ProcessRemovals()
    {
        // Callbacks during a removal may ask for more removals. These land in the emptied queue
        // and are taken by the next round, until none are left.
        while (_pendingRemovals.Count > 0)
        {
            _removalSnapshot.Clear();
            _removalSnapshot.AddRange(_pendingRemovals);
            _pendingRemovals.Clear();
            foreach (var o in _removalSnapshot)
            {
                // When a parent and its child are both queued, removing the parent marks the child
                // as removed too, and the child's own entry is skipped.
                if (!o.IsRemoved)
                {
                    DestroyNow(o);
                }
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        // A list of its own, since the callbacks below may change the tree or lead to another
        // removal.
        var behaviours = new List<Behaviour>();
        o.GetComponentsInChildren(behaviours, includeInactive: true);
        // The whole subtree is disabled before the first OnDestroyed, so no behaviour in it is
        // still live when its neighbours are torn down.
        foreach (var b in behaviours)
        {
            PutToSleep(b);
        }

        foreach (var b in behaviours)
        {
            // OnDestroyed answers OnCreated: a behaviour whose object was never active is only
            // marked, without a call.
            if (b.Created && !b.Destroyed)
            {
                b.Destroyed = true;
                Call(b, static x => x.OnDestroyed());
            }

            b.Destroyed = true;
        }

        // Comes after the callbacks, so a routine or scheduled call started from OnDisabled or
        // OnDestroyed is ended as well.
        Routines.StopAllUnder(o);
        Scheduler.CancelUnder(o);
        if (o.Transform.Parent != null)
        {
            o.Transform.DetachFromParentForRemoval();
        }
        else
        {
            _roots.Remove(o);
        }

        // Runs after the callbacks and the detaching, so during OnDestroyed the object is not yet
        // marked as removed.
        MarkRemoved(o);
        HierarchyChanged();
    }

    private void MarkRemoved(SceneObject o)
    {
        ActiveVersion++;
        o.IsRemoved = true;
        // Set for children too, which were not queued themselves, so that the pending check holds
        // for each object of the subtree.
        o.IsRemovalPending = true;
        foreach (var c in o.Components)
        {
            c.OnRemoved();
        }

        foreach (var child in o.Transform.Children)
        {
            MarkRemoved(child.SceneObject);
        }
    }

    internal void Call(Behaviour b, Action<Behaviour> moment)
    {
        // One failing behaviour must not keep the others from their turn, so the exception ends
        // here as a log entry with the behaviour's type and object name.
        try
        {
            moment(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}' failed: {e}");
        }
    }

    internal void Call<T>(Behaviour b, Action<Behaviour, T> moment, T arg)
    {
        // The argument travels separately so that callers can pass a static lambda that captures
        // nothing.
        try
        {
            moment(b, arg);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.Name}' failed: {e}");
        }
    }

    private void RefreshOrder()
    {
        if (!_orderDirty)
        {
            return;
        }

        _order.Clear();
        foreach (var r in _roots)
        {
            Collect(r);
        }

        for (var i = 0; i < _order.Count; i++)
        {
            _order[i].OrderIndex = i;
        }

        // The frame copies the order before it walks it; the copy grows here, with the order, and
        // not in the first frame of a scene.
        _orderSnapshot.EnsureCapacity(_order.Count);
        _orderDirty = false;
    }

    private void Collect(SceneObject o)
    {
        foreach (var c in o.ComponentList)
        {
            if (c is Behaviour b)
            {
                _order.Add(b);
            }
        }

        foreach (var child in o.Transform.Children)
        {
            Collect(child.SceneObject);
        }
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="duration"/> seconds (moments 1–6 and 8; the host draws in between via <paramref name="draw"/>).</summary>
    public void Step(float duration, Action? draw = null)
    {
        _current = this;
        InputRecorder?.FrameStarting(duration);
        InFrame = true;
        try
        {
            Time.BeginFrame(duration);

            // 1. input
            Pointer.Snapshot();
            Keyboard.Snapshot();
            Pad.Snapshot();
            Ui.ProcessPointer();

            // 2. first-active calls
            RefreshOrder();
            _orderSnapshot.Clear();
            _orderSnapshot.AddRange(_order);
            foreach (var b in _orderSnapshot)
            {
                if (!b.Started && b.Created && !b.Destroyed && b.IsActiveAndEnabled)
                {
                    b.Started = true;
                    Call(b, static x => x.OnFirstActive());
                }
            }

            // 3. frame steps
            RefreshOrder();
            _orderSnapshot.Clear();
            _orderSnapshot.AddRange(_order);
            foreach (var b in _orderSnapshot)
            {
                if (b.Started && !b.Destroyed && b.IsActiveAndEnabled)
                {
                    Call(b, static x => x.OnFrame());
                }
            }

            // 4. scheduled calls, 5. routines, 6. trigger contacts
            Scheduler.RunDue();
            Routines.RunDue();
            Physics.RunTriggers();

            // 7. draw
            draw?.Invoke();
        }
        finally
        {
            EndOfFrame();
            InFrame = false;
        }

        Audio.Update();
        InputRecorder?.FrameEnded();
    }

    private void EndOfFrame()
    {
        // Outside a frame, a callback that loads a scene can enter this method again. The inner
        // pass puts back the value it found, so the outer one still counts as running.
        var outer = _endingFrame;
        _endingFrame = true;
        try
        {
            // End-of-frame waits go first: a removal or load they ask for is still handled in this
            // same pass.
            Routines.RunEndOfFrame();
            ProcessRemovals();
            if (_pendingScene is { } scene)
            {
                // Cleared before the load, so a request made by the new scene's own callbacks is
                // kept. Within a frame it waits for the end of the next one.
                _pendingScene = null;
                PerformLoad(scene);
            }
        }
        finally
        {
            _endingFrame = outer;
        }

        // Takes what the load's callbacks asked to remove, for example an object that requested
        // its own removal in OnCreated.
        ProcessRemovals();
    }

    // ----- look-ups -----

    public SceneObject? FindTagged(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTaggedIn(r, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static SceneObject? FindTaggedIn(SceneObject o, string tag)
    {
        // An inactive object hides its whole subtree. As the search comes down from the root,
        // checking each object's own switch is enough.
        if (!o.ActiveSelf)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            return o;
        }

        foreach (var c in o.Transform.Children)
        {
            var f = FindTaggedIn(c.SceneObject, tag);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name, in hierarchy order.</summary>
    public SceneObject? Find(string name) => FindObject(name, includeInactive: false);

    public SceneObject? FindObject(string name, bool includeInactive)
    {
        foreach (var r in _roots)
        {
            var f = FindNamedIn(r, name, includeInactive);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    private static SceneObject? FindNamedIn(SceneObject o, string name, bool includeInactive)
    {
        // With includeInactive the switch is ignored on each level, so objects under an inactive
        // parent are found as well.
        if (!includeInactive && !o.ActiveSelf)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Transform.Children)
        {
            var f = FindNamedIn(c.SceneObject, name, includeInactive);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            // A root has no parent, so its own switch decides whether its tree is searched for
            // active objects.
            var f = includeInactive ? r.GetComponentInChildren<T>(true) : r.ActiveSelf ? r.GetComponentInChildren<T>() : null;
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Every <typeparamref name="T"/> in hierarchy order, into <paramref name="results"/> (cleared first): for look-ups made every frame.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var r in _roots)
        {
            r.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The camera of the active object tagged "MainCamera".</summary>
    public Camera? MainCamera => FindTagged("MainCamera")?.GetComponent<Camera>();
}
