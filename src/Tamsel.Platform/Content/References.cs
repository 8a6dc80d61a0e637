/*
 * Resolves the reference strings of content to live objects. Read chooses by prefix: a ref: text
 * is walked by Find from the tree's root, while an asset: text goes to Asset, which loads a
 * template for scene types and asks the library for other assets. Both scene routes end in
 * OnObject, which turns the object found into what the field's type wants. TemplateReader also
 * calls Template directly, for the templates it copies.
 */
using System.Text.Json;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>
/// Reads reference fields: <c>"ref:Path/In/Tree"</c> to an object of the same tree (from its root;
/// <c>"ref:"</c> alone is the root) and <c>"asset:Resource/Path"</c> to an asset of the content folder.
/// </summary>
internal sealed class References(ContentLibrary library, JsonChecks json)
{
    private const string Expected = "a reference (\"ref:Path/In/Tree\" or \"asset:Resource/Path\")";

    public object Read(JsonElement value, Type type, string path, SceneObject treeRoot)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw json.Expected(path, Expected, value);
        string text = value.GetString()!;
        if (text.StartsWith(ValueReader.RefPrefix, StringComparison.Ordinal))
        {
            // A path inside the tree can only lead to an object, its Transform or a component, so
            // a field of another asset type is refused before the walk starts.
            if (!AuthoredFields.IsSceneReference(type))
                throw json.Fail(path, $"a {TypeNames.Of(type)} is an asset, so it takes \"asset:...\", not \"{text}\"");
            return OnObject(Find(treeRoot, text[ValueReader.RefPrefix.Length..], path), type, text, path);
        }
        if (text.StartsWith(ValueReader.AssetPrefix, StringComparison.Ordinal))
            return Asset(text[ValueReader.AssetPrefix.Length..], type, path);
        throw json.Expected(path, Expected, value);
    }

    /// <summary>The template at <paramref name="resourcePath"/>, loaded for a reference or a nested copy.</summary>
    public SceneObject Template(string resourcePath, string path, bool forNesting)
    {
        if (ResourcePath.Problem(resourcePath) is { } problem)
            throw json.Fail(path, problem);
        if (!library.TemplateFileExists(resourcePath))
            throw json.Fail(path, $"missing asset '{resourcePath}': there is no {resourcePath}.json in the content folder");
        // This must come before LoadTemplate, which would otherwise be asked for a template whose
        // own load is still under way. The flag matters because a template in the Resolving state
        // may be referred to but not copied.
        if (library.CycleThrough(resourcePath, forNesting) is { } cycle)
            throw json.Fail(path, $"template cycle: {cycle}");
        try
        {
            return library.LoadTemplate(resourcePath);
        }
        catch (ContentException error)
        {
            // The fault lies in the other file; adding this file and path shows which reference
            // asked for it.
            throw error.NeededBy(json.File, path);
        }
    }

    private object Asset(string resourcePath, Type type, string path)
    {
        if (AuthoredFields.IsSceneReference(type))
        {
            // No copy is made: the field gets the loaded template's own root, Transform or
            // component.
            var root = Template(resourcePath, path, forNesting: false);
            return OnObject(root, type, ValueReader.AssetPrefix + resourcePath, path);
        }
        if (ResourcePath.Problem(resourcePath) is { } problem)
            throw json.Fail(path, problem);
        if (!library.Exists(resourcePath, type))
            throw json.Fail(path, $"missing asset '{resourcePath}': there is no {string.Join(" or ", library.FileNames(resourcePath, type))} in the content folder");
        try
        {
            return library.Load(resourcePath, type);
        }
        catch (ContentException error)
        {
            throw error.NeededBy(json.File, path);
        }
    }

    private SceneObject Find(SceneObject treeRoot, string treePath, string path)
    {
        // Splitting an empty string gives one empty name, which would then be looked up as a
        // child.
        if (treePath.Length == 0)
            return treeRoot;
        var current = treeRoot.Transform;
        string reached = "the root";
        // The root's own name is not part of the path: "ref:Body/Arm" looks for Body among the
        // root's children, then Arm among Body's. Of siblings with the same name the first is
        // taken.
        foreach (var name in treePath.Split('/'))
        {
            var next = current.Children.FirstOrDefault(c => c.SceneObject.Name == name);
            if (next is null)
            {
                var names = current.Children.Select(static c => c.SceneObject.Name).ToArray();
                string children = names.Length == 0 ? "it has no children" : $"its children: {string.Join(", ", names)}";
                throw json.Fail(path, $"broken reference 'ref:{treePath}': {reached} '{current.SceneObject.Name}' has no child '{name}'{NameSuggestion.Hint(name, names)} ({children})");
            }
            current = next;
            reached = "the object";
        }
        return current.SceneObject;
    }

    /// <summary>
    /// A missing component is reported as a content error here, so the field is not silently left
    /// null.
    /// </summary>
    private object OnObject(SceneObject target, Type type, string reference, string path)
    {
        if (type == typeof(SceneObject))
            return target;
        if (type == typeof(Transform))
            return target.Transform;
        return (object?)target.GetComponent(type)
            ?? throw json.Fail(path, $"'{reference}' is the object '{target.Name}', which has no {type.Name} component (field type {type.Name})");
    }
}
