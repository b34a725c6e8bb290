/*
 * Boots the game over save files that are damaged or hold unusable numbers and checks what state
 * comes out. Damage to the bytes makes the start-up move the file aside with one warning, while a
 * readable file with bad values is corrected quietly as the values are read. Each test must write
 * its file before Boot, because the boot is what loads it.
 */
using Engine;
using Sdk;

namespace Game.Tests.Startup;

public sealed class BadSaveTests : GameTestBase
{
    private byte[] GoodSave()
    {
        WriteSave(d => { d.FloatValues[GameUtils.STR_MONEY] = 250; d.FloatValues[StoryHelper.STR_STORY_STEP] = 4; });
        return File.ReadAllBytes(SavePath);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("random")]
    [InlineData("wrong version")]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_from_the_beginning(string kind)
    {
        // Step 4 and money 250 differ from the fresh values, so the BEGIN and 0 expected below
        // can't come from the old save.
        var good = GoodSave();
        // The random bytes come from a formula (7, 98, 189, 24 and so on), so each run sees the
        // same input. The last case keeps the length and changes only the byte at index 4.
        var bad = kind switch
        {
            "truncated" => good[..(good.Length / 2)],
            "random" => Enumerable.Range(0, 300).Select(i => (byte)(i * 91 + 7)).ToArray(),
            _ => good.Select((b, i) => i == 4 ? (byte)7 : b).ToArray(),
        };
        File.WriteAllBytes(SavePath, bad);

        Boot();
        Assert.Empty(UnexpectedErrors());
        Assert.Single(Host.LogSink.Messages(LogLevel.Warning));
        var aside = Directory.GetFiles(Root, "MySaveDataJSON.dat.damaged-*");
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(aside)));
        // Progress is reset, yet a launch that found a damaged file does not count as a first
        // launch.
        Assert.False(Context.DataHelper!.IsFirstLaunch);
        Assert.Equal(0, GameUtils.GetMoney());
        Assert.Equal(STORY_STEP.BEGIN, Initializer.StoryHelper!.CurrentStep);
        Host.Quit();
        // Read again after quitting, because saving on the way out must not touch the copy set
        // aside.
        Assert.Equal(bad, File.ReadAllBytes(aside[0]));
    }

    /// <summary>
    /// Fractions are dropped: 13.9 still gives END and 250.7 gives 250. NaN, infinities, negatives
    /// and values out of range, such as step 99 or money 3e9 (above int.MaxValue), fall back to
    /// BEGIN and 0. 16777216 is 2^24, up to which a float holds every whole number exactly.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, -5f, STORY_STEP.BEGIN, 0)]
    [InlineData(99f, float.NaN, STORY_STEP.BEGIN, 0)]
    [InlineData(-1f, 3e9f, STORY_STEP.BEGIN, 0)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, STORY_STEP.BEGIN, 0)]
    [InlineData(13.9f, 16777216f, STORY_STEP.END, 16777216)]
    [InlineData(4f, 250.7f, STORY_STEP.SHOW_ROOMS, 250)]
    public void Stored_step_and_money_are_validated_when_read(float step, float money, STORY_STEP expectedStep, int expectedMoney)
    {
        WriteSave(d => { d.FloatValues[StoryHelper.STR_STORY_STEP] = step; d.FloatValues[GameUtils.STR_MONEY] = money; });
        Boot();
        Assert.Empty(UnexpectedErrors());
        Assert.Empty(Host.LogSink.Messages(LogLevel.Warning));
        Assert.Equal(expectedStep, Initializer.StoryHelper!.CurrentStep);
        Assert.Equal(expectedMoney, GameUtils.GetMoney());
    }
}
