using Lodestone.Engine;

namespace Lodestone.Game.Menus;

/// <summary>
/// Lets the splash move on by itself when no ad manager lives to hand it over after the consent
/// question: it starts the splash's <see cref="SplashSceneScript.DisableLoading"/> once before its
/// first frame. With an ad manager it does nothing, so the consent dialog is never skipped.
/// </summary>
public sealed class SplashAutoContinue : Component
{
    public SplashSceneScript? splash;

    protected override void Start()
    {
        if (MenuAds.instance is null) splash?.DisableLoading();
    }
}
