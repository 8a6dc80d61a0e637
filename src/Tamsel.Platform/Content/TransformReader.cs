/*
 * Writes the placement given in JSON to a Transform's local values. A member that is absent leaves
 * its value untouched, so a nested copy keeps that part of its template's placement. Members are
 * applied one after another, so a bad scale throws after position and rotation have been set.
 */
using System.Numerics;
using System.Text.Json;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>Reads a local placement: position, Euler rotation in degrees, scale as [x, y, z] or one number; each optional.</summary>
internal static class TransformReader
{
    private static readonly string[] Members = ["position", "rotation", "scale"];

    public static void Apply(JsonChecks json, Transform target, JsonElement element, string path)
    {
        var members = json.Members(element, path, "a transform", Members);
        if (members.TryGetValue("position", out var position))
            target.LocalPosition = Vector3Of(json.Floats(position, $"{path}.position", "an array of 3 numbers", 3));
        if (members.TryGetValue("rotation", out var rotation))
            target.LocalRotation = EulerMath.ToQuaternion(Vector3Of(json.Floats(rotation, $"{path}.rotation", "Euler angles in degrees [x, y, z]", 3)));
        if (members.TryGetValue("scale", out var scale))
        {
            // A single number scales evenly: 2 gives (2, 2, 2). The float.MaxValue limit is there
            // so that the cast from double does not end in infinity.
            target.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)json.Number(scale, $"{path}.scale", float.MaxValue, "float"))
                : Vector3Of(json.Floats(scale, $"{path}.scale", "a scale [x, y, z] or one number", 3));
        }
    }

    private static Vector3 Vector3Of(float[] values) => new(values[0], values[1], values[2]);
}
