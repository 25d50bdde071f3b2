using System.Globalization;
using Game.Engine.Platform.Services;
using Game.Engine.Settings;

namespace Game.Tests.Platform.Services;

/// <summary>The country the local SDK reports: from a culture that names a region, else from the locale variables, never the invariant culture's "IV".</summary>
public sealed class LocalCountryTests
{
    // culture ("" is the invariant one), LC_ALL, LANG, country
    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "", null, null, "" },
        { "", null, "C", "" },
        { "", null, "C.UTF-8", "" },
        { "", null, "POSIX", "" },
        { "", null, "en_GB.UTF-8", "GB" },
        { "", null, "sr_RS@latin", "RS" },
        { "", null, "de_de", "DE" },
        { "", null, "en", "" },
        { "", null, "en_1X.UTF-8", "" },
        { "", "pt_BR.UTF-8", "en_GB.UTF-8", "BR" },
        { "", "C", "en_GB.UTF-8", "" },
        { "", "", "en_GB.UTF-8", "GB" },
        { "fr-CA", null, "C", "CA" },
        { "en-NZ", "de_DE", "de_DE", "NZ" },
        // A neutral culture names no region; the locale variables still may.
        { "en", null, "en_IE.UTF-8", "IE" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_country_comes_from_a_culture_with_a_region_else_the_locale_variables_else_none(string culture, string? lcAll, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        CultureInfo info = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal(expected, LocalZVAccount.CountryOf(info, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void Under_the_invariant_culture_the_account_reports_no_invariant_country()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        string file = Path.Combine(Path.GetTempPath(), "sdk-country-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var account = new LocalZVAccount(new SettingsStore(file)) { AnswerOnWorkerThread = false };
            string country = Assert.IsType<string>(account.Call("getCountryLetterCode"));
            Assert.NotEqual("IV", country);
            Assert.Matches("^([A-Z]{2})?$", country);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
            File.Delete(file);
        }
    }
}
