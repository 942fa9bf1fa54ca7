namespace Lodestone.AdNetworks;

/// <summary>Marker for the sandbox ad-network clients.</summary>
internal static class AdNetworksAssembly;
