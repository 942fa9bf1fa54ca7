namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>Where an Audience Network banner is shown; a custom position is drawn at the top in the sandbox.</summary>
public enum AdPosition
{
    Custom = 0,
    Top = 1,
    Bottom = 2,
}
