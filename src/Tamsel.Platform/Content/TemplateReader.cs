/*
 * Turns JSON into a tree of scene objects, with ReadTree running the steps in order. ReadObject
 * recurses through the children, passes an element with a template member to ReadNested, and lets
 * ReadComponents create the components and queue their fields. Once the whole tree exists the
 * queued fields are set, and only then are the components' own rules checked. The two lists are
 * shared by these steps, so one instance must finish a tree before it starts the next.
 */
using System.Text.Json;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>
/// Builds object trees from one content file. A tree is built in two passes: first its objects,
/// components and nested templates, then the components' fields, so a reference may point at any
/// object of the tree, before or after it. Once a tree's fields are set, the components that state rules of
/// their own (<see cref="IContentRules"/>) check them.
/// </summary>
internal sealed class TemplateReader
{
    private const string TemplateMember = "template";

    private static readonly string[] ObjectMembers = ["name", "active", "tag", "layer", "transform", "components", "children"];
    /// <summary>
    /// Neither components nor children are listed, because ReadNested reads neither: a nested copy
    /// can only override these common members.
    /// </summary>
    private static readonly string[] NestedMembers = [TemplateMember, "name", "active", "tag", "layer", "transform"];
    private static readonly string[] ComponentMembers = ["type", "enabled", "fields"];

    private readonly ContentLibrary _library;
    private readonly JsonChecks _json;
    private readonly ValueReader _values;
    private readonly References _references;
    /// <summary>
    /// Fields waiting for the second pass. A JsonElement reads from its JsonDocument, so the
    /// document must not be disposed before ReadTree has returned.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> _pendingFields = [];
    private readonly List<Component> _readComponents = [];

    public TemplateReader(ContentLibrary library, JsonChecks json)
    {
        _library = library;
        _json = json;
        _values = new ValueReader(library, json);
        _references = new References(library, json);
    }

    /// <summary>One tree; <paramref name="built"/> hears of its root between the two passes.</summary>
    public SceneObject ReadTree(JsonElement element, string path, Action<SceneObject>? built = null)
    {
        // A read that throws skips the clearing further down, so leftovers of a failed tree are
        // dropped here before they can mix with the new one.
        _pendingFields.Clear();
        _readComponents.Clear();
        var root = ReadObject(element, path, parent: null);
        // All objects exist now but the queued fields are unset, which is the stage TemplateState
        // calls Resolving: the root may be referred to but not yet copied.
        built?.Invoke(root);
        // The lookup in Places relies on ReadComponents having noted the component's place when it
        // created it. The root is passed along as the starting point of "ref:" paths.
        foreach (var (component, fields, fieldsPath) in _pendingFields)
            _values.SetFields(component, fields, fieldsPath, root, _library.Places[component]);
        _pendingFields.Clear();
        // A separate loop, so that a rule looking at another component of the tree finds its
        // fields set as well. Components that came in with a nested copy are not in this list,
        // since ReadNested does not add them.
        foreach (var component in _readComponents)
        {
            if (component is IContentRules rules)
                rules.CheckContent(new ContentCheck(_library, component, _library.Places));
        }
        _readComponents.Clear();
        return root;
    }

    private SceneObject ReadObject(JsonElement element, string path, Transform? parent)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first; other
        // kinds fall through to Members, which is told that an object is expected.
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(TemplateMember, out _))
            return ReadNested(element, path, parent);
        var members = _json.Members(element, path, "an object", ObjectMembers);
        if (!members.TryGetValue("name", out var name))
            throw _json.Fail(path, "an object needs a \"name\"");
        var created = new SceneObject(_json.String(name, $"{path}.name"));
        _library.NotePlace(created, new ContentPlace(_json.File, path));
        ApplyCommon(created, members, path);
        if (parent is not null)
            created.Transform.AttachTo(parent);
        if (members.TryGetValue("components", out var components))
            ReadComponents(created, components, $"{path}.components");
        if (members.TryGetValue("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw _json.Expected($"{path}.children", "an array of objects", children);
            int i = 0;
            // The child attaches itself to the parent it is given, so its return value is not
            // needed. The index makes error paths such as "children[2].name".
            foreach (var child in children.EnumerateArray())
                ReadObject(child, $"{path}.children[{i++}]", created.Transform);
        }
        return created;
    }

    /// <summary>A copy of another template placed here, with its name, flags and placement optionally overridden.</summary>
    private SceneObject ReadNested(JsonElement element, string path, Transform? parent)
    {
        var members = _json.Members(element, path, "a nested template", NestedMembers);
        string templatePath = $"{path}.{TemplateMember}";
        // ReadObject comes here only after finding the template member, so it is taken without a
        // TryGetValue.
        string reference = _json.String(members[TemplateMember], templatePath);
        if (!reference.StartsWith(ValueReader.AssetPrefix, StringComparison.Ordinal))
            throw _json.Fail(templatePath, $"expected \"asset:Resource/Path\" of a template, found the string \"{reference}\"");
        // Nesting copies the template, so forNesting is true, unlike for a reference that only
        // points at it.
        var template = _references.Template(reference[ValueReader.AssetPrefix.Length..], templatePath, forNesting: true);
        // The overrides below are written to this copy, so the template keeps its own name, flags
        // and placement for its other uses.
        var copy = _library.Engine.Types.Cloner.CloneDetached(template);
        _library.NotePlace(copy, new ContentPlace(_json.File, path));
        if (members.TryGetValue("name", out var name))
            copy.Name = _json.String(name, $"{path}.name");
        ApplyCommon(copy, members, path);
        if (parent is not null)
            copy.Transform.AttachTo(parent);
        return copy;
    }

    /// <summary>
    /// Writes only the members that are present. A new object therefore keeps its defaults for the
    /// rest, and a nested copy keeps the values of its template.
    /// </summary>
    private void ApplyCommon(SceneObject target, Dictionary<string, JsonElement> members, string path)
    {
        if (members.TryGetValue("active", out var active))
            target.SetActiveSelfWithoutNotification(_json.Bool(active, $"{path}.active"));
        if (members.TryGetValue("tag", out var tag))
            target.Tag = _json.String(tag, $"{path}.tag");
        if (members.TryGetValue("layer", out var layer))
            target.Layer = (int)_json.Integer(layer, $"{path}.layer", 0, 31, "layer");
        if (members.TryGetValue("transform", out var transform))
            TransformReader.Apply(_json, target.Transform, transform, $"{path}.transform");
    }

    private void ReadComponents(SceneObject owner, JsonElement components, string path)
    {
        if (components.ValueKind != JsonValueKind.Array)
            throw _json.Expected(path, "an array of components", components);
        int i = 0;
        foreach (var entry in components.EnumerateArray())
        {
            string entryPath = $"{path}[{i++}]";
            var members = _json.Members(entry, entryPath, "a component", ComponentMembers);
            if (!members.TryGetValue("type", out var typeName))
                throw _json.Fail(entryPath, "a component needs a \"type\"");
            string name = _json.String(typeName, $"{entryPath}.type");
            if (!_library.ComponentTypes.TryGet(name, out var type))
                throw _json.Fail($"{entryPath}.type", $"unknown component type '{name}'{NameSuggestion.Hint(name, _library.ComponentTypes.Names)}");
            var component = _library.Engine.Types.Create(type);
            if (members.TryGetValue("enabled", out var enabled))
                component.SetEnabledWithoutNotification(_json.Bool(enabled, $"{entryPath}.enabled"));
            // Added without activation, because the component's fields are not set until the
            // second pass.
            owner.AddComponentWithoutActivation(component);
            _library.NotePlace(component, new ContentPlace(_json.File, entryPath));
            // Components without a "fields" member are listed too, so their rules are checked even
            // when the author left everything at its default.
            _readComponents.Add(component);
            if (members.TryGetValue("fields", out var fields))
                _pendingFields.Add((component, fields, $"{entryPath}.fields"));
        }
    }
}
