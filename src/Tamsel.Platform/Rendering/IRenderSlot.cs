namespace Tamsel.Platform.Rendering;

/// <summary>Where a renderer sits in its <see cref="RenderWorld"/> list, so that it leaves in constant time; −1 when absent.</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
