using System.Collections;
using System.Globalization;
using System.Xml;
using Velvetrail.Game.Services.Social;
using Velvetrail.Game.State;
using Velvetrail.Platform.Devices;
using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Game.Online;

/// <summary>
/// Sets the player's country code (protected preference "CodeCountry") when its scene starts: first a guess from the
/// system language, then, when the player allows location access and a reverse-geocoding service is configured,
/// the country of the device's position. It only ever writes that preference, which the score requests read.
/// </summary>
internal sealed class GetCountryPlayer : Behaviour
{
    public const string nameVarCodeCountry = ScoreService.CountryPreference;

    /// <summary>Seconds to wait for the location service to start.</summary>
    public const int MaximumWaitSeconds = 20;

    /// <summary>Largest geocoding answer read.</summary>
    public const int MaxReplyCharacters = 1024 * 1024;

    [NonSerialized] public int maximumWait;
    [NonSerialized] public float latitude, longitude;
    [NonSerialized] public string requestAddress = "";
    [NonSerialized] public string? codeFound;
    [NonSerialized] public bool found;

    /// <summary>The reverse-geocoding base address; empty ends the detection after the language guess.</summary>
    public static string GeocodingServer => DeploymentSettings.Current.GeocodingServer;

    protected override void Start()
    {
        var stored = SaveLoadData.LoadData(nameVarCodeCountry, true);
        if (stored.Length == 0 || stored == CountryCodes.Unknown)
        {
            SaveLoadData.SaveData(nameVarCodeCountry, CountryCodes.ToCountryCode(GameServices.device.SystemLanguage), true);
        }

        var location = SocialServices.location;
        if (!location.IsEnabledByUser || GeocodingServer.Length == 0) return;
        StartCoroutine(LocationSteps(location));
    }

    public IEnumerator LocationSteps(ILocationService location)
    {
        location.Start();
        maximumWait = MaximumWaitSeconds;
        while (location.Status == LocationServiceStatus.Initializing && maximumWait > 0)
        {
            yield return new WaitForSecondsRealtime(1f);
            maximumWait--;
        }

        if (location.Status == LocationServiceStatus.Initializing)
        {
            location.Stop();
            yield break;
        }

        if (location.Status == LocationServiceStatus.Failed) yield break;
        (latitude, longitude) = location.LastData;
        location.Stop();

        // Invariant digits: a comma-decimal system language must not change the query.
        requestAddress = GeocodingServer.TrimEnd('/') + "/maps/api/geocode/xml?latlng=" + latitude.ToString(CultureInfo.InvariantCulture) + ","
            + longitude.ToString(CultureInfo.InvariantCulture) + "&sensor=true";
        World.Log(requestAddress);
        var http = GameServices.http;
        if (http == null) yield break;
        using var request = http.Get(requestAddress);
        yield return ScoreService.WaitForReply(request);
        if (!ScoreService.Succeeded(request)) yield break;

        var code = CountryOf(request.Text);
        if (code != null) SaveLoadData.SaveData(nameVarCodeCountry, code, true);
    }

    /// <summary>
    /// The country of a geocoding answer: the short name of the first result's first address component of type
    /// "country"; null when the status is not "OK", nothing names a country, or the answer is not XML. Only a
    /// two-letter code is taken (any other short name would make every score post fail).
    /// </summary>
    public static string? CountryOf(string xml)
    {
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxReplyCharacters };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document.Load(reader);
        }
        catch (XmlException)
        {
            return null;
        }

        if (document.GetElementsByTagName("status") is not { Count: > 0 } status || status[0]!.InnerText.Trim() != "OK") return null;
        if (document.GetElementsByTagName("result") is not { Count: > 0 } results) return null;
        string? code = null;
        bool isCountry = false;
        foreach (XmlNode child in results[0]!.ChildNodes)
        {
            if (child is not XmlElement { Name: "address_component" } component) continue;
            foreach (XmlNode part in component.ChildNodes)
            {
                if (part is not XmlElement element) continue;
                if (element.Name == "short_name") code = element.InnerText.Trim();
                else if (element.Name == "type" && element.InnerText.Trim() == "country") isCountry = true;
            }

            if (isCountry) break;
        }

        return isCountry && code is { Length: 2 } && code.All(char.IsAsciiLetter) ? code.ToUpperInvariant() : null;
    }
}
