/*
 * Turns clip JSON into an AnimationClipAsset, refusing values that playback could not handle. Read
 * takes the length first, because every key and event time is checked against it, then builds the
 * tracks and events. Errors are raised on the cursor of the offending field.
 */
using System.Numerics;

namespace Tamsel.Platform.Animation;

/// <summary>Reads and checks the JSON form of <see cref="AnimationClipAsset"/>.</summary>
internal static class ClipReader
{
    public static AnimationClipAsset Read(JsonCursor json)
    {
        json.Object("name", "length", "tracks", "events");
        string name = json.TryField("name", out var nameField) ? nameField.AsString() : "";
        var lengthField = json.Field("length");
        float length = lengthField.AsFloat();
        if (length < 0f)
            throw lengthField.Error("the length cannot be negative");
        var tracks = json.ItemsOf("tracks").ConvertAll(track => ReadTrack(track, length)).ToArray();
        var events = json.ItemsOf("events").ConvertAll(e => ReadEvent(e, length));
        // OrderBy is stable, so events with equal times keep their authored order; Animator relies
        // on the sorting to stop early when it enters a state.
        var ordered = events.OrderBy(e => e.Time).ToArray();
        return new AnimationClipAsset(name, length, tracks, ordered);
    }

    private static AnimationTrack ReadTrack(JsonCursor json, float length)
    {
        json.Object("path", "property", "keys");
        string path = json.TryField("path", out var pathField) ? pathField.AsString() : "";
        var propertyField = json.Field("property");
        var property = propertyField.AsString() switch
        {
            "localPosition" => AnimationTrackProperty.LocalPosition,
            "localRotation" => AnimationTrackProperty.LocalRotation,
            "localScale" => AnimationTrackProperty.LocalScale,
            var other => throw propertyField.Error($"unknown property '{other}' (expected localPosition, localRotation or localScale)"),
        };
        var keysField = json.Field("keys");
        var keys = keysField.Items();
        // Sampling reads the first and last key without checking, so an empty track must not get
        // through.
        if (keys.Count == 0)
            throw keysField.Error("a track needs at least one key");
        var times = new float[keys.Count];
        var values = new Vector3[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i].Object("time", "value");
            var timeField = key.Field("time");
            times[i] = timeField.AsFloat();
            if (times[i] < 0f || times[i] > length)
                throw timeField.Error($"key time {times[i]} lies outside the clip [0, {length}]");
            // Strictly rising times are what the track's binary search needs, and they keep the
            // gap it divides by above zero. Times 0, 0.5, 0.5 are refused at the third key.
            if (i > 0 && times[i] <= times[i - 1])
                throw timeField.Error($"key times must rise: {times[i]} follows {times[i - 1]}");
            values[i] = key.Field("value").AsVector3();
        }
        return new AnimationTrack(path, property, times, values);
    }

    private static AnimationEvent ReadEvent(JsonCursor json, float length)
    {
        json.Object("time", "method");
        var timeField = json.Field("time");
        float time = timeField.AsFloat();
        // Both ends are allowed: an event at exactly the length fires when the state's time
        // reaches it.
        if (time < 0f || time > length)
            throw timeField.Error($"event time {time} lies outside the clip [0, {length}]");
        return new AnimationEvent(time, json.Field("method").AsName());
    }
}
