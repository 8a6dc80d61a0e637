using Tamsel.Platform.Components;

namespace Tamsel.Platform.Core;

/// <summary>An exception thrown by a component hook, rethrown with the component named.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component component, Exception inner)
        : base($"{component} failed: {inner.Message}", inner) => ComponentName = component.ToString();

    public string ComponentName { get; }
}
