using Lodestone.Engine;
using Lodestone.Game.Menus;

namespace Lodestone.Game.Splash;

/// <summary>The splash screen: its privacy button and the loading indicator that gives way to the next scene.</summary>
public sealed class SplashSceneScript : Component
{
    public GameObject? loading;
    public float disableLoadingTime = 3f;

    public void Privacypolicy() => MenuAds.Of(Services)?.PrivacyPolicy();

    /// <summary>Waits <see cref="disableLoadingTime"/> seconds, hides the loading indicator and loads the next scene in build order.</summary>
    public void DisableLoading() => StartCoroutine(DisableLoadingSequence());

    private IEnumerator<Wait?> DisableLoadingSequence()
    {
        yield return Wait.ForSeconds(disableLoadingTime);
        loading?.SetActive(false);
        int next = (SceneManager.ActiveScene?.buildIndex ?? 0) + 1;
        if (next >= SceneManager.sceneCountInBuildSettings)
        {
            Services.Log.Warning($"The splash has no scene after it in the build order ({SceneManager.sceneCountInBuildSettings} scenes); register the main menu after the splash.");
            yield break;
        }
        SceneManager.LoadScene(next);
    }
}
