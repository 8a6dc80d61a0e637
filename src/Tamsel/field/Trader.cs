using Tamsel.Platform.Animation;

namespace Tamsel;

/// <summary>The trader character of a trade map.</summary>
public sealed class Trader : KelBehaviour
{
    private Animator? _animator;

    public Animator? TraderAnimator => _animator;

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>();
    }
}
