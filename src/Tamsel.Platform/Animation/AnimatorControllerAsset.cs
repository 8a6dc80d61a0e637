namespace Tamsel.Platform.Animation;

/// <summary>A state machine of clips driven by parameters, shared by every <see cref="Animator"/> that uses it.</summary>
/// <remarks>
/// JSON form:
/// <code>
/// { "parameters": [ { "name": "Attack", "type": "trigger" }, { "name": "Running", "type": "bool", "default": false },
///                   { "name": "Hp", "type": "int", "default": 3 }, { "name": "Speed", "type": "float", "default": 0.5 } ],
///   "defaultState": "Idle",
///   "states": [ { "name": "Idle", "clip": "Animations/Idle", "speed": 1, "loop": true },
///               { "name": "Swing", "clip": { "length": 0.5, "events": [ { "time": 0.2, "method": "OnHit" } ] } },
///               { "name": "Rest" } ],
///   "transitions": [ { "from": "*", "to": "Swing", "conditions": [ { "parameter": "Attack", "mode": "trigger" } ] },
///                    { "from": "Swing", "to": "Idle", "exitTime": 1 },
///                    { "from": "Idle", "to": "Rest", "conditions": [ { "parameter": "Hp", "mode": "less", "value": 1 } ] } ] }
/// </code>
/// A clip is a path (looked up through the resolver given to <see cref="Parse"/>) or written in place. A state's
/// speed defaults to 1 and loop to false. "from": "*" means any state. Condition modes: trigger (trigger
/// parameters), true/false (bools), equals/notEquals/greater/less (ints), greater/less (floats). A transition
/// needs a condition or an exit time; its "duration" is read but switching is instant.
/// </remarks>
public sealed class AnimatorControllerAsset
{
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, int> _stateIndex;

    internal AnimatorControllerAsset(AnimatorParameter[] parameters, AnimatorState[] states, int defaultState, AnimatorTransition[] transitions)
    {
        Parameters = parameters;
        States = states;
        DefaultStateIndex = defaultState;
        Transitions = transitions;
        _parameterIndex = parameters.Select((p, i) => (p.Name, i)).ToDictionary(p => p.Name, p => p.i);
        _stateIndex = states.Select((s, i) => (s.Name, i)).ToDictionary(s => s.Name, s => s.i);
    }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public int DefaultStateIndex { get; }

    public AnimatorState DefaultState => States[DefaultStateIndex];

    /// <summary>Transitions in authored order; from-any-state ones are tried before those of the current state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <param name="json">The controller's JSON text.</param>
    /// <param name="clipResolver">Finds the clip of a state given by path; null when there is none by that path.</param>
    /// <exception cref="FormatException">The JSON is broken or breaks the rules above; the message names the JSON path.</exception>
    public static AnimatorControllerAsset Parse(string json, Func<string, AnimationClipAsset?>? clipResolver = null) =>
        JsonCursor.Read(json, root => new ControllerReader(clipResolver).Read(root));

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int index) ? index : -1;

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out int index) ? index : -1;
}
