namespace Lodestone.AdNetworks.AdMob;

/// <summary>The size of an AdMob banner: fixed, or the smart banner that spans the screen's width.</summary>
public sealed record AdSize(int Width, int Height, bool IsSmart = false)
{
    /// <summary>As wide as the screen, as high as the screen's size calls for; no fixed width or height.</summary>
    public static AdSize SmartBanner { get; } = new(0, 0, IsSmart: true);

    public static AdSize Banner { get; } = new(320, 50);

    public override string ToString() => IsSmart ? "SmartBanner" : $"{Width}x{Height}";
}
