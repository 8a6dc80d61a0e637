using System.Diagnostics.CodeAnalysis;
using Tamsel.Platform.Components;
using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Core;

/// <summary>The live test: a reference that is not null and whose object or component has not been destroyed.</summary>
public static class LiveExtensions
{
    public static bool IsLive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsLive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    public static bool IsLive([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && !transform.SceneObject.IsDestroyed;
}
