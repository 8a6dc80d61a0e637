namespace Tamsel.Platform.Ui;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, in reference units scaled to the screen with letterbox offsets.</summary>
    ScreenSpace,
    /// <summary>A flat panel in the world: one reference unit is one metre, times the canvas transform's scale.</summary>
    WorldSpace,
}
