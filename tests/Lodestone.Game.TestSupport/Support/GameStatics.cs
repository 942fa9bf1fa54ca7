using Lodestone.Game.Ads;
using Lodestone.Game.Core;

namespace Lodestone.Game.Tests.Support;

/// <summary>Puts the game's static state back to how a fresh program starts.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager._instance = null;
        GameManager.isAdShow = false;
        SoundManager._instance = null;
        AdsManager.ResetClassLevelState();
    }
}
