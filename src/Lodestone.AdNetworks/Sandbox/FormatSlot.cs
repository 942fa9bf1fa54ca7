namespace Lodestone.AdNetworks.Sandbox;

/// <summary>
/// One format of a network that keeps a single ad per format (or per location) rather than ad objects: loading,
/// then ready once filled, used up by its show.
/// </summary>
internal sealed class FormatSlot
{
    public bool Ready { get; private set; }
    public bool Loading { get; private set; }

    /// <summary>Marks a load under way; false when the format is ready or loading already.</summary>
    public bool TryBeginLoad()
    {
        if (Ready || Loading) return false;
        Loading = true;
        return true;
    }

    public void Filled()
    {
        Loading = false;
        Ready = true;
    }

    public void Failed() => Loading = false;

    /// <summary>Uses the ready ad up; false when none is ready.</summary>
    public bool TryTake()
    {
        if (!Ready) return false;
        Ready = false;
        return true;
    }
}
