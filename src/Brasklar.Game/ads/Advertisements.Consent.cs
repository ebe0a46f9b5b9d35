/*
 * Stores the two consent choices in Prefs and passes them to the network wrappers. Prefs is the
 * single source: UpdateUserConsent reads both choices back from it, so a choice must be stored
 * before the wrappers are updated.
 */
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

public partial class Advertisements
{
    public static readonly string UserConsentKey = SavedKeys.UserConsent;
    public static readonly string CcpaConsentKey = SavedKeys.CcpaConsent;

    public void SetUserConsent(bool accept) => StoreConsent(UserConsentKey, accept);

    public void SetCCPAConsent(bool accept) => StoreConsent(CcpaConsentKey, accept);

    /// <summary>The stored choice of that key; Unset while neither choice was ever made.</summary>
    public UserConsent GetConsent(string key) => UserConsentWasSet() ? (UserConsent)Prefs.GetInt(key, 0) : UserConsent.Unset;

    public bool UserConsentWasSet() => Prefs.HasKey(UserConsentKey) || Prefs.HasKey(CcpaConsentKey);

    public void UpdateUserConsent()
    {
        foreach (var entry in allAdvertisers)
        {
            entry.advertiserScript.UpdateConsent(GetConsent(UserConsentKey), GetConsent(CcpaConsentKey));
        }
    }

    private void StoreConsent(string key, bool accept)
    {
        Prefs.SetInt(key, accept ? (int)UserConsent.Accept : (int)UserConsent.Deny);
        // Before initialization there is no wrapper to tell; Initialize reads the stored choices
        // itself when it starts the networks.
        if (initialized)
        {
            UpdateUserConsent();
        }
    }
}
