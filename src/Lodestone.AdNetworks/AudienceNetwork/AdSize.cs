namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>Audience Network banner sizes, by their height in device points.</summary>
public enum AdSize
{
    BannerHeight50,
    BannerHeight90,
    RectangleHeight250,
}
