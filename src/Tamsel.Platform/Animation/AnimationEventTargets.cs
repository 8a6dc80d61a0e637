using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tamsel.Platform.Components;
using Tamsel.Platform.Core;
using Tamsel.Platform.Logging;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Animation;

/// <summary>
/// The methods an animation event calls on the components of one object, looked up once per method
/// name; a name no component has is reported once.
/// </summary>
internal sealed class AnimationEventTargets
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly Dictionary<string, (Component Owner, Action Call)[]> _targets = [];

    public void Clear() => _targets.Clear();

    public (Component Owner, Action Call)[] For(SceneObject sceneObject, string methodName, string clipName, Log log)
    {
        if (_targets.TryGetValue(methodName, out var found))
            return found;
        var calls = new List<(Component, Action)>();
        foreach (var component in sceneObject.Components)
        {
            if (!component.IsDestroyed && FindMethod(component.GetType(), methodName) is { } method)
                calls.Add((component, Bind(component, method)));
        }
        if (calls.Count == 0)
            log.Warning($"Animation event '{methodName}' of clip '{clipName}' on '{sceneObject.Name}': no component has a parameterless method of that name.");
        found = [.. calls];
        _targets[methodName] = found;
        return found;
    }

    /// <summary>The parameterless instance method of that name that an event calls on a component of <paramref name="type"/>; null when it has none.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.GameTypes)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.GameTypes)]
    internal static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, Type.EmptyTypes);
            if (method is not null && !method.ContainsGenericParameters)
                return method;
        }
        return null;
    }

    private static Action Bind(Component component, MethodInfo method) =>
        method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), component, method)
            : () => method.Invoke(component, null);
}
