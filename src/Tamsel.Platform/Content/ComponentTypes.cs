using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Content;

/// <summary>
/// The component types content may name, by simple type name. The platform's own types are known
/// from the start; the game registers its assembly. Two types with one simple name cannot both be known.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, IReadOnlyDictionary<string, FieldInfo>> _fields = [];

    public ComponentTypes() => Register(typeof(Component).Assembly);

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>
    /// Registers every concrete component type of <paramref name="assembly"/> that has a parameterless constructor,
    /// and starts compiling their copiers on worker threads, ready for the first clones.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.GameTypes)]
    public void Register(Assembly assembly)
    {
        var found = assembly.GetTypes().Where(IsBuildable).OrderBy(static t => t.FullName, StringComparer.Ordinal).ToArray();
        foreach (var type in found)
            Add(type);
        CopierCompiler.CompileAhead(found);
    }

    public void Register(Type type)
    {
        if (!IsBuildable(type))
            throw new ArgumentException($"{type.FullName} is not a concrete component type with a parameterless constructor.", nameof(type));
        Add(type);
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);

    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The authored fields of <paramref name="type"/>, the ones content may set, by the keys that name them (<see cref="FieldKeys"/>).</summary>
    internal IReadOnlyDictionary<string, FieldInfo> FieldsOf(Type type)
    {
        if (!_fields.TryGetValue(type, out var fields))
        {
            fields = FieldKeys.ByKey(type);
            _fields[type] = fields;
        }
        return fields;
    }

    private void Add(Type type)
    {
        if (_byName.TryGetValue(type.Name, out var existing))
        {
            if (existing == type)
                return;
            throw new InvalidOperationException(
                $"Two component types are named '{type.Name}': {existing.FullName} and {type.FullName}; content names components by simple name, so rename one.");
        }
        _byName[type.Name] = type;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    private static bool IsBuildable(Type type) =>
        typeof(Component).IsAssignableFrom(type) && type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
