namespace Brasklar.Game.Ads;

/// <summary>The external mediation document: new rules and new rankings for the networks it names.</summary>
public class AdOrder
{
    public SupportedMediation bannerMediation;
    public SupportedMediation interstitialMediation;
    public SupportedMediation rewardedMediation;
    public List<MediationSettings> advertisers = [];
}
