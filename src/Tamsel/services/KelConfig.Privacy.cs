/*
 * Holds the table of partners for the consent screen and decides which of them are shown.
 * GdprManager.InitPrivacies calls GetGdprPrivacies and makes a button for each entry whose display
 * is true. Entries authored with false are looked up as adapter folders on disk, and the result is
 * written back into the shared table, so later calls see it.
 */
namespace Tamsel.Ovrel;

public sealed partial class KelConfig
{
    /// <summary>Relative to the working directory: where the editor project keeps one folder per ad network adapter it builds with.</summary>
    public const string MEDIATION_ADAPTERS_PATH = "Assets/Mediation/Adapters";

#pragma warning disable CA2211, CA1819 // The partner table is class-wide by design; entries get listed as adapters are found.
    public static Privacy[] GDPRPRIVACIES =
    [
        new("Ad Partner Amber", "https://tamsel.example/privacy/partners/amber", false),
        new("Ad Partner Birch", "https://tamsel.example/privacy/partners/birch", false),
        new("Ad Partner Coral", "https://tamsel.example/privacy/partners/coral", false),
        new("Ad Partner Dune", "https://tamsel.example/privacy/partners/dune", false),
        new("Ad Partner Ember", "https://tamsel.example/privacy/partners/ember", false),
        new("Ad Partner Fjord", "https://tamsel.example/privacy/partners/fjord", false),
        new("Ad Partner Grove", "https://tamsel.example/privacy/partners/grove", false),
        new("Ad Partner Heath", "https://tamsel.example/privacy/partners/heath", false),
        new("Ad Partner Iris", "https://tamsel.example/privacy/partners/iris", false),
        new("Ad Partner Jade", "https://tamsel.example/privacy/partners/jade", false),
        new("Ad Partner Kelp", "https://tamsel.example/privacy/partners/kelp", false),
        new("Ad Partner Lotus", "https://tamsel.example/privacy/partners/lotus", false),
        new("Ad Partner Moss", "https://tamsel.example/privacy/partners/moss", false),
        new("Ad Mediation", "https://tamsel.example/privacy/partners/mediation", true),
        new("Social Network", "https://tamsel.example/privacy/partners/social", true),
        new("Game Analytics", "https://tamsel.example/privacy/partners/analytics", true),
        new("Install Attribution", "https://tamsel.example/privacy/partners/attribution", true),
    ];
#pragma warning restore CA2211, CA1819

    /// <summary>The partner table, an unlisted entry becoming listed when the editor project carries its adapter.</summary>
    public static Privacy[] GetGdprPrivacies()
    {
        foreach (var privacy in GDPRPRIVACIES)
        {
            // The label serves as a folder name: "Ad Partner Amber" is looked for as
            // Assets/Mediation/Adapters/Ad Partner Amber. Labels that cannot be a file name are
            // skipped, as are "." and "..", which would resolve to the adapters folder or its
            // parent and match without any adapter. Directory.Exists returns false for a missing
            // path, and an entry already listed is not checked again.
            if (!privacy.display && privacy.label.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && privacy.label is not ("." or ".."))
                privacy.display = Directory.Exists(Path.Combine(MEDIATION_ADAPTERS_PATH, privacy.label));
        }
        return GDPRPRIVACIES;
    }

    /// <summary>A partner of the advertising or analytics services and its privacy policy page.</summary>
    public sealed class Privacy(string label, string link, bool display)
    {
        public string label = label;
        public string link = link;
        /// <summary>
        /// Changed by GetGdprPrivacies through its loop variable; this reaches the table only
        /// because Privacy is a class.
        /// </summary>
        public bool display = display;
    }
}
