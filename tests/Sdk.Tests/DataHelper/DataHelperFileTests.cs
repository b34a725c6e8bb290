/*
 * Runs the file-backed store through its life: first launch, save, relaunch, failed write, damaged
 * file and clearing. A relaunch is played by calling NewStore again in the same test, since each
 * new store reads whatever the previous one left at SavePath. Expectations are checked on the
 * values read back, on the bytes on disk and on the log. Start-up raises TexturesInitialized, so
 * listeners have to be added before the store is created.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Sdk.Tests.DataHelperTests;

public sealed class DataHelperFileTests : SdkTestBase
{
    private DataHelperFile NewStore()
    {
        var store = new SceneObject("Store").AddComponent<DataHelperFile>();
        store.Initialize(false);
        return store;
    }

    [Fact]
    public void First_launch_then_saved_values_come_back_and_it_is_not_first_launch()
    {
        int initialised = 0;
        Messenger.AddListener(MessengerBaseKeys.TexturesInitialized, () => initialised++);
        var a = NewStore();
        Assert.True(a.IsFirstLaunch);
        Assert.Contains("/MySaveDataJSON.dat not exist!", Lines(LogLevel.Info));
        Assert.Equal(1, initialised);
        Assert.Equal(7.5f, a.GetFloat("missing", 7.5f));

        // The five setters share the key "k" on purpose: each type has its own table, so none of
        // them overwrites another.
        a.SetFloat("k", 1.5f);
        a.SetBool("k", true);
        // 1L << 40 does not fit in 32 bits; cut down to an int it would read back as 0.
        a.SetLong("k", 1L << 40);
        a.SetInt("k", -2);
        a.SetString("k", "Сорва");
        a.Save();
        Assert.True(a.IsFirstLaunch); // decided at start-up only

        var b = NewStore();
        Assert.False(b.IsFirstLaunch);
        Assert.Equal((1.5f, true, 1L << 40, -2, "Сорва"), (b.GetFloat("k"), b.GetBool("k"), b.GetLong("k"), b.GetInt("k"), b.GetString("k")));
        Assert.True(b.HasKey("k"));
        // Key lookup is case-sensitive.
        Assert.False(b.HasKey("K"));
    }

    [Fact]
    public void A_crash_before_the_replace_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        var a = NewStore();
        a.SetFloat("MONEY", 10);
        a.Save();
        var before = File.ReadAllBytes(SavePath);

        a.SetFloat("MONEY", 20);
        // The hook runs once the temporary file is on disk but before it replaces the save.
        // Throwing here stands for a failure at the last moment at which the old file is still
        // intact.
        DataHelperFile.s_beforeReplace = temp =>
        {
            Assert.Equal(SavePath + ".tmp", temp);
            Assert.True(File.Exists(temp));
            throw new IOException("disk gone");
        };
        a.Save();
        // Reaching this line also shows that Save catches the exception: it logs the message and
        // removes the temporary file instead of passing the error to the caller.
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("disk gone"));
    }

    [Fact]
    public void Pause_and_quit_save_resume_does_not()
    {
        var a = NewStore();
        a.SetFloat("MONEY", 3);
        // False means resume. Nothing has been saved yet, so a save made here by mistake would
        // create the file.
        Application.NotifyPause(false);
        Assert.False(File.Exists(SavePath));
        Application.NotifyPause(true);
        Assert.True(File.Exists(SavePath));
        // The pause has already stored 3, so reading 4 back proves that quitting saved again.
        a.SetFloat("MONEY", 4);
        Host.Quit();
        Assert.Equal(4f, NewStore().GetFloat("MONEY"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("random")]
    [InlineData("version")]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_start_up_goes_on_empty(string kind)
    {
        var a = NewStore();
        a.SetFloat("MONEY", 99);
        a.Save();
        var good = File.ReadAllBytes(SavePath);
        // "truncated" drops the last three bytes, "random" is a fixed sequence starting 11, 48,
        // 85, so its magic is wrong, and "version" changes byte 4, the low byte of the version
        // number, from 1 to 9.
        byte[] bad = kind switch
        {
            "truncated" => good[..(good.Length - 3)],
            "random" => Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)).ToArray(),
            _ => good.Select((b, i) => i == 4 ? (byte)9 : b).ToArray(),
        };
        File.WriteAllBytes(SavePath, bad);
        // Clears what the first store logged, so the single warning counted below belongs to the
        // second start-up.
        LogSink.Clear();

        int initialised = 0;
        Messenger.AddListener(MessengerBaseKeys.TexturesInitialized, () => initialised++);
        var b = NewStore();
        // A damaged save still counts as an earlier launch, although its values are lost.
        Assert.False(b.IsFirstLaunch);
        Assert.Equal(0f, b.GetFloat("MONEY"));
        Assert.Equal(1, initialised);
        Assert.Single(Lines(LogLevel.Warning));
        Assert.False(File.Exists(SavePath));
        // The name given to the moved file ends in a varying part, hence the wildcard; its content
        // must equal the damaged bytes exactly.
        var aside = Directory.GetFiles(Root, "MySaveDataJSON.dat.damaged-*");
        Assert.Single(aside);
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));

        b.Save(); // the next save writes a fresh file and leaves the damaged one alone
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Tables_are_independent_and_delete_all_writes_empty_tables()
    {
        var a = NewStore();
        a.SetFloat("x", 2);
        a.SetBool("x", true);
        Assert.Equal(2f, a.GetFloat("x"));
        Assert.True(a.GetBool("x"));
        Assert.Equal(0, a.GetInt("x"));
        // No Save follows: DeleteAll writes the file itself, which is why the next store finds a
        // save but no keys.
        a.DeleteAll();
        var b = NewStore();
        Assert.False(b.IsFirstLaunch);
        Assert.False(b.HasKey("x"));
    }

    [Fact]
    public void Vector3_text_does_not_depend_on_the_culture()
    {
        var a = NewStore();
        // The culture belongs to the thread and would leak into later tests, so it is put back in
        // the finally block.
        var old = CultureInfo.CurrentCulture;
        try
        {
            // Russian formatting uses a decimal comma, which would turn 1.5 into "1,5" if the text
            // followed the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            a.SetVector3("v", new Vector3(1.5f, 2, -3));
            // A vector is kept as text in the string table under the same key, so GetString can
            // see it.
            Assert.Equal("x1.5y2z-3", a.GetString("v"));
            Assert.Equal(new Vector3(1.5f, 2, -3), a.GetVector3("v", Vector3.Zero));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.Equal(new Vector3(1.5f, 2, -3), a.GetVector3("v", Vector3.Zero));
        }
        finally { CultureInfo.CurrentCulture = old; }
        Assert.Equal(Vector3.One, a.GetVector3("absent", Vector3.One));
    }
}
