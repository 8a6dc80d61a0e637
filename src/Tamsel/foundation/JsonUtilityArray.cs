using System.Text.Json;

namespace Tamsel;

/// <summary>Turns an array into a bare JSON array text and back, through a one-member wrapper record.</summary>
public static class JsonUtilityArray
{
    private const string Opening = "{\"data\":";

    public static string ToJson<T>(T[] data)
    {
        string wrapped = JsonSerializer.Serialize(new ObjectJson<T> { data = data }, CompactJson.TypeInfo<ObjectJson<T>>());
        return wrapped[Opening.Length..^1];
    }

    public static T[] FromJson<T>(string str) =>
        JsonSerializer.Deserialize(Opening + str + "}", CompactJson.TypeInfo<ObjectJson<T>>())?.data ?? [];

    internal sealed class ObjectJson<T>
    {
        public T[] data = [];
    }
}
