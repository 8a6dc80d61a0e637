using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel;

/// <summary>
/// One bonus button of the offer panel: the kind it grants, its weight in the draw and its granted marker, which
/// takes the place of the line offering the bonus for an advertisement. A granted button keeps its green look and
/// asks for no further advertisement.
/// </summary>
public sealed class BonusActivation : KelBehaviour
{
    private Color _greenColor;
    private Image? _image;
    private Button? _button;
    private bool _granted;
    private Color _disabledTint;

    public BonusManager.Bonus bonus;
    public int chance = 10;
    public SceneObject? active;

    /// <summary>The line offering the bonus for an advertisement, hidden once the bonus is granted.</summary>
    public SceneObject? offer;

    public void Activated()
    {
        if (_image is not null)
            _image.Color = _greenColor;
        _granted = true;
        active?.SetActive(true);
        offer?.SetActive(false);
    }

    public void Reset()
    {
        if (_image is not null)
            _image.Color = new Color(1f, 1f, 1f, 1f);
        _granted = false;
        active?.SetActive(false);
        offer?.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
        if (_button is not null)
            _disabledTint = _button.DisabledColor;
        _greenColor = new Color(0f, 1f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_button is null)
            return;
        _button.Interactable = !_granted && (kelManager.adsManager?.IsRewardBasedVideo() ?? false);
        _button.GreyWhenDisabled = !_granted;
        _button.DisabledColor = _granted ? _button.NormalColor : _disabledTint;
    }
}
