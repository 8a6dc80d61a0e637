using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>
/// Makes the content faults of one template component, each naming the file and the place in it where the
/// faulty value was written: a field of the component, another component of the same tree, or an object.
/// </summary>
public sealed class ContentCheck
{
    private readonly IReadOnlyDictionary<object, ContentPlace> _places;

    internal ContentCheck(ContentLibrary library, Component component, IReadOnlyDictionary<object, ContentPlace> places)
    {
        Library = library;
        Component = component;
        _places = places;
    }

    /// <summary>The library that read the component, for rules that look at other assets.</summary>
    public ContentLibrary Library { get; }

    public Component Component { get; }

    /// <summary>A fault of one of the component's own fields.</summary>
    public ContentException Field(string field, string fault) => Field(Component, field, fault);

    /// <summary>A fault of a field of another component of the same content, named by the key the file wrote it under.</summary>
    public ContentException Field(Component component, string field, string fault)
    {
        var place = PlaceOf(component);
        string key = place.UnusualKeyOf(field) ?? FieldKeys.Written(component.GetType(), field);
        return new ContentException(place.File, $"{place.JsonPath}.fields.{key}", fault);
    }

    /// <summary>A fault of an object of the tree as a whole: what it holds or lacks.</summary>
    public ContentException At(SceneObject sceneObject, string fault)
    {
        var place = PlaceOf(sceneObject);
        return new ContentException(place.File, place.JsonPath, fault);
    }

    /// <summary>The place of a component, or of the nearest object above it that was written in a file.</summary>
    private ContentPlace PlaceOf(object part)
    {
        if (_places.TryGetValue(part, out var place))
            return place;
        var sceneObject = part is Component component ? component.SceneObject : (SceneObject)part;
        for (var at = sceneObject.Transform; at is not null; at = at.Parent)
        {
            if (_places.TryGetValue(at.SceneObject, out place))
                return place;
        }
        throw new InvalidOperationException($"{part} was not read from a content file.");
    }
}
