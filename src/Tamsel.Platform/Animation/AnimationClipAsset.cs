namespace Tamsel.Platform.Animation;

/// <summary>A keyframe clip: its length in seconds, tracks over transforms of the animated tree, and events at moments.</summary>
/// <remarks>
/// JSON form:
/// <code>
/// { "name": "Wave", "length": 1.0,
///   "tracks": [ { "path": "Arm/Hand", "property": "localRotation",
///                 "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 0, 90] } ] } ],
///   "events": [ { "time": 0.5, "method": "OnWaveTop" } ] }
/// </code>
/// Properties: localPosition, localRotation (Euler degrees), localScale. Key times rise strictly and lie in
/// [0, length]; events may be listed in any order.
/// </remarks>
public sealed class AnimationClipAsset
{
    internal AnimationClipAsset(string name, float length, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Tracks = tracks;
        Events = events;
    }

    public string Name { get; }

    public float Length { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    /// <summary>Events in time order (authored order among equal times).</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <exception cref="FormatException">The JSON is broken or breaks the rules above; the message names the JSON path.</exception>
    public static AnimationClipAsset Parse(string json) => JsonCursor.Read(json, ClipReader.Read);
}
