using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Tweening;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// Shows the blow that loses a level: the hit effect bursts on the trainer and the screen's edges flash red,
/// then stay tinted while the lose screen is up. The edges sit in <see cref="frame"/>, which is stretched over the
/// letterbox bands so that they lie on the window's edges at any window shape.
/// </summary>
public sealed class BlowFlash : KelBehaviour
{
    public const float FLASH_SECONDS = 0.25f;
    public const int FLASHES = 2;
    public const float HIT_HEIGHT = 1.5f;

    public UiRect? frame;
    public Image[] edges = [];
    public SceneObject? hitEffect;
    public Color flashColor = new(1f, 0.1f, 0.1f, 0.85f);
    public Color restColor = new(1f, 0.1f, 0.1f, 0.35f);

    /// <summary>Whether the edges are shown.</summary>
    public bool IsShown => edges.Length > 0 && edges[0].SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        game.onStateChange.AddListener(OnStateChanged, this);
        Show(false);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (IsShown)
            StretchFrameOverBands();
    }

    /// <summary>Grows <see cref="frame"/> by how much wider and taller than the reference area the window is, in reference units.</summary>
    private void StretchFrameOverBands()
    {
        if (frame is null)
            return;
        var screen = Engine.Screen;
        float scale = Canvas.ScaleFor(screen);
        frame.SizeDelta = new Vector2((screen.Width / scale) - Canvas.ReferenceWidth, (screen.Height / scale) - Canvas.ReferenceHeight);
    }

    private void OnStateChanged(Game.States state)
    {
        if (state != Game.States.Lose)
        {
            Tweener.Of(Engine).Kill(this);
            Show(false);
            return;
        }
        Show(true);
        StretchFrameOverBands();
        var tweener = Tweener.Of(Engine);
        tweener.Kill(this);
        foreach (var edge in edges)
        {
            edge.Color = flashColor;
            tweener.Tint(new GraphicColor(edge), restColor, FLASH_SECONDS).SetLoops((FLASHES * 2) - 1, LoopType.Yoyo).SetTarget(this);
        }
        if (hitEffect is not null && PLAYER.IsLive() && player.character.IsLive())
        {
            var parent = game.map.IsLive() ? game.map!.Transform : null;
            Engine.Scene.Instantiate(hitEffect, player.character!.Transform.Position + new Vector3(0f, HIT_HEIGHT, 0f), hitEffect.Transform.Rotation, parent);
        }
    }

    private void Show(bool shown)
    {
        foreach (var edge in edges)
            edge.SceneObject.SetActive(shown);
    }
}
