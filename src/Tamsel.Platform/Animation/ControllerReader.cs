/*
 * Builds an AnimatorControllerAsset from JSON, turning names into indices as it goes. Read works
 * in a fixed order: parameters, then states, then the default state and transitions, because the
 * later parts look up names in the lists filled by the earlier ones. Those lists also serve to
 * refuse duplicates. They are never cleared, so one reader instance serves one controller. A clip
 * written in place goes to ClipReader, and one given by path goes to the resolver.
 */
using System.Text.Json;

namespace Tamsel.Platform.Animation;

/// <summary>Reads and checks the JSON form of <see cref="AnimatorControllerAsset"/>.</summary>
internal sealed class ControllerReader
{
    /// <summary>
    /// May be null, which is fine as long as no state gives its clip by path.
    /// </summary>
    private readonly Func<string, AnimationClipAsset?>? _clipResolver;
    /// <summary>
    /// A parameter's position here becomes the index that conditions store and that Animator uses
    /// for its values.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];

    public ControllerReader(Func<string, AnimationClipAsset?>? clipResolver) => _clipResolver = clipResolver;

    public AnimatorControllerAsset Read(JsonCursor json)
    {
        json.Object("parameters", "defaultState", "states", "transitions");
        foreach (var parameter in json.ItemsOf("parameters"))
            _parameters.Add(ReadParameter(parameter));
        var statesField = json.Field("states");
        foreach (var state in statesField.Items())
            _states.Add(ReadState(state));
        // Without this check the default index 0 would point at nothing.
        if (_states.Count == 0)
            throw statesField.Error("a controller needs at least one state");
        // The first authored state is the default when the field is absent.
        int defaultState = 0;
        if (json.TryField("defaultState", out var defaultField))
            defaultState = StateNamed(defaultField);
        // Runs last because a transition may name any state, including one declared after its own
        // source state.
        var transitions = json.ItemsOf("transitions").ConvertAll(ReadTransition).ToArray();
        return new AnimatorControllerAsset([.. _parameters], [.. _states], defaultState, transitions);
    }

    private AnimatorParameter ReadParameter(JsonCursor json)
    {
        json.Object("name", "type", "default");
        var nameField = json.Field("name");
        string name = nameField.AsName();
        // The asset builds a dictionary keyed by name, which would throw on a duplicate without
        // saying where in the JSON it stands.
        if (_parameters.Exists(p => p.Name == name))
            throw nameField.Error($"a parameter named '{name}' is already declared");
        var typeField = json.Field("type");
        var type = typeField.AsString() switch
        {
            "trigger" => AnimatorParameterType.Trigger,
            "bool" => AnimatorParameterType.Bool,
            "int" => AnimatorParameterType.Int,
            "float" => AnimatorParameterType.Float,
            var other => throw typeField.Error($"unknown parameter type '{other}' (expected trigger, bool, int or float)"),
        };
        // Applies when no default is given: triggers and bools start unset, numbers at 0.
        double fallback = 0;
        if (json.TryField("default", out var defaultField))
        {
            // Every type is folded into a double, so a bool default of true becomes 1.
            fallback = type switch
            {
                AnimatorParameterType.Trigger => throw defaultField.Error("a trigger has no default (it starts unset)"),
                AnimatorParameterType.Bool => defaultField.AsBool() ? 1 : 0,
                AnimatorParameterType.Int => defaultField.AsInt(),
                _ => defaultField.AsFloat(),
            };
        }
        return new AnimatorParameter(name, type, fallback);
    }

    private AnimatorState ReadState(JsonCursor json)
    {
        json.Object("name", "clip", "speed", "loop");
        var nameField = json.Field("name");
        string name = nameField.AsName();
        // Reserved because a transition's "from" reads it as any state, so a state of that name
        // could not be told apart there.
        if (name == "*")
            throw nameField.Error("'*' stands for any state and cannot name one");
        if (_states.Exists(s => s.Name == name))
            throw nameField.Error($"a state named '{name}' is already declared");
        // A state without a clip is allowed; its length counts as 0 and it only waits.
        AnimationClipAsset? clip = json.TryField("clip", out var clipField) ? ReadClip(clipField) : null;
        float speed = 1f;
        if (json.TryField("speed", out var speedField))
        {
            speed = speedField.AsFloat();
            // A speed of 0 passes and freezes the state's time; a negative one would run it
            // backwards, which the event window in Animator does not cover.
            if (speed < 0f)
                throw speedField.Error("the speed cannot be negative");
        }
        return new AnimatorState(name, clip, speed, json.BoolOr("loop", false));
    }

    private AnimationClipAsset ReadClip(JsonCursor json)
    {
        // An object is a clip written in place; any other kind of value is read as a path.
        if (json.Element.ValueKind == JsonValueKind.Object)
            return ClipReader.Read(json);
        string path = json.AsName();
        if (_clipResolver is null)
            throw json.Error($"the clip '{path}' is given by path, but no clip resolver was given to look it up");
        // A null from the resolver becomes an error at the clip field, so a missing clip stops the
        // load instead of leaving a state silently without one.
        return _clipResolver(path) ?? throw json.Error($"no clip found at '{path}'");
    }

    private AnimatorTransition ReadTransition(JsonCursor json)
    {
        json.Object("from", "to", "conditions", "exitTime", "duration", "canTransitionToSelf");
        var fromField = json.Field("from");
        // The any-state marker is -1, which cannot collide with a list index.
        int from = fromField.AsString() == "*" ? AnimatorTransition.AnyState : StateNamed(fromField);
        int to = StateNamed(json.Field("to"));
        var conditions = json.ItemsOf("conditions").ConvertAll(ReadCondition);
        float? exitTime = null;
        if (json.TryField("exitTime", out var exitField))
        {
            exitTime = exitField.AsFloat();
            if (exitTime < 0f)
                throw exitField.Error("the exit time cannot be negative");
        }
        // With neither, the transition would pass its tests on every frame. An exit time of 0
        // counts as given.
        if (conditions.Count == 0 && exitTime is null)
            throw json.Error("a transition needs at least one condition or an exit time");
        return new AnimatorTransition(from, to, conditions, exitTime, json.FloatOr("duration", 0f), json.BoolOr("canTransitionToSelf", false));
    }

    private AnimatorCondition ReadCondition(JsonCursor json)
    {
        json.Object("parameter", "mode", "value");
        var parameterField = json.Field("parameter");
        string name = parameterField.AsName();
        // Stored as an index so that playback needs no name lookup per frame.
        int index = _parameters.FindIndex(p => p.Name == name);
        if (index < 0)
            throw parameterField.Error($"no parameter named '{name}' is declared");
        var type = _parameters[index].Type;
        var modeField = json.Field("mode");
        string modeText = modeField.AsString();
        var mode = modeText switch
        {
            "trigger" => AnimatorConditionMode.Trigger,
            "true" => AnimatorConditionMode.True,
            "false" => AnimatorConditionMode.False,
            "equals" => AnimatorConditionMode.Equals,
            "notEquals" => AnimatorConditionMode.NotEquals,
            "greater" => AnimatorConditionMode.Greater,
            "less" => AnimatorConditionMode.Less,
            _ => throw modeField.Error($"unknown mode '{modeText}' (expected trigger, true, false, equals, notEquals, greater or less)"),
        };
        // Checks the mode against the declared type: "greater" on a bool is refused, and so is
        // "equals" on a float, which takes only greater and less.
        bool fits = type switch
        {
            AnimatorParameterType.Trigger => mode == AnimatorConditionMode.Trigger,
            AnimatorParameterType.Bool => mode is AnimatorConditionMode.True or AnimatorConditionMode.False,
            AnimatorParameterType.Int => mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals or AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        };
        if (!fits)
            throw modeField.Error($"mode '{modeText}' does not apply to the {type.ToString().ToLowerInvariant()} parameter '{name}'");
        // Stays 0 for triggers and bools, whose modes never read it.
        double threshold = 0;
        if (type is AnimatorParameterType.Int or AnimatorParameterType.Float)
        {
            var valueField = json.Field("value");
            // The value is required for numbers, and an int parameter's threshold is read as an
            // int. For "less" with value 1 on an int, the condition holds at 0 and fails at 1.
            threshold = type == AnimatorParameterType.Int ? valueField.AsInt() : valueField.AsFloat();
        }
        else if (json.TryField("value", out var extra))
        {
            // A value the test would ignore is refused instead of being dropped unnoticed.
            throw extra.Error($"mode '{modeText}' takes no value");
        }
        return new AnimatorCondition(index, name, mode, threshold);
    }

    /// <summary>
    /// Sees only the states read so far, so it may be called only once all of them are in the list;
    /// an unknown name is an error at the field that used it.
    /// </summary>
    private int StateNamed(JsonCursor json)
    {
        string name = json.AsName();
        int index = _states.FindIndex(s => s.Name == name);
        return index >= 0 ? index : throw json.Error($"no state named '{name}'");
    }
}
