/*
 * Splits each sample command line at single spaces, parses it and compares either the start of the
 * error or the resulting values.
 */
using Engine;

namespace Game.Tests.Startup;

public sealed class OptionsTests
{
    [Theory]
    [InlineData("--data /tmp/x --lang ru --input touch --scene Home", null)]
    [InlineData("--lang=en --scene=PlayerRoom", null)]
    [InlineData("--lang fr", "--lang must be one of ru, en")]
    [InlineData("--input mouse", "--input must be one of touch")]
    [InlineData("--scene Boot", "--scene must be one of Home, PlayerRoom")]
    [InlineData("--data", "--data needs a value")]
    public void Game_options_parse_or_give_a_clear_error(string line, string? error)
    {
        var o = CommandLineOptions.Parse(line.Split(' '));
        if (error != null) { Assert.StartsWith(error, o.Error); return; }
        Assert.Null(o.Error);
        // Only the first valid row passes --data, so DataDir tells the two valid rows apart.
        // Another valid row would need its own expected values here.
        if (o.DataDir != null) Assert.Equal(("/tmp/x", "ru", "touch", "Home"), (o.DataDir, o.Lang, o.InputType, o.Scene));
        else Assert.Equal(("en", "PlayerRoom"), (o.Lang, o.Scene));
    }
}
