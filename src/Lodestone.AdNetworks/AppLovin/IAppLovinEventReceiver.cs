namespace Lodestone.AdNetworks.AppLovin;

/// <summary>A component that takes AppLovin's event texts on the scene object named as AppLovin's event receiver.</summary>
public interface IAppLovinEventReceiver
{
    void onAppLovinEventReceived(string ev);
}
