using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// One bonus button of the offer panel: the kind it grants, its weight in the draw and its granted marker, which
/// takes the place of the line offering the bonus for an advertisement.
/// </summary>
public sealed class BonusActivation : KelBehaviour
{
    private Color _greenColor;
    private Image? _image;
    private Button? _button;

    public BonusManager.Bonus bonus;
    public int chance = 10;
    public SceneObject? active;

    /// <summary>The line offering the bonus for an advertisement, hidden once the bonus is granted.</summary>
    public SceneObject? offer;

    public void Activated()
    {
        if (_image is not null)
            _image.Color = _greenColor;
        active?.SetActive(true);
        offer?.SetActive(false);
    }

    public void Reset()
    {
        if (_image is not null)
            _image.Color = new Color(1f, 1f, 1f, 1f);
        active?.SetActive(false);
        offer?.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
        _greenColor = new Color(0f, 1f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_button is not null)
            _button.Interactable = kelManager.adsManager?.IsRewardBasedVideo() ?? false;
    }
}
