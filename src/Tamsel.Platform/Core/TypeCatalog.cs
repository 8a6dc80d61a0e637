/*
 * Caches reflection results per component type, so that repeated hook queries, field copies and
 * calls by name do not search the type again. Each lookup fills its dictionary on first request
 * and answers from it afterwards. Instances and bound delegates are not cached: they are made anew
 * on each call.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Tamsel.Platform.Cloning;
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Core;

/// <summary>What the engine learns once per component type: its hooks, its field copier, its methods by name.</summary>
internal sealed class TypeCatalog
{
    private readonly Dictionary<Type, HookSet> _hooks = [];
    private readonly Dictionary<Type, Action<object, object, CloneMap>> _copiers = [];
    /// <summary>
    /// A null value records that the type has no such method, so a failed search is not repeated,
    /// though Method still throws each time.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> _methods = [];

    /// <summary>
    /// Field initializers run before this body, so the dictionaries already exist when the cloner
    /// receives the catalog.
    /// </summary>
    public TypeCatalog() => Cloner = new Cloner(this);

    public Cloner Cloner { get; }

    public HookSet Hooks(Type type)
    {
        if (!_hooks.TryGetValue(type, out var hooks))
        {
            // A type that overrides only OnUpdate gets (true, false, false).
            hooks = new HookSet(Overrides(type, nameof(Component.OnUpdate)), Overrides(type, nameof(Component.OnLateUpdate)), Overrides(type, nameof(Component.OnFixedUpdate)));
            _hooks[type] = hooks;
        }
        return hooks;
    }

    /// <summary>
    /// A new instance by the type's parameterless constructor, whose own exception comes out unwrapped. The runtime
    /// caches the constructor, so no delegate is compiled per type: that compiling cost start-up time.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.GameTypes)]
    public Component Create(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type)!;
        }
        catch (TargetInvocationException error) when (error.InnerException is { } thrown)
        {
            // Rethrows the constructor's exception with its own stack trace. The throw after it is
            // never reached, but the compiler needs it to see that this path returns no value.
            ExceptionDispatchInfo.Throw(thrown);
            throw;
        }
    }

    public Action<object, object, CloneMap> Copier(Type type)
    {
        if (!_copiers.TryGetValue(type, out var copier))
        {
            copier = CopierCompiler.For(type);
            _copiers[type] = copier;
        }
        return copier;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    public Action Method(Type type, string name, Component instance)
    {
        if (!_methods.TryGetValue((type, name), out var method))
        {
            // Type.EmptyTypes selects the parameterless overload. Non-public methods count too,
            // except private ones declared on a base class, which GetMethod does not return.
            method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _methods[(type, name)] = method;
        }
        if (method is null)
            throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' to invoke.");
        // The cached method is bound to this instance; a method that returns a value cannot bind
        // to Action and throws here.
        return (Action)Delegate.CreateDelegate(typeof(Action), instance, method);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class also counts, since its declaring
        // type is not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
