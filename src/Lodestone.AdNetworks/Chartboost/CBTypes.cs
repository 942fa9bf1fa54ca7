namespace Lodestone.AdNetworks.Chartboost;

/// <summary>Why Chartboost could not load or show an ad.</summary>
public enum CBImpressionError
{
    Internal,
    InternetUnavailable,
    NetworkFailure,
    NoAdFound,
    InvalidLocation,
}

/// <summary>Why Chartboost could not record a click.</summary>
public enum CBClickError
{
    Internal,
    UriInvalid,
}

/// <summary>The user's answer to personal-data use, as Chartboost takes it.</summary>
public enum CBPIDataUseConsent
{
    NoBehavioral = 0,
    YesBehavioral = 1,
}

/// <summary>What the sandbox does when a Chartboost ad is clicked.</summary>
public enum SandboxClick
{
    Recorded,
    FailsToRecord,
    PausesForConfirmation,
}
