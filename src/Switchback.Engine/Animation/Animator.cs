/*
 * Plays one state's clip at a time and writes its sampled track values onto this object and its
 * children. Switching on resolves targets and operations, then enters the default state. Each
 * frame first lets at most one transition fire, then advances clip time, fires the events passed
 * over, and applies the pose. Events come before the pose because an operation may itself change
 * the state, so the current state is often checked again after they run. Triggers, booleans and
 * the clock live here and persist between frames.
 */
using System.Numerics;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;
using Switchback.Engine.Ui;

namespace Switchback.Engine.Animation;

/// <summary>
/// Plays clips by state, moves between states on triggers, booleans and clip ends, and calls
/// named operations at the clip's events. Small on purpose: it serves the scenes.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    /// <summary>
    /// A trigger stays set until a transition spends it or ResetTrigger removes it, so one set in a
    /// state that has no use for it waits for a later state.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects by track path. A path that found nothing is stored as null and looked up again at
    /// each use.
    /// </summary>
    private readonly Dictionary<string, SceneObject?> _targets = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    /// <summary>
    /// Running sum of the tracks of added states: an upper bound on distinct paths, since tracks
    /// may share one.
    /// </summary>
    private int _tracks;
    /// <summary>
    /// Clip time of the current state. A looping clip wraps it below its length; otherwise it keeps
    /// growing past the end, which is how IsPlaying sees that the clip is finished.
    /// </summary>
    private float _time;
    private bool _stopped;

    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => _state?.Name;

    public float StateTime => _time;

    /// <summary>True while a clip is advancing (not stopped, not finished holding its last frame).</summary>
    public bool IsPlaying => !_stopped && _state?.Clip != null && (_state.Loop || _time < _state.Clip.Length);

    // The look-ups get their room as the scene is built, so the frame that first switches an
    // animator on or sets its trigger does not grow them.
    public Animator AddState(AnimatorState state)
    {
        _states[state.Name] = state;
        // The first state added becomes the default unless one was already named.
        DefaultState ??= state.Name;
        _tracks += state.Clip?.Tracks.Length ?? 0;
        _targets.EnsureCapacity(_tracks);
        return this;
    }

    public Animator AddTransition(AnimatorTransition t)
    {
        _transitions.Add(t);
        _triggers.EnsureCapacity(_transitions.Count);
        _bools.EnsureCapacity(_transitions.Count);

        return this;
    }

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Plays a state from its start; an unknown name is ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var s))
        {
            return;
        }

        // The start is a share of the clip's length: 0.25 of a clip of length 2 starts at 0.5. A
        // state without a clip starts at 0.
        Enter(s, normalizedTime * (s.Clip?.Length ?? 0f));
    }

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Stops advancing; the pose stays as it is.</summary>
    public void StopPlayback() => _stopped = true;

    /// <summary>Switching an animator on starts it again from its default state.</summary>
    protected internal override void OnEnabled()
    {
        PrepareClips();
        if (DefaultState != null && _states.TryGetValue(DefaultState, out var s))
        {
            Enter(s, 0f);
        }
    }

    protected internal override void OnFrame()
    {
        // Runs before the stopped check, so a stopped animator still obeys triggers and booleans;
        // entering a state sets it playing again.
        CheckTransitions();
        if (_state?.Clip is not { } clip || _stopped)
        {
            return;
        }

        var dt = SceneObject.Run.Time.DeltaTime * Speed * _state.Speed;
        var before = _time;
        _time += dt;
        var length = clip.Length;
        // A looping clip of zero length takes the path below instead, as the wrapping loop would
        // never end for it.
        if (_state.Loop && length > 0f)
        {
            FireEvents(clip, before, Math.Min(_time, length));
            // Example with length 2, time 1.9 and a step of 0.3: events in (1.9, 2] fire, time
            // wraps to 0.2, then events from 0 to 0.2 fire. A step longer than the clip goes round
            // several times, firing its events on each lap.
            while (_time >= length)
            {
                _time -= length;
                FireEvents(clip, -1f, Math.Min(_time, length));
            }

            Apply(clip, _time);
            return;
        }

        // Once the clip has ended, the window is empty, so an event at the very end fires once and
        // not on each held frame.
        FireEvents(clip, before, Math.Min(_time, length));
        // An event just fired may have moved the animator to another clip; this clip's pose must
        // not overwrite that one's.
        if (_state != null && _state.Clip == clip)
        {
            Apply(clip, Math.Min(_time, length));
            // The next state starts at 0; time run past the end is not carried over. Without a
            // known next state the last frame is held.
            if (_time >= length && _state.Next != null && _states.TryGetValue(_state.Next, out var next))
            {
                Enter(next, 0f);
            }
        }
    }

    private void CheckTransitions()
    {
        // Transitions are tried in the order they were added and the first that fires wins. One
        // without a From state applies in any state.
        foreach (var t in _transitions)
        {
            if (t.From != null && _state?.Name != t.From)
            {
                continue;
            }

            var fire = false;
            if (t.Trigger != null && _triggers.Contains(t.Trigger))
            {
                // Spent before the target state is looked up, so one trigger serves one
                // transition.
                _triggers.Remove(t.Trigger);
                fire = true;
            }
            else if (t.Bool != null && GetBool(t.Bool) == t.BoolValue && _state?.Name != t.To)
            {
                fire = true;
            }

            if (fire && _states.TryGetValue(t.To, out var s))
            {
                Enter(s, 0f);
                return;
            }
        }
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        _stopped = false;
        if (s.Clip != null)
        {
            // Starting from -1 lets events at time 0 fire. Entering partway also fires the events
            // before that point.
            FireEvents(s.Clip, -1f, time);
            if (_state == s)
            {
                Apply(s.Clip, time);
            }
        }
    }

    // Resolving an event's operation builds its delegate once per behaviour type, and a track's
    // target is looked up by its path once; doing both for every clip when the animator is switched
    // on keeps that work off the frame a state is first entered or an event first fires.
    private void PrepareClips()
    {
        var comps = SceneObject.Components;
        foreach (var (_, s) in _states)
        {
            if (s.Clip == null)
            {
                continue;
            }

            foreach (var track in s.Clip.Tracks)
            {
                Target(track.Path);
            }

            foreach (var e in s.Clip.Events)
            {
                for (var i = 0; i < comps.Count; i++)
                {
                    // Disabled behaviours are resolved too, since they may be enabled by the time
                    // the event fires.
                    if (comps[i] is Behaviour b && b != this)
                    {
                        OperationCache.Resolve(b, e.Operation);
                    }
                }
            }
        }
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        foreach (var e in clip.Events)
        {
            // The window excludes its start and includes its end, so adjoining frames neither miss
            // an event on the border nor fire it twice.
            if (e.Time > after && e.Time <= upTo)
            {
                var comps = SceneObject.Components;
                for (var i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Behaviour b && b != this && b.IsActiveAndEnabled)
                    {
                        var op = OperationCache.Resolve(b, e.Operation);
                        if (op != null)
                        {
                            SceneObject.Run.Call(b, op);
                        }
                    }
                }
            }
        }
    }

    private SceneObject? Target(string path)
    {
        if (path.Length == 0)
        {
            return SceneObject;
        }

        // A removed object is looked up again, so a new child at the same path takes its place.
        if (!_targets.TryGetValue(path, out var o) || o == null || o.IsRemoved)
        {
            o = Transform.Find(path)?.SceneObject;
            _targets[path] = o;
        }

        return o;
    }

    private void Apply(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Target(track.Path);
            if (target == null)
            {
                continue;
            }

            var v = track.Sample(t);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalEuler:
                    target.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.AnchoredPosition:
                    if (target.GetComponent<RectTransform>() is { } rt)
                    {
                        rt.AnchoredPosition = new Vector2(v.X, v.Y);
                    }

                    break;
                case AnimatedProperty.Color:
                    SetColor(target, new Color(v.X, v.Y, v.Z, v.W), alphaOnly: false);
                    break;
                case AnimatedProperty.Alpha:
                    // The zero red, green and blue are placeholders; SetColor takes just the alpha
                    // from this.
                    SetColor(target, new Color(0, 0, 0, v.X), alphaOnly: true);
                    break;
                case AnimatedProperty.FillAmount:
                    if (target.GetComponent<Image>() is { } img)
                    {
                        img.FillAmount = v.X;
                    }

                    break;
                case AnimatedProperty.Active:
                    target.SetActive(v.X >= 0.5f);
                    break;
                case AnimatedProperty.GroupAlpha:
                    if (target.GetComponent<CanvasGroup>() is { } g)
                    {
                        g.Alpha = v.X;
                    }

                    break;
            }
        }
    }

    private static void SetColor(SceneObject target, Color c, bool alphaOnly)
    {
        // The first kind found gets the colour: graphic, then sprite renderer, then a mesh
        // renderer's material. A target with none of them is left alone.
        if (target.GetComponent<Graphic>() is { } g)
        {
            g.Color = alphaOnly ? g.Color.WithAlpha(c.A) : c;
        }
        else if (target.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Color = alphaOnly ? sr.Color.WithAlpha(c.A) : c;
        }
        else if (target.GetComponent<MeshRenderer>() is { } mr && mr.Material is { } m)
        {
            m.Color = alphaOnly ? m.Color.WithAlpha(c.A) : c;
        }
    }
}
