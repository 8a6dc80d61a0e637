using Tamsel.Platform.Scenes;

namespace Tamsel.Platform.Content;

/// <summary>A template of the library's cache and how far its load has come.</summary>
internal sealed class TemplateEntry
{
    public TemplateState State { get; set; } = TemplateState.Building;

    public SceneObject? Root { get; set; }
}
