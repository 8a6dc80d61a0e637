/*
 * Mirrors the network's ad state into two retained canvases. The network calls Refresh each input
 * phase and after its own state changes; Refresh reads the overlay and banner state, builds a
 * canvas when it is first needed, then copies visibility, wording and placement into it. Taps
 * travel the other way, from the buttons to the network's ClickAd, Close and ClickBanner. No ad
 * state lives here, only references to the built objects and the last banner wording.
 */
using System.Numerics;
using Tamsel.Platform.Core;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Ads;

/// <summary>
/// The network's ads as UI objects, so the desktop draws them like any canvas and clicks reach them through
/// the UI model: a full-screen overlay canvas (sort order <see cref="OverlaySortOrder"/>) and a banner
/// canvas (<see cref="BannerSortOrder"/>), both kept across scene loads and built on first need.
/// </summary>
internal sealed class AdNetworkView
{
    /// <summary>
    /// Higher than BannerSortOrder, so the full-screen ad sorts above a banner that is still drawn.
    /// </summary>
    public const int OverlaySortOrder = 30000;
    public const int BannerSortOrder = 29000;

    private static readonly Color Backdrop = new(0.08f, 0.09f, 0.12f, 0.97f);
    private static readonly Color CardColor = new(0.18f, 0.53f, 0.87f);
    private static readonly Color Muted = new(0.7f, 0.72f, 0.76f);
    private static readonly Color BannerColor = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    private readonly AdNetwork _network;
    private readonly Engine _engine;
    /// <summary>
    /// Root of the built overlay; while it is live, _label, _pitch, _countdown and _close are set
    /// too, which the null-forgiving uses in Refresh rely on.
    /// </summary>
    private SceneObject? _overlay;
    private Text? _label;
    private Text? _pitch;
    private Text? _countdown;
    private Text? _bannerLabel;
    /// <summary>
    /// Localized label the banner text was last composed from; null forces the next refresh to
    /// compose it.
    /// </summary>
    private string? _bannerWording;
    private Button? _close;
    private SceneObject? _banner;
    private UiRect? _bannerRect;

    public AdNetworkView(AdNetwork network, Engine engine)
    {
        _network = network;
        _engine = engine;
    }

    public void Refresh()
    {
        var overlay = _network.Overlay;
        // A live canvas is still updated after its ad ends, otherwise SetActive(false) would not
        // run and the closed ad would stay visible.
        if (overlay.IsShowing || _overlay.IsLive())
        {
            EnsureOverlay();
            _overlay!.SetActive(overlay.IsShowing);
            _label!.Value = _network.Localize(AdOverlay.Label);
            _pitch!.Value = _network.Localize(AdOverlay.Pitch);
            _countdown!.Value = overlay.Countdown(_network.Localize);
            // AdNetwork.Close does not check the countdown, so this button is what holds the
            // player: with a 5 s length, an interstitial's becomes usable at 5 s, a rewarded ad's
            // at once.
            _close!.Interactable = overlay.CanClose;
        }
        var banner = _network.Banner;
        if (banner.IsDrawn || _banner.IsLive())
        {
            EnsureBanner();
            _banner!.SetActive(banner.IsDrawn);
            ShowBannerWording(_network.Localize(AdOverlay.Label));
            // Placed on each refresh because CreateBanner can change the position after the canvas
            // was built.
            Place(_bannerRect!, banner.Rect);
        }
    }

    private void EnsureOverlay()
    {
        if (_overlay.IsLive())
            return;
        var root = NewCanvas("Ad Overlay", OverlaySortOrder);
        var backdrop = AddRect(root, "Backdrop", new UiRectangle(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var backdropImage = backdrop.SceneObject.AddComponent<Image>();
        backdropImage.Color = Backdrop;
        backdropImage.ReachWindowEdges = true;
        _label = AddText(root, "Label", new UiRectangle(48f, 2530f, 900f, 80f), AdOverlay.Label, 60f, Color.White, UiAlignment.UpperLeft, bold: true);
        // Not kept in a field: the network name stays as written and is not localized.
        AddText(root, "Network", new UiRectangle(48f, 2460f, 900f, 60f), AdOverlay.NetworkName, 42f, Muted, UiAlignment.UpperLeft, bold: false);

        var card = AddRect(root, "Card", new UiRectangle(124f, 744f, 1000f, 1400f));
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = CardColor;
        cardImage.CornerRadius = 48f;
        card.SceneObject.AddComponent<Button>().OnClick.AddListener(_network.ClickAd);
        // Coordinates are relative to the card: margins of 60 at the sides and 500 above and below
        // centre it in 1000 by 1400.
        _pitch = AddText(card.SceneObject, "Pitch", new UiRectangle(60f, 500f, 880f, 400f), AdOverlay.Pitch, 84f, Color.White, UiAlignment.MiddleCenter, bold: true);

        _countdown = AddText(root, "Countdown", new UiRectangle(124f, 540f, 1000f, 100f), "", 60f, Color.White, UiAlignment.MiddleCenter, bold: true);

        var close = AddRect(root, "Close", AdOverlay.CloseButtonRect);
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Color = Color.White;
        // Half of the 150 side gives a radius of 75, which rounds the square into a circle.
        closeImage.CornerRadius = AdOverlay.CloseButtonSize / 2f;
        _close = close.SceneObject.AddComponent<Button>();
        _close.OnClick.AddListener(_network.Close);
        AddText(close.SceneObject, "X", new UiRectangle(0f, 0f, AdOverlay.CloseButtonSize, AdOverlay.CloseButtonSize), "X", 84f, Ink, UiAlignment.MiddleCenter, bold: true);
        _overlay = root;
    }

    /// <summary>The banner's line for the wording given; made again only when the wording changes, not every frame.</summary>
    private void ShowBannerWording(string wording)
    {
        if (wording == _bannerWording)
            return;
        _bannerWording = wording;
        _bannerLabel!.Value = wording + " - " + AdOverlay.NetworkName;
    }

    private void EnsureBanner()
    {
        if (_banner.IsLive())
            return;
        var root = NewCanvas("Ad Banner", BannerSortOrder);
        _bannerRect = AddRect(root, "Banner", _network.Banner.Rect);
        var bannerImage = _bannerRect.SceneObject.AddComponent<Image>();
        bannerImage.Color = BannerColor;
        bannerImage.ReachWindowEdges = true;
        _bannerRect.SceneObject.AddComponent<Button>().OnClick.AddListener(_network.ClickBanner);
        _bannerLabel = AddText(_bannerRect.SceneObject, "Label", new UiRectangle(0f, 0f, AdBanner.Width, AdBanner.Height), AdBanner.Label, 46f, Ink, UiAlignment.MiddleCenter, bold: true);
        // A rebuilt label starts with the default text; without this reset an unchanged
        // translation would match the old wording and ShowBannerWording would skip it.
        _bannerWording = null;
        _banner = root;
    }

    private SceneObject NewCanvas(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        _engine.Scene.Add(root);
        // Keeps the canvas through scene loads, so an ad on screen outlasts a scene change.
        _engine.Scene.KeepAcrossLoads(root);
        return root;
    }

    /// <summary>A rect placed at <paramref name="area"/> of its parent, in reference units from the parent's bottom left.</summary>
    private UiRect AddRect(SceneObject parent, string name, UiRectangle area)
    {
        var rect = _engine.Scene.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        Place(rect, area);
        return rect;
    }

    private static void Place(UiRect rect, UiRectangle area)
    {
        // With anchors and pivot at the bottom left, the position is a plain offset and SizeDelta
        // is the full size: the pitch at (60, 500) in the card at (124, 744) lands at (184, 1244).
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = area.Size;
    }

    private Text AddText(SceneObject parent, string name, UiRectangle area, string content, float size, Color color, UiAlignment alignment, bool bold)
    {
        // The text gets a child object of its own, apart from the parent's image and button.
        var text = AddRect(parent, name, area).SceneObject.AddComponent<Text>();
        text.Value = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }
}
