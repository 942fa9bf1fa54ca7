namespace Lodestone.AdNetworks.Sandbox;

/// <summary>What a sandbox network does with a load: fill it, fail it with an error code, report no fill, or never answer.</summary>
public enum SandboxOutcome
{
    Fill,
    Fail,
    NoFill,
    Never,
}

/// <summary>
/// The sandbox behaviour of one kind of ad: the outcome of each load and how many seconds of the
/// sandbox clock it takes to arrive.
/// </summary>
public sealed record SandboxFill
{
    private SandboxFill(SandboxOutcome outcome, float delaySeconds, int errorCode)
    {
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A sandbox delay must be 0 seconds or more.");
        Outcome = outcome;
        DelaySeconds = delaySeconds;
        ErrorCode = errorCode;
    }

    public SandboxOutcome Outcome { get; }
    public float DelaySeconds { get; }

    /// <summary>The network's error code of a failing load; 0 for the other outcomes.</summary>
    public int ErrorCode { get; }

    public static SandboxFill FillsAfter(float seconds) => new(SandboxOutcome.Fill, seconds, 0);

    public static SandboxFill FailsAfter(float seconds, int errorCode) => new(SandboxOutcome.Fail, seconds, errorCode);

    public static SandboxFill NoFillAfter(float seconds) => new(SandboxOutcome.NoFill, seconds, 0);

    /// <summary>The load stays under way for ever: no fill and no failure is ever reported.</summary>
    public static SandboxFill Never { get; } = new(SandboxOutcome.Never, 0f, 0);

    /// <summary>The failure text a network reports for this outcome.</summary>
    internal string FailureMessage => Outcome == SandboxOutcome.NoFill ? "No fill." : $"Sandbox error code {ErrorCode}.";
}
