using System.Globalization;
using Tamsel.Platform.Ui;

namespace Tamsel.Platform.Ads;

/// <summary>
/// The full-screen ad on screen, as a state to draw: which format, how long it has run, whether it may
/// be closed. An interstitial may be closed once its countdown is over; a rewarded ad may be closed at
/// any time but grants its reward only once its countdown is over.
/// </summary>
public sealed class AdOverlay
{
    public const string Label = "Advertisement";
    public const string NetworkName = "Stand-in Ads";
    public const string Pitch = "Sample advertisement";
    public const string RewardCountdown = "Reward in {0} s";
    public const string CloseCountdown = "Close in {0} s";
    public const string RewardGranted = "Reward granted";
    public const float CloseButtonSize = 150f;
    public const float CloseButtonMargin = 48f;

    public bool IsShowing { get; internal set; }

    public AdFormat Format { get; internal set; }

    /// <summary>Length of the ad in real seconds.</summary>
    public float Length { get; internal set; }

    public float Elapsed { get; internal set; }

    public float RemainingSeconds => MathF.Max(0f, Length - Elapsed);

    /// <summary>The countdown is over (for a rewarded ad: its reward was granted).</summary>
    public bool WatchedToEnd { get; internal set; }

    public bool CanClose => IsShowing && (Format == AdFormat.Rewarded || WatchedToEnd);

    /// <summary>The countdown line: "Close in 3 s", "Reward in 3 s", "Reward granted", or "" once an interstitial may close.</summary>
    public string CountdownText => Countdown(static text => text);

    /// <summary>The countdown line with its wording passed through <paramref name="localize"/> (its number in "{0}").</summary>
    public string Countdown(Func<string, string> localize)
    {
        if (!IsShowing)
            return "";
        int seconds = (int)MathF.Ceiling(RemainingSeconds);
        string wording = Format == AdFormat.Rewarded
            ? WatchedToEnd ? RewardGranted : RewardCountdown
            : WatchedToEnd ? "" : CloseCountdown;
        if (wording.Length == 0)
            return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, localize(wording), seconds);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder reads as the network wrote it.
            return string.Format(CultureInfo.InvariantCulture, wording, seconds);
        }
    }

    /// <summary>The close button, in canvas reference units (y up): a square in the top-right corner.</summary>
    public static UiRectangle CloseButtonRect => new(
        Canvas.ReferenceWidth - CloseButtonMargin - CloseButtonSize,
        Canvas.ReferenceHeight - CloseButtonMargin - CloseButtonSize,
        CloseButtonSize,
        CloseButtonSize);

    internal void Open(AdFormat format, float length)
    {
        IsShowing = true;
        Format = format;
        Length = MathF.Max(0f, length);
        Elapsed = 0f;
        WatchedToEnd = false;
    }

    internal void Shut() => IsShowing = false;
}
