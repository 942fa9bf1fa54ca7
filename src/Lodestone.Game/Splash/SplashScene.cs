/*
 * Assembles the splash from shapes and labels, then wires up the script that leaves it. Build
 * makes the core objects first, then the backdrop, logo, title and loading group from back to
 * front. SplashSceneScript is handed the loading group, which its DisableLoading hides before
 * loading the next scene; Build itself does not start that wait.
 */
using System.Numerics;
using Lodestone.Engine;
using Lodestone.Game.Ads;
using Lodestone.Game.Menus;
using Lodestone.Game.Scenes;

namespace Lodestone.Game.Splash;

/// <summary>The first scene: the game's name, a spinning gold cube as the loading indicator, and the privacy link.</summary>
public static class SplashScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        CoreSceneObjects.EnsureCreated(runtime);

        var canvas = UiKit.NewCanvas(runtime).transform;
        UiKit.Screen(runtime, "Background", canvas, MenuPalette.SkyDeep);
        // At 1300 across on a 1080-wide reference, the glow runs 110 units past each side.
        UiKit.Shape(runtime, "Glow", canvas, new Vector2(0, 120), new Vector2(1300, 1300), MenuPalette.Sky.WithAlpha(0.55f), ImageShape.Circle);
        BuildLogo(runtime, canvas);
        UiKit.Label(runtime, "Title", canvas, new Vector2(0, 560), new Vector2(1000, 200), "LODESTONE", 150, MenuPalette.White);

        // The cube and its label share this parent, so the script hides both by switching off one
        // object.
        var loading = UiKit.Element(runtime, "Loading", canvas, new Vector2(0, -620), new Vector2(400, 260));
        var coin = UiKit.Shape(runtime, "Cube", loading.transform, new Vector2(0, 40), new Vector2(110, 110), MenuPalette.Gold);
        coin.AddComponent<ActionManager>().actionType = iTweenActionType.ROTATE360FLIPY;
        UiKit.Label(runtime, "Label", loading.transform, new Vector2(0, -80), new Vector2(400, 70), "LOADING", 44, MenuPalette.White);

        var script = runtime.CreateObject("SplashScene").AddComponent<SplashSceneScript>();
        // The script skips a null group silently, so without this line the indicator would stay up
        // until the next scene loads.
        script.loading = loading;
        AdsSetup.AddAdsManager(runtime);

        var privacy = UiKit.Element(runtime, "PrivacyButton", canvas, new Vector2(0, -840), new Vector2(460, 110));
        // Needs the script made above; a press does nothing while no ad manager is found.
        UiKit.Clickable(privacy, script.Privacypolicy);
        UiKit.Label(runtime, "Label", privacy.transform, Vector2.Zero, new Vector2(460, 110), "Privacy Policy", 42, MenuPalette.White, bold: false);
    }

    /// <summary>A horseshoe-red magnet ring holding a gold cube, the game in one picture.</summary>
    private static void BuildLogo(Runtime runtime, Transform canvas)
    {
        var logo = UiKit.Element(runtime, "Logo", canvas, new Vector2(0, 60), new Vector2(520, 520));
        UiKit.Shape(runtime, "Ring", logo.transform, Vector2.Zero, new Vector2(480, 480), MenuPalette.Red, ImageShape.Circle);
        // A filled circle laid over the red one, so it must come after it; the band left showing
        // is (480 - 300) / 2 = 90 wide.
        UiKit.Shape(runtime, "Hole", logo.transform, Vector2.Zero, new Vector2(300, 300), MenuPalette.Sky, ImageShape.Circle);
        UiKit.Shape(runtime, "Cube", logo.transform, Vector2.Zero, new Vector2(130, 130), MenuPalette.Gold);
        // An offset of 170 both ways is about 240 from the centre, which puts the star on the
        // ring's outer edge.
        var sparkle = UiKit.Shape(runtime, "Sparkle", logo.transform, new Vector2(170, 170), new Vector2(90, 90), MenuPalette.White, ImageShape.Star);
        sparkle.AddComponent<ActionManager>().actionType = iTweenActionType.BLINKEYE;
    }
}
