using Engine;
using Engine.Device;
using Engine.UI;
using Sdk;

namespace Game.Tests.Acceptance;

public sealed class PauseAndSettingsTests : AcceptanceTest
{
    private void AssertPlaying()
    {
        Assert.False(Field.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);
    }

    private void AssertPaused()
    {
        Assert.True(Field.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
    }

    /// <summary>In Home: Tab pauses (W then moves nothing), Tab resumes, Tab and Continue resume too.</summary>
    [Fact]
    public void Tab_pauses_Home_and_Tab_or_Continue_resumes_with_the_cursor_rules()
    {
        BootInto(HomeScene.Name);
        AssertPlaying();
        TapKey(KeyCode.Tab);
        AssertPaused();
        var at = Feet;
        Keys.SetAxis("Vertical", 1);
        Host.Run(0.5f);
        Assert.Equal(at, Feet);
        Keys.SetAxis("Vertical", 0);

        TapKey(KeyCode.Tab);
        AssertPlaying();
        TapKey(KeyCode.Tab);
        AssertPaused();
        ClickOn(Menu._continueButton!);
        AssertPlaying();
        Keys.SetAxis("Vertical", 1);
        Host.Run(0.5f);
        Assert.True(Vector3Distance(at, Feet) > 0.5f, "walking again after Continue");
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private static SimpleTranslate[] Translated() =>
        SceneObject.FindAll<SimpleTranslate>().Where(t => t.GetComponent<Text>() != null).ToArray();

    private static void AssertEveryTextIn(SystemLanguage language)
    {
        var helper = Context.TranslationHelper!;
        Assert.Equal(language, helper.GetLanguage());
        var texts = Translated();
        Assert.True(texts.Length >= 8, $"{texts.Length} translated texts on screen");
        foreach (var t in texts)
            Assert.Equal(helper.Get(t._translationKey), t.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// First run (English device): in the open menu the three switches are turned off, the sensitivity slider is
    /// clicked to a new value, Russian and the low quality are chosen; Russian rewrites every translated text on the
    /// screen in the same frame. Second run over the same data folder, in Home: the switches and the sensitivity
    /// are back, while language and quality start again from their rules (device language, high on a desktop).
    /// </summary>
    [Fact]
    public void Switches_and_sensitivity_persist_across_runs_while_language_and_quality_start_from_their_rules()
    {
        BootInto(PlayerRoomScene.Name);
        TapKey(KeyCode.Tab);
        var audio = Context.AudioHelper!;
        Assert.False(audio.MusicMute || audio.SoundsMute || audio.VoiceMute);
        Assert.Equal("high", QualitySettings.activeProfile);
        AssertEveryTextIn(SystemLanguage.English);
        var english = Translated().ToDictionary(t => t, t => t.GetComponent<Text>()!.text);

        ClickOn(Menu._music!);
        ClickOn(Menu._sound!);
        ClickOn(Menu._speaking!);
        Assert.True(audio.MusicMute && audio.SoundsMute && audio.VoiceMute);
        Assert.False(Menu._onMusic!.activeSelf || Menu._onSound!.activeSelf || Menu._onSpeaking!.activeSelf);

        var slider = Menu.sensivitySetup.sensivitySlider!;
        Assert.Equal(6f, slider.value);
        ClickOn(slider);
        float chosen = slider.value;
        Assert.NotEqual(6f, chosen);
        Assert.Equal(chosen, Body.GetComponent<Game.Tredo.PlayerInputTuner>()!.SensitiveData.Sensitivity);

        ClickOn(Menu._lowQuality!);
        Assert.Equal("low", QualitySettings.activeProfile);
        Assert.True(Menu._lowQualitySelect!.activeSelf);

        var p = RectTransform.Of(Menu._russian!.sceneObject).position;
        Keys.SetMousePosition(new System.Numerics.Vector2(p.X, p.Y)).Click();
        Host.Step(); // press
        Host.Step(); // release: the click, and the texts, in this frame
        AssertEveryTextIn(SystemLanguage.Russian);
        Assert.All(english, e => Assert.NotEqual(e.Value, e.Key.GetComponent<Text>()!.text));
        Assert.True(Menu._russianSelect!.activeSelf);
        Assert.False(Menu._englishSelect!.activeSelf);
        ClickOn(Menu._continueButton!);

        Restart("en");
        BootInto(HomeScene.Name);
        audio = Context.AudioHelper!;
        Assert.True(audio.MusicMute && audio.SoundsMute && audio.VoiceMute);
        Assert.Equal("high", QualitySettings.activeProfile);
        TapKey(KeyCode.Tab);
        Assert.False(Menu._onMusic!.activeSelf || Menu._onSound!.activeSelf || Menu._onSpeaking!.activeSelf);
        Assert.Equal(chosen, Menu.sensivitySetup.sensivitySlider!.value);
        Assert.Equal(chosen, Body.GetComponent<Game.Tredo.PlayerInputTuner>()!.SensitiveData.Sensitivity);
        Assert.True(Menu._hightQualitySelect!.activeSelf);
        Assert.False(Menu._lowQualitySelect!.activeSelf);
        AssertEveryTextIn(SystemLanguage.English);
        Assert.True(Menu._englishSelect!.activeSelf);
        Assert.Empty(UnexpectedErrors());
    }
}
