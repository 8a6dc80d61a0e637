using System.Globalization;
using System.Text.Json;

namespace Tamsel.Ovrel;

/// <summary>Builds and sends the cross-promotion box's requests: an advertisement, a display report, a click report.</summary>
public sealed class UtilsAds : BaseManager
{
    // The answer handler made for the latest caller, kept while the same caller asks again (a retry loop).
    private Action<AdJson?>? _answered;
    private Action<string?>? _onAnswerText;
    private string? _refusalLogged;

    /// <summary>The request address of "ads/" and <paramref name="path"/>, identifying the advertisement held if any.</summary>
    public string GetUrl(string path)
    {
        if (kelManager.requestManager is not { } requests || requests.GetApiBase().Length == 0)
            return "";
        var held = crossPromo?.ad;
        KeyValuePair<string, string>[] gets = held is null
            ? []
            :
            [
                new("ads_game_key", held.game_key),
                new("ads_game_id", held.game_id.ToString(CultureInfo.InvariantCulture)),
                new("ads_device_id", held.device_id.ToString(CultureInfo.InvariantCulture)),
                new("ads_video_id", held.video_id.ToString(CultureInfo.InvariantCulture)),
            ];
        return requests.GetUrl("ads/" + path, gets);
    }

    /// <summary>Asks for an advertisement; <paramref name="action"/> hears it, or null after a failure.</summary>
    /// <remarks>
    /// Nothing is asked without a game key (and <paramref name="action"/> never runs), nor when the player refused
    /// analytics or advertising: every request carries the device's keys, and the box is an advertisement. A refused
    /// request answers null, as a failed one does, so that the caller's retries resume once consent is given again.
    /// </remarks>
    public void RequestAd(Action<AdJson?> action)
    {
        if (kelManager.kelConfig.gameKelId.Length == 0)
            return;
        if (ConsentRefused("request"))
        {
            action(null);
            return;
        }
        if (!ReferenceEquals(action, _answered))
        {
            _answered = action;
            _onAnswerText = AnswerFromText(action);
        }
        kelManager.requestManager?.SendGet(GetUrl("request"), _onAnswerText);
    }

    public void DisplayAd()
    {
        if (!ConsentRefused("display"))
            kelManager.requestManager?.SendGet(GetUrl("display"), null);
    }

    public void ClickAd()
    {
        if (!ConsentRefused("click"))
            kelManager.requestManager?.SendGet(GetUrl("click"), null);
    }

    /// <summary>The advertisement under "data" of an answer; null (logged) when the answer is not one.</summary>
    public AdJson? JsonToObject(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, CompactJson.TypeInfo<Answer>())?.data;
        }
        catch (JsonException error)
        {
            Engine.Log.Warning("[CROSSPROMO] unreadable advertisement answer: " + error.Message);
            return null;
        }
    }

    // Apart from RequestAd, so that asking again with the same handler does not make the closure.
    private Action<string?> AnswerFromText(Action<AdJson?> action) => text => action(text is null ? null : JsonToObject(text));

    private bool ConsentRefused(string what)
    {
        var data = kelManager.dataManager;
        string? refused = data?.GetGdprAnalytics() == false ? "analytics" : data?.GetGdprAds() == false ? "advertising" : null;
        string? logged = refused is null ? null : what + " not sent: the player refused " + refused;
        // Said once while the answer stands, not on every retry.
        if (logged is not null && logged != _refusalLogged)
            Engine.Log.Info("[CROSSPROMO] " + logged);
        _refusalLogged = logged;
        return refused is not null;
    }

    internal sealed class Answer
    {
        public AdJson? data = null;
    }
}
