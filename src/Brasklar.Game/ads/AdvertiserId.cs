namespace Brasklar.Game.Ads;

/// <summary>A network's app id or placement id.</summary>
public class AdvertiserId
{
    public string id = string.Empty;
    public string displayName = string.Empty;
    public bool notRequired;
}
