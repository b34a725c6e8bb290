/*
 * Covers the store that keeps its data as one JSON text in the preference store. The preference
 * key comes from the published backend settings, "sorva_home" plus "_saves", so Publish has to run
 * before Load or Save can do any work. The tests cover a round trip, a rejected text and missing
 * settings.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.DataHelperTests;

public sealed class DataHelperPlayerPrefsTests : SdkTestBase
{
    private const string Key = "sorva_home_saves";

    private static DataHelperPlayerPrefs Store()
    {
        var s = new SceneObject("Prefs").AddComponent<DataHelperPlayerPrefs>();
        s.Load();
        return s;
    }

    private static void Publish() =>
        new SceneObject("Backend").AddComponent(new BackendUtils { _backendConstants = new BackendConstants { internalGameID = "sorva_home" } });

    [Fact]
    public void Round_trip_through_the_preference_store()
    {
        Publish();
        var a = Store();
        a.SetFloat("MONEY", 12.5f);
        a.SetString("s", "Сорва");
        a.SetBool("b", true);
        a.Save();
        Assert.True(Preferences.HasKey(Key));
        var b = Store();
        Assert.Equal((12.5f, "Сорва", true), (b.GetFloat("MONEY"), b.GetString("s"), b.GetBool("b")));
        Assert.False(b.IsFirstLaunch);
    }

    [Fact]
    public void A_failed_load_replaces_nothing_and_keeps_the_stored_text_under_a_backup_key()
    {
        Publish();
        // The float table is valid, but there are two int keys for one int value. Because "a" must
        // not appear afterwards, the load has to be all or nothing.
        const string broken = "{\"FloatKeys\":[\"a\"],\"FloatValues\":[1],\"IntKeys\":[\"x\",\"y\"],\"IntValues\":[1]}";
        Preferences.SetString(Key, broken);
        var s = new SceneObject("Prefs").AddComponent<DataHelperPlayerPrefs>();
        // Set before Load, so that a failed load which cleared or replaced the tables would lose
        // it.
        s.SetFloat("kept", 3);
        s.Load();
        Assert.Equal(3f, s.GetFloat("kept"));
        Assert.False(s.HasKey("a"));
        Assert.Equal(broken, Preferences.GetString(Key + DataHelperPlayerPrefs.BackupSuffix));
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("Keys and values arrays must have the same length."));
    }

    [Fact]
    public void Without_published_settings_it_logs_an_error_and_touches_nothing()
    {
        var s = Store();
        s.Save();
        // One error comes from the Load inside Store and one from Save.
        Assert.Equal(2, Lines(LogLevel.Error).Count());
        Assert.False(File.Exists(Preferences.filePath));
    }
}
