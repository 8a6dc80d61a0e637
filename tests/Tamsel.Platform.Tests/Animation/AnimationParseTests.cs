/*
 * Checks that controller and clip JSON is read into the right assets and that broken input is
 * refused with a usable message. The first two tests parse valid text and compare the resulting
 * fields. The two theories feed one fault per row and expect a FormatException whose message
 * starts with the JSON path of the fault, followed by a colon and a reason. Nothing here plays an
 * animation.
 */
using System.Numerics;
using Tamsel.Platform.Animation;

namespace Tamsel.Platform.Tests.Animation;

public class AnimationParseTests
{
    [Fact]
    public void AControllerReadsItsParametersStatesTransitionsAndClipsByPath()
    {
        var walk = AnimationClipAsset.Parse("""{ "name": "Walk", "length": 0.8 }""");
        // The second argument turns a clip path into a clip. The state names its clip by path, so
        // the parser has to ask this function for it.
        var asset = AnimatorControllerAsset.Parse("""
            { "parameters": [ { "name": "Hit", "type": "trigger" }, { "name": "Run", "type": "bool", "default": true },
                              { "name": "Hp", "type": "int", "default": 3 }, { "name": "Pace", "type": "float", "default": 0.5 } ],
              "defaultState": "Walk",
              "states": [ { "name": "Idle" }, { "name": "Walk", "clip": "Clips/Walk.json", "speed": 1.5, "loop": true } ],
              "transitions": [ { "from": "*", "to": "Idle", "conditions": [ { "parameter": "Hp", "mode": "less", "value": 1 } ], "exitTime": 0.5, "duration": 0.2 } ] }
            """, path => path == "Clips/Walk.json" ? walk : null);

        // Defaults are held as numbers whatever the type: a trigger gives 0, true gives 1, and the
        // int and float keep their values.
        Assert.Equal([0.0, 1.0, 3.0, 0.5], asset.Parameters.Select(p => p.DefaultValue));
        Assert.Equal(AnimatorParameterType.Float, asset.Parameters[3].Type);
        // The named default wins over position, since Walk is the second state in the list.
        Assert.Equal("Walk", asset.DefaultState.Name);
        // The state must hold the very clip the resolver returned, not a copy.
        Assert.Same(walk, asset.DefaultState.Clip);
        Assert.Equal((1.5f, true), (asset.DefaultState.Speed, asset.DefaultState.Loop));
        // Idle has neither a clip nor a loop field, so its length is 0 and it does not loop.
        Assert.Equal((0f, false), (asset.States[0].Length, asset.States[0].Loop));
        var transition = Assert.Single(asset.Transitions);
        // The "*" source becomes the AnyState marker, while the target name becomes an index into
        // the states, 0 for Idle.
        Assert.Equal((AnimatorTransition.AnyState, 0, 0.5f, 0.2f), (transition.FromState, transition.ToState, transition.ExitTime, transition.Duration));
        // The condition keeps the parameter's index as well as its name: Hp is third in the list,
        // so 2.
        Assert.Equal(new AnimatorCondition(2, "Hp", AnimatorConditionMode.Less, 1), Assert.Single(transition.Conditions));
    }

    [Fact]
    public void AClipReadsTracksAndSortsItsEvents()
    {
        var clip = AnimationClipAsset.Parse("""
            { "length": 1, "tracks": [ { "property": "localScale", "keys": [ { "time": 0, "value": [1, 2, 3] } ] } ],
              "events": [ { "time": 0.9, "method": "B" }, { "time": 0.1, "method": "A" } ] }
            """);

        var track = Assert.Single(clip.Tracks);
        // A track without a path gets "", which targets the animated object itself.
        Assert.Equal(("", AnimationTrackProperty.LocalScale), (track.Path, track.Property));
        // With a single key at time 0, any later moment gives that key's value.
        Assert.Equal(new Vector3(1f, 2f, 3f), track.SampleVector(0.7f));
        // The events are written as B at 0.9 and A at 0.1, so the order A, B proves they are
        // sorted by time.
        Assert.Equal(["A", "B"], clip.Events.Select(e => e.MethodName));
    }

    /// <summary>
    /// Each row gives the broken text, the path to be named and a fragment of the reason. A bad
    /// value is reported at its own field, such as $.states[0].speed, but a missing field at the
    /// object that lacks it: an empty object gives $, and a condition without a value gives
    /// $.transitions[0].conditions[0]. For a duplicate name the later state is blamed, and two keys
    /// both at 0.5 s are refused because key times must strictly rise. Text that is not JSON at all
    /// is reported at the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [ { "name": "A" }, ] ,""", "$", "not valid JSON")]
    [InlineData("""[]""", "$", "expected an object")]
    [InlineData("""{ }""", "$", "missing field 'states'")]
    [InlineData("""{ "states": [] }""", "$.states", "at least one state")]
    [InlineData("""{ "states": [ { "name": "A", "lop": true } ] }""", "$.states[0].lop", "unknown field")]
    [InlineData("""{ "states": [ { "name": "A", "speed": "fast" } ] }""", "$.states[0].speed", "expected a number")]
    [InlineData("""{ "states": [ { "name": "A", "speed": -1 } ] }""", "$.states[0].speed", "negative")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "$.states[1].name", "already declared")]
    [InlineData("""{ "states": [ { "name": "A" } ], "defaultState": "B" }""", "$.defaultState", "no state named 'B'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Clips/A.json" } ] }""", "$.states[0].clip", "no clip resolver")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "double" } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].type", "unknown parameter type")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "int", "default": 1.5 } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].default", "whole number")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "trigger", "default": true } ], "states": [ { "name": "A" } ] }""", "$.parameters[0].default", "trigger has no default")]
    [InlineData("""{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "Z", "exitTime": 1 } ] }""", "$.transitions[0].to", "no state named 'Z'")]
    [InlineData("""{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A" } ] }""", "$.transitions[0]", "condition or an exit time")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "bool" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "p", "mode": "greater", "value": 1 } ] } ] }""", "$.transitions[0].conditions[0].mode", "does not apply to the bool parameter 'p'")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "int" } ], "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "p", "mode": "equals" } ] } ] }""", "$.transitions[0].conditions[0]", "missing field 'value'")]
    [InlineData("""{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "A", "conditions": [ { "parameter": "q", "mode": "true" } ] } ] }""", "$.transitions[0].conditions[0].parameter", "no parameter named 'q'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": { "length": 1, "tracks": [ { "property": "localPosition", "keys": [ { "time": 0.5, "value": [0, 0, 0] }, { "time": 0.5, "value": [1, 0, 0] } ] } ] } } ] }""", "$.states[0].clip.tracks[0].keys[1].time", "must rise")]
    public void ABrokenControllerNamesThePathOfTheFault(string json, string path, string message)
    {
        // No clip resolver is passed, which is what the row with "Clips/A.json" relies on: a clip
        // given by path is then refused.
        var error = Assert.Throws<FormatException>(() => AnimatorControllerAsset.Parse(json));
        // The colon makes the match exact; without it an expected "$" would also accept a message
        // about "$.states".
        Assert.StartsWith(path + ":", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A clip parsed alone has its own root, so paths start at $.length or $.tracks and not at a
    /// state. Key and event times must lie within the length: in a clip of 1 s, a key at 2 and an
    /// event at 1.5 are both refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": -1 }""", "$.length", "negative")]
    [InlineData("""{ "length": 1, "tracks": [ { "property": "position", "keys": [] } ] }""", "$.tracks[0].property", "unknown property 'position'")]
    [InlineData("""{ "length": 1, "tracks": [ { "property": "localScale", "keys": [] } ] }""", "$.tracks[0].keys", "at least one key")]
    [InlineData("""{ "length": 1, "tracks": [ { "property": "localScale", "keys": [ { "time": 0, "value": [1, 1] } ] } ] }""", "$.tracks[0].keys[0].value", "expected [x, y, z]")]
    [InlineData("""{ "length": 1, "tracks": [ { "property": "localScale", "keys": [ { "time": 2, "value": [1, 1, 1] } ] } ] }""", "$.tracks[0].keys[0].time", "outside the clip")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "method": "" } ] }""", "$.events[0].method", "non-empty name")]
    [InlineData("""{ "length": 1, "events": [ { "time": 1.5, "method": "Hit" } ] }""", "$.events[0].time", "outside the clip")]
    public void ABrokenClipNamesThePathOfTheFault(string json, string path, string message)
    {
        var error = Assert.Throws<FormatException>(() => AnimationClipAsset.Parse(json));
        Assert.StartsWith(path + ":", error.Message, StringComparison.Ordinal);
        // Only a fragment is compared, so the rest of the wording can change without breaking the
        // rows.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
