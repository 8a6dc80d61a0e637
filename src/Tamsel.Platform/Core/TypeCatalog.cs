using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Core;

/// <summary>
/// What the engine learns once per component type: its hooks, its constructor, its field copier, its methods by name.
/// The copiers may be prepared from another thread (<see cref="PrepareCopier"/>); the rest belongs to the engine's thread.
/// </summary>
internal sealed class TypeCatalog
{
    private readonly Dictionary<Type, HookSet> _hooks = [];
    private readonly Dictionary<Type, Func<Component>> _factories = [];
    private readonly ConcurrentDictionary<Type, Action<object, object, CloneMap>> _copiers = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = [];

    public TypeCatalog() => Cloner = new Cloner(this);

    public Cloner Cloner { get; }

    public HookSet Hooks(Type type)
    {
        if (!_hooks.TryGetValue(type, out var hooks))
        {
            hooks = new HookSet(Overrides(type, nameof(Component.OnUpdate)), Overrides(type, nameof(Component.OnLateUpdate)), Overrides(type, nameof(Component.OnFixedUpdate)));
            _hooks[type] = hooks;
        }
        return hooks;
    }

    public Component Create(Type type)
    {
        if (!_factories.TryGetValue(type, out var factory))
        {
            factory = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
            _factories[type] = factory;
        }
        return factory();
    }

    public Action<object, object, CloneMap> Copier(Type type) => _copiers.GetOrAdd(type, static t => CopierCompiler.Compile(t));

    public bool HasCopier(Type type) => _copiers.ContainsKey(type);

    /// <summary>
    /// Builds the copier of <paramref name="type"/> and of the authored records its fields hold, and runs each once
    /// between blank instances (no constructor runs), so that its code is compiled before the first clone needs it.
    /// </summary>
    public void PrepareCopier(Type type, HashSet<Type> prepared)
    {
        if (!prepared.Add(type))
            return;
        var copier = Copier(type);
        copier(RuntimeHelpers.GetUninitializedObject(type), RuntimeHelpers.GetUninitializedObject(type), new CloneMap(Copier));
        foreach (var field in AuthoredFields.Of(type))
        {
            var held = AuthoredFields.ElementType(field.FieldType) ?? field.FieldType;
            if (AuthoredFields.IsAuthoredRecord(held) && !held.IsAbstract)
                PrepareCopier(held, prepared);
        }
    }

    public Action Method(Type type, string name, Component instance)
    {
        if (!_methods.TryGetValue((type, name), out var method))
        {
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _methods[(type, name)] = method;
        }
        if (method is null)
            throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to invoke.");
        return (Action)Delegate.CreateDelegate(typeof(Action), instance, method);
    }

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
