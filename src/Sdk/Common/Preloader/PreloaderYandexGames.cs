using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// The Yandex Games portal's preloader; never active in this build. It waits for the portal's data and language
/// callbacks, which nothing calls here, and tells the portal nothing when ready.
/// </summary>
public class PreloaderYandexGames : Preloader
{
    /// <summary>Read by nothing.</summary>
    public bool _autoGameReadyAPI = true;

    private bool _isDataInitialized;
    private bool _isLanguageInitialized;

    protected override IEnumerator LoadSDK()
    {
        yield return new WaitUntil(() => _isDataInitialized && _isLanguageInitialized);
    }

    protected override void GameReady() { }

    /// <summary>The portal's data callback.</summary>
    public void OnGetData()
    {
        Log.Info("_isDataInitialized, frame = " + Time.frameCount);
        _isDataInitialized = true;
    }

    /// <summary>The portal's language callback (the language itself is not used).</summary>
    public void OnSwitchLanguage(string language)
    {
        Log.Info("_isLanguageInitialized, frame = " + Time.frameCount);
        _isLanguageInitialized = true;
    }
}
