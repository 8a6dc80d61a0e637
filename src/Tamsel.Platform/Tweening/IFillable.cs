namespace Tamsel.Platform.Tweening;

/// <summary>Anything drawn partly filled, from 0 (empty) to 1 (full).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
