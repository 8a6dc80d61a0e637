using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>The hit-point bar above a unit: red for enemies, green for allies, filled by the share of hit points left.</summary>
public sealed class HpBar : LookAtPlayer
{
    private static readonly Color EnemyFill = new(1f, 0f, 0f, 1f);
    private static readonly Color AllyFill = new(0f, 1f, 0f, 1f);

    public SceneObject? hpBar;

    private ADamageable? _damageable;
    private Image? _fillBar;

    public Image? FillBar => _fillBar;

    protected override void OnCreate()
    {
        base.OnCreate();
        _damageable = GetComponentInParent<ADamageable>();
        _fillBar = FindFill(hpBar);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (_fillBar is not null)
            _fillBar.Color = _damageable is { isEnemy: true } ? EnemyFill : AllyFill;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_damageable is null || _fillBar is null || _damageable.maxHp < 0f)
            return;
        _fillBar.FillAmount = _damageable.hp / _damageable.maxHp;
    }

    /// <summary>The bar's filled image, which draws over its background; a bar of a single image fills that one.</summary>
    private static Image? FindFill(SceneObject? bar)
    {
        var images = bar?.GetComponentsInChildren<Image>(includeInactive: true) ?? [];
        return images.FirstOrDefault(image => image.Type == ImageType.Filled) ?? images.FirstOrDefault();
    }
}
