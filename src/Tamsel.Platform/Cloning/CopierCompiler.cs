using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;

namespace Tamsel.Platform.Cloning;

/// <summary>
/// Builds, once per type for the whole process, a delegate that copies the authored fields of one instance into another.
/// Compiling one costs about a millisecond, so the types content may name are compiled ahead on worker threads.
/// </summary>
internal static class CopierCompiler
{
    private static readonly ConcurrentDictionary<Type, Lazy<Action<object, object, CloneMap>>> Compiled = new();

    /// <summary>The copier of <paramref name="type"/>: compiled here, or waited for when a worker is compiling it.</summary>
    public static Action<object, object, CloneMap> For(Type type) => Entry(type).Value;

    /// <summary>Starts compiling, on worker threads, the copiers of <paramref name="types"/> not compiled yet; returns at once.</summary>
    public static void CompileAhead(IEnumerable<Type> types)
    {
        var pending = types.Where(type => !Compiled.ContainsKey(type)).Select(Entry).ToArray();
        if (pending.Length == 0)
            return;
        // A type that fails to compile fails the same way, with the same exception, where its copier is needed.
        _ = Task.Run(() => Parallel.ForEach(pending, static entry =>
        {
            try
            {
                _ = entry.Value;
            }
            catch (Exception error) when (error is ArgumentException or InvalidOperationException or NotSupportedException)
            {
            }
        }));
    }

    private static Lazy<Action<object, object, CloneMap>> Entry(Type type) =>
        Compiled.GetOrAdd(type, static type => new Lazy<Action<object, object, CloneMap>>(() => Compile(type)));

    private static Action<object, object, CloneMap> Compile(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in AuthoredFields.Of(type))
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), CopyOf(Expression.Field(typedSource, field), field.FieldType, map)));
        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedTarget], body);
        return Expression.Lambda<Action<object, object, CloneMap>>(block, source, target, map).Compile();
    }

    // The generic methods called are CloneMap's, which are kept whole, with element types constrained to classes, whose
    // shared code is compiled ahead; a natively compiled build interprets the expression instead of compiling it.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "CloneMap's methods, kept whole.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Generic arguments are classes only, so the shared code serves them.")]
    private static Expression CopyOf(Expression value, Type type, ParameterExpression map)
    {
        if (AuthoredFields.IsSceneReference(type))
            return Expression.Convert(Expression.Call(map, nameof(CloneMap.Remap), null, value), type);
        if (AuthoredFields.IsAuthoredRecord(type))
            return Expression.Call(map, nameof(CloneMap.CopyRecord), [type], value);
        var element = AuthoredFields.ElementType(type);
        if (element is null)
            return value;
        bool isArray = type.IsArray;
        if (AuthoredFields.IsSceneReference(element))
            return Expression.Call(map, isArray ? nameof(CloneMap.RemapArray) : nameof(CloneMap.RemapList), [element], value);
        if (AuthoredFields.IsAuthoredRecord(element))
            return Expression.Call(map, isArray ? nameof(CloneMap.CopyRecordArray) : nameof(CloneMap.CopyRecordList), [element], value);
        return Expression.Convert(
            isArray
                ? Expression.Call(typeof(CloneMap), nameof(CloneMap.CopyArray), null, Expression.Convert(value, typeof(Array)))
                : Expression.Call(typeof(CloneMap), nameof(CloneMap.CopyList), null, Expression.Convert(value, typeof(IList)), Expression.Constant(type)),
            type);
    }
}
