using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Get_Data_From_Server
{
    private static readonly char[] CountrySeparators = [',', ':', '"'];

    /// <summary>
    /// The country name of a geo-IP answer: the fifth piece when split at commas, colons and quotes
    /// (pieces of only spaces dropped), or null when there are fewer pieces or it is not a plain name.
    /// </summary>
    public static string? country_from(string answer)
    {
        if (answer.Length > PromoText.MaxChars)
        {
            return null;
        }

        var pieces = answer.Split(CountrySeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (pieces.Length < 5)
        {
            return null;
        }

        var name = pieces[4];
        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return null;
            }
        }

        return name.Length <= 100 ? name : null;
    }

    private static IEnumerator<Wait> country_lookup()
    {
        var request = Web.GetText(ProductSettings.Current.GeoIpService, RequestTimeout);
        yield return done(request);
        if (!request.Succeeded)
        {
            Prefs.SetString(CountryKey, OfflineCountry);
            yield break;
        }

        if (country_from(request.Text) is { } country)
        {
            Prefs.SetString(CountryKey, country);
        }
    }
}
