using System.Numerics;
using Tamsel.Platform.Device;
using Tamsel.Platform.Ui;

namespace Tamsel.Ovrel;

/// <summary>
/// The cross-promotion box: asks the games API for an advertisement for another game (retrying every
/// 5 s after a failure), prepares its video, and, once asked to show, brings the box on screen when the
/// video is ready and reports the display. Tapping the box reports a click and opens the promoted game's page.
/// </summary>
public sealed class Ads : BaseManager
{
    public const float RETRY_DELAY = 5f;
    public static readonly Vector3 HIDDEN_POSITION = new(-10000f, 0f, 0f);

    public UtilsAds? utilsAds;
    public Text? nameGame;
    public Button? button;

    private readonly Action<AdJson?> _onAnswer;
    private PromoVideo? _videoPlayer;
    private bool _willShow;
    private bool _needRequesting = true;

    public Ads() => _onAnswer = OnAnswer;

    public AdJson? ad { get; private set; }

    public PromoVideo videoPlayer => _videoPlayer ??= new PromoVideo(Engine);

    public void Show() => _willShow = true;

    public void Hide()
    {
        if (button is not null && button.SceneObject.ActiveSelf)
            RequestAd();
        _willShow = false;
        HideBox();
    }

    public void RequestAd()
    {
        if (!_needRequesting || utilsAds is null)
            return;
        _needRequesting = false;
        utilsAds.RequestAd(_onAnswer);
    }

    public void Play()
    {
        ShowBox();
        utilsAds?.DisplayAd();
        videoPlayer.Play();
        _willShow = false;
        _needRequesting = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        utilsAds ??= GetComponent<UtilsAds>() ?? SceneObject.AddComponent<UtilsAds>();
        HideBox();
    }

    protected override void OnStart()
    {
        base.OnStart();
        button?.OnClick.AddListener(OnClick, this);
        RequestAd();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        videoPlayer.Poll();
        if (_willShow && videoPlayer.IsPrepared)
            Play();
    }

    private void OnAnswer(AdJson? answer)
    {
        if (answer is null)
        {
            _needRequesting = true;
            Invoke(nameof(RequestAd), RETRY_DELAY);
            return;
        }
        ad = answer;
        if (nameGame is not null)
            nameGame.Value = answer.name;
        videoPlayer.Prepare(answer.video);
    }

    private void OnClick()
    {
        utilsAds?.ClickAd();
        if (ad is not null)
            WebPages.Of(Engine).Open(ad.link);
    }

    private void HideBox()
    {
        if (button is not null)
            button.Transform.LocalPosition = HIDDEN_POSITION;
    }

    private void ShowBox()
    {
        if (button is null)
            return;
        button.Transform.LocalPosition = Vector3.Zero;
        if (button.GetComponent<UiRect>() is { } rect)
            rect.AnchoredPosition = Vector2.Zero;
    }
}
