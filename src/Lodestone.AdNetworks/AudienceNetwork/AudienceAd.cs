using Lodestone.AdNetworks.Sandbox;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.AudienceNetwork;

/// <summary>
/// What the three Audience Network ad objects share: a placement, the scene object registered to receive
/// callbacks, loading, and disposal. Disposing frees the ad (a load under way is dropped and the ad can no
/// longer be shown) but the object stays usable as a value, and callbacks of a screen already closing still arrive.
/// </summary>
public abstract class AudienceAd : SandboxAd
{
    private protected AudienceAd(AudienceNetworkClient client, string kind, string placementId) : base(client)
    {
        Client = client;
        Kind = kind;
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    /// <summary>The scene object callbacks are delivered for; none are delivered before one is registered or after it is gone.</summary>
    public GameObject? RegisteredObject { get; private set; }

    public bool IsDisposed { get; private set; }

    public Action? DidLoad { get; set; }
    public Action<string>? DidFailWithError { get; set; }
    public Action? WillLogImpression { get; set; }
    public Action? DidClick { get; set; }

    private protected AudienceNetworkClient Client { get; }
    private protected string Kind { get; }

    public void Register(GameObject sceneObject)
    {
        Client.Record($"Register{Kind}({sceneObject.name})");
        RegisteredObject = sceneObject;
    }

    public void LoadAd()
    {
        Client.Record($"Load{Kind}()");
        if (IsDisposed) return;
        CancelLoad();
        Ready = false;
        var fill = FillOf(Client);
        if (string.IsNullOrEmpty(PlacementId))
        {
            Replace(Client.After(0f, () => Failed("Invalid placement id: the placement id is empty.")));
            return;
        }
        StartLoad(fill, () => Callback(DidLoad), () => Failed(fill.FailureMessage));
    }

    public void Dispose()
    {
        Client.Record($"Dispose{Kind}()");
        IsDisposed = true;
        Ready = false;
        CancelLoad();
        OnDisposed();
    }

    private protected abstract SandboxFill FillOf(AudienceNetworkClient client);

    private protected virtual void OnDisposed() { }

    private protected void Callback(Action? callback) => Client.Deliver(() =>
    {
        if (EngineObject.Exists(RegisteredObject)) callback?.Invoke();
    });

    private void Failed(string message)
    {
        var callback = DidFailWithError;
        Callback(callback is null ? null : () => callback(message));
    }
}
