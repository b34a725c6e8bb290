/*
 * Checks the key-value preferences store in memory and through its file. Setting the data folder
 * again drops the values held in memory, so the next read comes from disk; the tests use this to
 * see what Save really wrote.
 */
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class PreferencesTests : DeviceTestBase
{
    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        Preferences.SetInt("Sensetivity", -7);
        Preferences.SetFloat("volume", 0.1f);
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("name", "Соня \"quoted\"");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Preferences.Save();
        // Saving must leave no temporary file behind in the data folder.
        Assert.Empty(Directory.GetFiles(Root, "*" + DeviceFiles.TempSuffix));

        DataFolder.SetPath(Root); // forget the memory copy; read the file again
        Assert.Equal(-7, Preferences.GetInt("Sensetivity"));
        // Comparing bits shows that the float survives the text form exactly, not just closely.
        // NaN needs its own check because it never equals itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(Preferences.GetFloat("volume")));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("Соня \"quoted\"", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
    }

    /// <summary>
    /// A key holds one value of one type. HasKey ignores that type, but reading "text" as an int
    /// gives the caller's default, 5, with no conversion attempted.
    /// </summary>
    [Fact]
    public void MissingOrOtherTypedKeysGiveTheDefault()
    {
        Preferences.SetString("k", "text");
        Assert.True(Preferences.HasKey("k"));
        Assert.Equal(5, Preferences.GetInt("k", 5));
        Assert.Equal(2.5f, Preferences.GetFloat("missing", 2.5f));
        Assert.Equal("", Preferences.GetString("missing"));
        Preferences.SetInt("k", 3); // a new type replaces the old value
        Assert.Equal("d", Preferences.GetString("k", "d"));
        Assert.Equal(3, Preferences.GetInt("k"));
    }

    /// <summary>
    /// The file is read on first access, so HasKey is what triggers the warning. A damaged file
    /// counts as empty and does not block saving: the next Save replaces it with readable content.
    /// </summary>
    [Fact]
    public void DamagedFileLogsAWarningAndStartsEmpty()
    {
        File.WriteAllText(Path.Combine(Root, Preferences.FileName), "{ not json");
        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(LogSink.Messages(LogLevel.Warning), m => m.Contains("Preferences file is damaged"));
        Preferences.SetInt("a", 1);
        Preferences.Save();
        DataFolder.SetPath(Root);
        Assert.Equal(1, Preferences.GetInt("a"));
    }
}
