using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Cloning;

/// <summary>
/// Originals of one clone operation mapped to their copies: references into the cloned tree are
/// remapped, references to anything outside it stay as they are.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Type, Action<object, object, CloneMap>> _copierOf;

    internal CloneMap(Func<Type, Action<object, object, CloneMap>> copierOf) => _copierOf = copierOf;

    internal void Add(object original, object copy) => _copies[original] = copy;

    internal void Clear() => _copies.Clear();

    public object? Remap(object? original) =>
        original is not null && _copies.TryGetValue(original, out var copy) ? copy : original;

    public T[]? RemapArray<T>(T[]? original) where T : class
    {
        if (original is null)
            return null;
        var copy = new T[original.Length];
        for (int i = 0; i < original.Length; i++)
            copy[i] = (T)Remap(original[i])!;
        return copy;
    }

    public List<T>? RemapList<T>(List<T>? original) where T : class
    {
        if (original is null)
            return null;
        var copy = new List<T>(original.Count);
        foreach (var item in original)
            copy.Add((T)Remap(item)!);
        return copy;
    }

    /// <summary>A copy of an array of plain values (not references into the tree, not records).</summary>
    public static Array? CopyArray(Array? original) => (Array?)original?.Clone();

    /// <summary>
    /// A copy of a list of plain values, a new <paramref name="listType"/> (a List&lt;T&gt;). Not generic, so it needs no
    /// code made at run time for the element type: the list type is an authored field's, which a natively compiled build has built.
    /// </summary>
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T> of an authored field, its constructors kept by the dependency above.")]
    public static IList? CopyList(IList? original, Type listType) =>
        original is null ? null : (IList)Activator.CreateInstance(listType, original)!;

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.GameTypes)]
    public T? CopyRecord<T>(T? original) where T : class
    {
        if (original is null)
            return null;
        var copy = (T)Activator.CreateInstance(original.GetType())!;
        _copierOf(original.GetType())(original, copy, this);
        return copy;
    }

    public T[]? CopyRecordArray<T>(T[]? original) where T : class
    {
        if (original is null)
            return null;
        var copy = new T[original.Length];
        for (int i = 0; i < original.Length; i++)
            copy[i] = CopyRecord(original[i])!;
        return copy;
    }

    public List<T>? CopyRecordList<T>(List<T>? original) where T : class
    {
        if (original is null)
            return null;
        var copy = new List<T>(original.Count);
        foreach (var item in original)
            copy.Add(CopyRecord(item)!);
        return copy;
    }
}
