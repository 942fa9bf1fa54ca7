namespace Lodestone.AdNetworks.AdMob;

/// <summary>Where an AdMob banner view is placed.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
