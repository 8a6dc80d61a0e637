using System.Collections.Frozen;

namespace Tamsel.Ovrel;

/// <summary>
/// The language code that the first launch stores for the device's system language (an ISO 639 code in
/// capitals): related languages share a code (Catalan and Basque read Spanish, Ukrainian and Belarusian
/// read Russian), and anything unknown reads English.
/// </summary>
public static class SystemLanguageCodes
{
    public const string FALLBACK = "EN";

    private static readonly FrozenDictionary<string, string> CodeBySystemLanguage = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["AF"] = "AF", ["AR"] = "AR",
        ["EU"] = "ES", ["CA"] = "ES", ["ES"] = "ES",
        ["BE"] = "RU", ["RU"] = "RU", ["UK"] = "RU",
        ["BG"] = "BG", ["ZH"] = "ZH", ["CS"] = "CS", ["DA"] = "DA", ["NL"] = "NL", ["ET"] = "ET",
        ["FO"] = "FO", ["FI"] = "FI", ["FR"] = "FR", ["DE"] = "DE", ["EL"] = "EL",
        ["HE"] = "IW", ["IW"] = "IW", ["HU"] = "HU", ["IS"] = "IS", ["ID"] = "IN", ["IN"] = "IN",
        ["IT"] = "IT", ["JA"] = "JA", ["KO"] = "KO", ["LV"] = "LV", ["LT"] = "LT",
        ["NO"] = "NO", ["NB"] = "NO", ["NN"] = "NO", ["PL"] = "PL", ["PT"] = "PT", ["RO"] = "RO",
        ["SH"] = "SH", ["SR"] = "SH", ["HR"] = "SH", ["BS"] = "SH",
        ["SK"] = "SK", ["SL"] = "SL", ["SV"] = "SV", ["TH"] = "TH", ["TR"] = "TR", ["VI"] = "VI",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static string CodeOf(string systemLanguage) =>
        CodeBySystemLanguage.TryGetValue(systemLanguage.Trim().ToUpperInvariant(), out string? code) ? code : FALLBACK;
}
