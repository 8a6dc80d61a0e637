using System.Linq.Expressions;
using System.Reflection;

namespace Tamsel.Platform.Cloning;

/// <summary>Builds, once per type, a delegate that copies the authored fields of one instance into another.</summary>
internal static class CopierCompiler
{
    public static Action<object, object, CloneMap> Compile(Type type)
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
        var copy = typeof(CloneMap).GetMethod(isArray ? nameof(CloneMap.CopyArray) : nameof(CloneMap.CopyList), BindingFlags.Public | BindingFlags.Static)!;
        return Expression.Call(copy.MakeGenericMethod(element), value);
    }
}
