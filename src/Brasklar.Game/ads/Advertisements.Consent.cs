using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    private const string UserConsentKey = "UserConsent";
    private const string CcpaConsentKey = "CcpaConsent";

    public void SetUserConsent(bool accept) => SetConsent(UserConsentKey, accept);

    public void SetCCPAConsent(bool accept) => SetConsent(CcpaConsentKey, accept);

    public bool UserConsentWasSet() => Prefs.HasKey(UserConsentKey) || Prefs.HasKey(CcpaConsentKey);

    public UserConsent GetConsent(string key) => UserConsentWasSet() ? (UserConsent)Prefs.GetInt(key) : UserConsent.Unset;

    public void UpdateUserConsent()
    {
        var consent = GetConsent(UserConsentKey);
        var ccpa = GetConsent(CcpaConsentKey);
        foreach (var entry in allAdvertisers)
        {
            entry.advertiserScript.UpdateConsent(consent, ccpa);
        }
    }

    private void SetConsent(string key, bool accept)
    {
        Prefs.SetInt(key, accept ? (int)UserConsent.Accept : (int)UserConsent.Deny);
        if (initialized)
        {
            UpdateUserConsent();
        }
    }
}
