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
    private Image? _image;
    private Button? _button;

    public BonusManager.Bonus bonus;
    public int chance = 10;
    public SceneObject? active;

    /// <summary>The line offering the bonus for an advertisement, hidden once the bonus is granted.</summary>
    public SceneObject? offer;

    /// <summary>The button's colour once its bonus is granted.</summary>
    public Color takenColor = new(0.263f, 0.627f, 0.278f, 1f);

    /// <summary>The bonus's name on the button: its authored colour is made for the white button, so the granted one draws it in <see cref="takenLabelColor"/>.</summary>
    public Text? label;

    public Color takenLabelColor = Color.White;

    private Color? _labelColor;

    public void Activated()
    {
        if (_image is not null)
            _image.Color = takenColor;
        if (label is not null)
        {
            _labelColor ??= label.Color;
            label.Color = takenLabelColor;
        }
        active?.SetActive(true);
        offer?.SetActive(false);
    }

    public void Reset()
    {
        if (_image is not null)
            _image.Color = new Color(1f, 1f, 1f, 1f);
        if (label is not null && _labelColor is { } authored)
            label.Color = authored;
        active?.SetActive(false);
        offer?.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _image = GetComponent<Image>();
        _button = GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_button is not null)
            _button.Interactable = kelManager.adsManager?.IsRewardBasedVideo() ?? false;
    }
}
