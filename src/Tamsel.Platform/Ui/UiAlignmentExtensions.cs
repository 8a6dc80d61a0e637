namespace Tamsel.Platform.Ui;

public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UiAlignment alignment) => ((int)alignment % 3) / 2f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured downward from the top).</summary>
    public static float FromTop(this UiAlignment alignment) => ((int)alignment / 3) / 2f;
}
