/*
 * Drives one object's state machine: it samples the current clip onto transforms, fires clip
 * events and follows transitions. AnimationSystem calls Evaluate, which either enters a newly
 * chosen state or advances its time and then tries a transition. States and parameters are held as
 * indices into the bound controller, so Play, the parameter accessors and Evaluate first rebind if
 * the Controller field has changed. Event methods are game code that may call back into this
 * class, so a generation number, raised at every switch, tells running code that its state was
 * replaced.
 */
using Tamsel.Platform.Components;
using Tamsel.Platform.Content;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Animation;

/// <summary>
/// Plays a controller's states on this object and its children. A state is entered at the animation
/// phase of a frame at time 0 (its events at 0 fire then) and its time runs from the next frame; after
/// the time moves on, at most one transition is taken per frame. Enabling the animator rebinds it: the
/// parameters go back to their defaults and the default state is entered. Content that sets the
/// controller is refused when a clip's event names a method no component of the object has.
/// </summary>
public sealed class Animator : Component, IContentRules
{
    public AnimatorControllerAsset? Controller;

    /// <summary>Multiplies every state's speed; never below 0.</summary>
    public float Speed = 1f;

    /// <summary>Runs on real time, so a time scale of 0 does not freeze it.</summary>
    public bool UnscaledTime;

    private readonly AnimationEventTargets _eventTargets = new();
    private readonly AnimationTrackTargets _trackTargets = new();
    private readonly HashSet<string> _warned = [];
    /// <summary>
    /// The controller that _state and _values index into; it trails the public Controller field
    /// until BindIfChanged notices the difference.
    /// </summary>
    private AnimatorControllerAsset? _bound;
    /// <summary>
    /// One slot per parameter of the bound controller, in its order; bools and triggers are stored
    /// as 0 or 1.
    /// </summary>
    private double[] _values = [];
    private int _state = -1;
    private double _time;
    /// <summary>
    /// Set by Switch and cleared by Enter: the state is chosen, but its first pose and its events
    /// at 0 are still due.
    /// </summary>
    private bool _entering;
    /// <summary>
    /// Rises at every switch, even one to the same state, which comparing state indices would miss.
    /// </summary>
    private int _generation;

    public AnimatorState? CurrentState => _bound is not null && _state >= 0 ? _bound.States[_state] : null;

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds the current state has played (speeds applied), not wrapped by loops.</summary>
    public float StateTime => (float)_time;

    /// <summary>Time in the state over its clip's length, growing past 1 as it loops; 1 for a state without a clip.</summary>
    public float NormalizedTime => CurrentState is { Length: > 0f } state ? (float)(_time / state.Length) : 1f;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    /// <summary>
    /// A double holds every int exactly, so the cast back loses nothing.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public float GetFloat(string name) => (float)Get(name, AnimatorParameterType.Float);

    /// <summary>Switches to a state at once; it is entered (time 0, its events at 0) at the next animation phase.</summary>
    public void Play(string stateName)
    {
        // Must come before the lookup: a controller assigned since the last binding would
        // otherwise rebind at the next evaluation and replace the requested state with its default
        // one.
        BindIfChanged();
        int index = _bound?.StateIndex(stateName) ?? -1;
        if (index < 0)
        {
            WarnOnce($"state:{stateName}", $"Animator on '{Name}': no state named '{stateName}' to play.");
            return;
        }
        Switch(index);
    }

    /// <summary>Back to the start: parameters at their defaults, triggers cleared, the default state to be entered afresh.</summary>
    public void Rebind()
    {
        _bound = Controller;
        // Both caches remember lookups, including failed ones, so clearing them lets components
        // and children added since the last binding be found.
        _eventTargets.Clear();
        _trackTargets.Clear();
        if (_bound is null)
        {
            _values = [];
            _state = -1;
            return;
        }
        _values = new double[_bound.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
            _values[i] = _bound.Parameters[i].DefaultValue;
        Switch(_bound.DefaultStateIndex);
    }

    /// <inheritdoc cref="Rebind"/>
    public void Reset() => Rebind();

    public void CheckContent(ContentCheck check)
    {
        if (Controller is null)
            return;
        foreach (var state in Controller.States)
        {
            if (state.Clip is not { } clip)
                continue;
            foreach (var animationEvent in clip.Events)
            {
                // Uses the same lookup as the event calls at run time, so a name accepted here is
                // one those calls can resolve on the same components.
                if (!SceneObject.Components.Any(c => AnimationEventTargets.FindMethod(c.GetType(), animationEvent.MethodName) is not null))
                {
                    throw check.Field(nameof(Controller),
                        $"the event '{animationEvent.MethodName}' of clip '{clip.Name}' (state '{state.Name}') calls a method that no component of '{SceneObject.Name}' has (a parameterless '{animationEvent.MethodName}')");
                }
            }
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Rebind();
        AnimationSystem.Of(Engine).Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SceneObject.Scene?.Engine.FindService<AnimationSystem>()?.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        // Harmless after OnDisable has already removed the animator, since Remove ignores one that
        // is not listed.
        SceneObject.Scene?.Engine.FindService<AnimationSystem>()?.Remove(this);
    }

    internal void Evaluate(float deltaTime)
    {
        BindIfChanged();
        if (_bound is null || _state < 0)
            return;
        // The entering frame spends no time: deltaTime is dropped and the clip shows its pose at
        // 0.
        if (_entering)
        {
            Enter();
            return;
        }
        int generation = _generation;
        var state = _bound.States[_state];
        // The two speeds multiply, and a negative Speed counts as 0. With a deltaTime of 0.02,
        // Speed 2 and a state speed of 0.5, the state advances by 0.02.
        Advance(state, deltaTime * Math.Max(0f, Speed) * state.Speed);
        // An event fired while advancing may have called Play or disabled the animator; a
        // transition now would override that choice.
        if (generation == _generation && IsActiveAndEnabled)
            TryTransition();
    }

    private void BindIfChanged()
    {
        if (!ReferenceEquals(Controller, _bound))
            Rebind();
    }

    private void Switch(int state)
    {
        _state = state;
        _time = 0;
        _entering = true;
        _generation++;
    }

    private void Enter()
    {
        // Cleared before any event fires, so a Play called from one can set it again and have its
        // state entered on the next evaluation.
        _entering = false;
        var state = _bound!.States[_state];
        if (state.Clip is not { } clip)
            return;
        Sample(clip, 0f);
        int generation = _generation;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            // Events are in time order, so the first one later than 0 ends the search; Advance
            // fires those.
            if (events[i].Time > 0f || !Fire(clip, events[i], generation))
                return;
        }
    }

    private void Advance(AnimatorState state, float delta)
    {
        double previous = _time;
        _time += delta;
        if (state.Clip is not { } clip)
            return;
        double length = clip.Length;
        // A clip without length has a single pose, and the divisions below would divide by zero.
        // Its events can only lie at 0, which Enter has handled.
        if (length <= 0)
        {
            Sample(clip, 0f);
            return;
        }
        // With a length of 1 and a time of 2.25, a looping state samples 0.25 and a non-looping
        // one holds at 1.
        Sample(clip, (float)(state.Loop ? _time % length : Math.Min(_time, length)));
        if (clip.Events.Count == 0 || delta <= 0f)
            return;
        int generation = _generation;
        var events = clip.Events;
        // A non-looping state has only cycle 0, so once the previous time has reached the length
        // the loop below does not run and no event repeats.
        long lastCycle = state.Loop ? (long)Math.Floor(_time / length) : 0;
        for (long cycle = (long)Math.Floor(previous / length); cycle <= lastCycle; cycle++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = (cycle * length) + events[i].Time;
                // The window excludes its start and includes its end, so an event on a frame
                // boundary fires once. For a looping clip of length 1 with an event at 0.5, moving
                // from 0.4 to 2.6 fires at 0.5, 1.5 and 2.5.
                if (at > previous && at <= _time && !Fire(clip, events[i], generation))
                    return;
            }
        }
    }

    private void Sample(AnimationClipAsset clip, float time)
    {
        // The array runs parallel to the clip's tracks; a null entry marks a path that was not
        // found.
        var targets = _trackTargets.For(Transform, clip, Engine.Log);
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i] is not { } target)
                continue;
            var track = clip.Tracks[i];
            switch (track.Property)
            {
                case AnimationTrackProperty.LocalPosition:
                    target.LocalPosition = track.SampleVector(time);
                    break;
                case AnimationTrackProperty.LocalRotation:
                    target.LocalRotation = track.SampleRotation(time);
                    break;
                case AnimationTrackProperty.LocalScale:
                    target.LocalScale = track.SampleVector(time);
                    break;
            }
        }
    }

    /// <summary>Calls the event's methods; false once the state changed under it or this animator stopped.</summary>
    private bool Fire(AnimationClipAsset clip, AnimationEvent animationEvent, int generation)
    {
        // The state check comes after the loop, so when one method switches state the other
        // components still receive this same event.
        foreach (var (owner, call) in _eventTargets.For(SceneObject, animationEvent.MethodName, clip.Name, Engine.Log))
        {
            // The target list is cached, so an owner may have been destroyed since it was built.
            if (!owner.IsLive())
                continue;
            try
            {
                call();
            }
            catch (Exception error)
            {
                // A throwing method is reported against its component and does not stop the
                // remaining calls or the animation.
                Engine.ReportError(error, owner);
            }
        }
        return generation == _generation && IsActiveAndEnabled;
    }

    private void TryTransition()
    {
        var transitions = _bound!.Transitions;
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass tries from-any-state transitions, the second those of the current
            // state; within a pass the authored order decides.
            int from = pass == 0 ? AnimatorTransition.AnyState : _state;
            for (int i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                if (transition.FromState != from || !CanTake(transition))
                    continue;
                var conditions = transition.Conditions;
                for (int c = 0; c < conditions.Count; c++)
                {
                    // Only the triggers tested by the transition taken are consumed; others stay
                    // set for later frames.
                    if (conditions[c].Mode == AnimatorConditionMode.Trigger)
                        _values[conditions[c].ParameterIndex] = 0;
                }
                Switch(transition.ToState);
                // Entered in the same frame, so the new state's first pose and its events at 0 do
                // not wait for the next evaluation.
                Enter();
                return;
            }
        }
    }

    private bool CanTake(AnimatorTransition transition)
    {
        if (transition.FromState == AnimatorTransition.AnyState && transition.ToState == _state && !transition.CanTransitionToSelf)
            return false;
        // Compared with unwrapped time: an exit time of 0.5 on a clip of length 2 opens at 1
        // second and stays open through later loops. A state of length 0 passes at once.
        if (transition.ExitTime is { } exitTime && CurrentState!.Length > 0f && _time / CurrentState.Length < exitTime)
            return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(_values[conditions[i].ParameterIndex]))
                return false;
        }
        return true;
    }

    private void Set(string name, AnimatorParameterType type, double value)
    {
        // Binding first keeps the new value from being overwritten with a default by a later
        // rebind to an already assigned controller.
        BindIfChanged();
        int index = ParameterIndex(name, type);
        if (index >= 0)
            _values[index] = value;
    }

    private double Get(string name, AnimatorParameterType type)
    {
        BindIfChanged();
        int index = ParameterIndex(name, type);
        return index >= 0 ? _values[index] : 0;
    }

    /// <summary>
    /// Gives -1 for an unknown name or a mismatched type, each warned about once; Set then does
    /// nothing and Get returns 0.
    /// </summary>
    private int ParameterIndex(string name, AnimatorParameterType type)
    {
        int index = _bound?.ParameterIndex(name) ?? -1;
        if (index < 0)
        {
            WarnOnce($"parameter:{name}", $"Animator on '{Name}': no parameter named '{name}'.");
            return -1;
        }
        var declared = _bound!.Parameters[index].Type;
        if (declared != type)
        {
            WarnOnce($"type:{name}", $"Animator on '{Name}': parameter '{name}' is a {declared}, not a {type}.");
            return -1;
        }
        return index;
    }

    /// <summary>
    /// The key's prefix separates the kinds of warning, so a state and a parameter sharing a name
    /// are each reported.
    /// </summary>
    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key) && SceneObject.Scene is { } scene)
            scene.Engine.Log.Warning(message);
    }
}
