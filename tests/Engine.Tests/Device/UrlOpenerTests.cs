/*
 * Checks which addresses UrlOpener passes to the desktop opener and how the process is described.
 * The constructor swaps the static start hook for one that only collects the start info, so no
 * process runs. Each test then compares Open's result with the opened list and the collected
 * entries.
 */
using System.Diagnostics;
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class UrlOpenerTests : DeviceTestBase
{
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Returning true stands for a successful start, which Open passes on as its own result.
    /// </summary>
    public UrlOpenerTests() => UrlOpener.s_start = psi => { _started.Add(psi); return true; };

    [Fact]
    public void DisabledOnlyRecordsAndLogs()
    {
        Assert.False(UrlOpener.Open("https://example.test/privacy"));
        Assert.Equal(new[] { "https://example.test/privacy" }, UrlOpener.opened);
        Assert.True(LogSink.Contains("https://example.test/privacy"));
        Assert.Empty(_started);
    }

    [Theory]
    [InlineData("https://example.test/a b;rm -rf ~&q='1'$(id)`x`", true)]
    [InlineData("http://example.test/\"quoted\"|pipe", true)]
    [InlineData("mailto:team@example.test?subject=Hi there", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; xdg-open evil", false)]
    public void EnabledStartsTheOpenerWithTheAddressAsOneArgumentNeverAShell(string url, bool starts)
    {
        UrlOpener.launchEnabled = true;
        Assert.Equal(starts, UrlOpener.Open(url));
        // A refused address is still recorded, although nothing is started for it.
        Assert.Equal(url, UrlOpener.opened.Single());
        if (!starts) { Assert.Empty(_started); return; }
        var psi = Assert.Single(_started);
        Assert.False(psi.UseShellExecute);
        Assert.Contains(psi.FileName, new[] { "xdg-open", "open" });
        // Spaces, quotes and semicolons must arrive unsplit in a single ArgumentList entry, so
        // Arguments has to stay empty.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }
}
