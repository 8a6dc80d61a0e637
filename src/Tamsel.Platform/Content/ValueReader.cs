/*
 * Converts JSON values to C# values and stores them in fields by reflection. SetFields matches
 * each JSON member to a field and calls Read, which picks the conversion from the field's type.
 * ReadSequence calls Read again for its items and ReadRecord calls SetFields, so lists and records
 * can nest. The tree root is handed down unchanged, because a "ref:" inside a nested value still
 * starts there. The path grows with each level and tells the author where a value was wrong.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>Turns the JSON value of an authored field into a value of the field's C# type.</summary>
internal sealed class ValueReader(ContentLibrary library, JsonChecks json)
{
    /// <summary>
    /// Both prefixes are compared ordinally by their users, so "Ref:" is not accepted.
    /// </summary>
    public const string RefPrefix = "ref:";
    public const string AssetPrefix = "asset:";

    private readonly References _references = new(library, json);

    /// <summary>
    /// Sets the authored fields of <paramref name="target"/> named in the JSON object <paramref name="fields"/>;
    /// <paramref name="place"/>, when given, learns each field written under another key than its usual one.
    /// </summary>
    public void SetFields(object target, JsonElement fields, string path, SceneObject treeRoot, ContentPlace? place = null)
    {
        var type = target.GetType();
        if (fields.ValueKind != JsonValueKind.Object)
            throw json.Expected(path, $"an object of {type.Name} fields", fields);
        // Different keys may lead to the same field, which is why the suggestions below run over
        // distinct fields and show each under its usual key.
        var known = library.ComponentTypes.FieldsOf(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in fields.EnumerateObject())
        {
            string memberPath = $"{path}.{member.Name}";
            if (!known.TryGetValue(member.Name, out var field))
                throw json.Fail(memberPath, $"unknown field '{member.Name}' of {type.Name}{NameSuggestion.Hint(member.Name, known.Values.Distinct().Select(FieldKeys.Written))}");
            // Remembers the field's name and not the JSON key, so one field written under two
            // different keys is caught as well as a plain repeat.
            if (!seen.Add(field.Name))
                throw json.Fail(memberPath, $"field '{member.Name}' is given twice");
            field.SetValue(target, Read(member.Value, field.FieldType, memberPath, treeRoot));
            // ReadRecord passes no place, so unusual keys inside nested records are not noted.
            if (place is not null && member.Name != FieldKeys.Written(field))
                place.NoteUnusualKey(field.Name, member.Name);
        }
    }

    /// <summary>
    /// Tries the conversions in order and returns at the first that fits the type. The result is
    /// boxed and may be null only where the type allows it.
    /// </summary>
    public object? Read(JsonElement value, Type type, string path, SceneObject treeRoot)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null suits reference types and nullable values: it is accepted for an int? but is an
        // error for an int.
        if (value.ValueKind == JsonValueKind.Null)
            return !type.IsValueType || underlying is not null ? null : throw json.Expected(path, TypeNames.Describe(type), value);
        // From here an int? is read as an int; reflection accepts the boxed int for the nullable
        // field.
        type = underlying ?? type;
        if (type == typeof(string))
            return json.String(value, path);
        if (type == typeof(bool))
            return json.Bool(value, path);
        // The limits given to Integer are those of int, so that the cast from long cannot wrap
        // round.
        if (type == typeof(int))
            return (int)json.Integer(value, path, int.MinValue, int.MaxValue, "int");
        if (type == typeof(long))
            return json.Integer(value, path, long.MinValue, long.MaxValue, "long");
        if (type == typeof(float))
            return (float)json.Number(value, path, float.MaxValue, "float");
        if (type == typeof(double))
            return json.Number(value, path, double.MaxValue, "double");
        if (type.IsEnum)
            return ReadEnum(value, type, path);
        // Null here means that the type is not a vector or quaternion, so the search goes on; a
        // malformed value throws instead.
        if (ReadMath(value, type, path) is { } math)
            return math;
        if (type == typeof(Color))
            return ReadColor(value, path);
        // Asked before lists and records, so a class that has an asset reader is taken as a
        // reference and not as an object written in place.
        if (AuthoredFields.IsSceneReference(type) || library.HasReader(type))
            return _references.Read(value, type, path, treeRoot);
        if (AuthoredFields.ElementType(type) is { } element)
            return ReadSequence(value, type, element, path, treeRoot);
        if (AuthoredFields.IsAuthoredRecord(type))
            return ReadRecord(value, type, path, treeRoot);
        throw json.Fail(path, $"a field of type {TypeNames.Of(type)} cannot be set from content");
    }

    private object ReadEnum(JsonElement value, Type type, string path)
    {
        string name = json.String(value, path);
        // Enum.TryParse would also accept numbers such as "3" and lists such as "A,B". The tests
        // for a leading letter and a comma rule these out, leaving member names in their exact
        // case.
        if (name.Length > 0 && char.IsLetter(name[0]) && !name.Contains(',', StringComparison.Ordinal)
            && Enum.TryParse(type, name, ignoreCase: false, out var member) && Enum.IsDefined(type, member))
            return member;
        var names = Enum.GetNames(type);
        throw json.Fail(path, $"unknown {type.Name} member '{name}'{NameSuggestion.Hint(name, names)} (members: {string.Join(", ", names)})");
    }

    private object? ReadMath(JsonElement value, Type type, string path)
    {
        if (type == typeof(Vector2))
        {
            var v = Vector(value, path, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = Vector(value, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = Vector(value, path, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // Authors write three angles in degrees, not the four quaternion components; the order
            // is the one TransformReader uses for rotations.
            var e = json.Floats(value, path, "Euler angles in degrees [x, y, z]", 3);
            return EulerMath.ToQuaternion(new Vector3(e[0], e[1], e[2]));
        }
        return null;
    }

    private float[] Vector(JsonElement value, string path, int length) =>
        json.Floats(value, path, $"an array of {length} numbers", length);

    private Color ReadColor(JsonElement value, string path)
    {
        const string Expected = "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]";
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString()!, out var parsed) ? parsed : throw json.Expected(path, Expected, value);
        // Three or four numbers are accepted; without a fourth the colour is opaque, matching
        // "#RRGGBB".
        var c = json.Floats(value, path, Expected, 3, 4);
        return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    // The list types are the authored fields' own; their constructors are kept for this lookup, and the native
    // compiler builds them for every element type the kept game types' fields name.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T> of an authored field, its constructors kept by the dependency above.")]
    private IList ReadSequence(JsonElement value, Type type, Type element, string path, SceneObject treeRoot)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw json.Expected(path, $"an array ({TypeNames.Of(type)})", value);
        // An array is created at its final length and filled by index. For a list the same number
        // is only the capacity, so it starts with no items and each one has to be added.
        var items = type.IsArray
            ? Array.CreateInstanceFromArrayType(type, value.GetArrayLength())
            : (IList)Activator.CreateInstance(type, value.GetArrayLength())!;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Items follow the same rules as fields, so a null in a List<int> fails, with a path
            // such as "fields.Steps[1]".
            var read = Read(item, element, $"{path}[{i}]", treeRoot);
            if (type.IsArray)
                items[i] = read;
            else
                items.Add(read);
            i++;
        }
        return items;
    }

    /// <summary>
    /// Builds the record with its constructor first, so fields the JSON leaves out keep the values
    /// set there.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.GameTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    private object ReadRecord(JsonElement value, Type type, string path, SceneObject treeRoot)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw json.Expected(path, $"an object ({type.Name})", value);
        // GetConstructor finds public constructors only, so a type whose parameterless constructor
        // is private is refused as well.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw json.Fail(path, $"{type.Name} needs a parameterless constructor to be read from content");
        var record = Activator.CreateInstance(type)!;
        // For a struct, record is a box, and SetFields writes into that same box, so the values
        // are still there when it is returned.
        SetFields(record, value, path, treeRoot);
        return record;
    }
}
