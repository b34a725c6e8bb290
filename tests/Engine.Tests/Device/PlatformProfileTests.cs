/*
 * Checks the desktop and mobile platform profiles, the global touch setting that follows the
 * chosen profile, and the handling of refresh rate and screen size.
 */
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class PlatformProfileTests : DeviceTestBase
{
    /// <summary>
    /// Only the platform flags and touch emulation differ; store names and the 60/1 refresh rate
    /// are shared. Setting 120 gives the fraction 120/1, so value is 120.0.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    public void ProfilesReportTheirFacts(bool mobile, bool isDesktop, bool isMobileNative, bool touchEmulation)
    {
        PlatformProfile.Use(mobile ? PlatformProfile.Mobile() : PlatformProfile.Desktop());
        var p = PlatformProfile.current;
        Assert.Equal((isDesktop, isMobileNative, touchEmulation), (p.isDesktop, p.isMobileNative, Engine.Input.touchEmulation));
        Assert.Equal(("GOOGLE_PLAY", "GooglePlay"), (p.platformName, p.storeName));
        Assert.Equal(new RefreshRate(60, 1), p.refreshRate);
        p.SetRefreshRate(120);
        Assert.Equal((120u, 1u, 120.0), (p.refreshRate.numerator, p.refreshRate.denominator, p.refreshRate.value));
    }

    /// <summary>
    /// One bad dimension rejects the whole pair: after (0, 600) the size is still 800 by 600, with
    /// a single warning.
    /// </summary>
    [Fact]
    public void BadScreenSizeIsIgnoredWithAWarning()
    {
        var p = PlatformProfile.current;
        p.SetScreenSize(800, 600);
        p.SetScreenSize(0, 600);
        Assert.Equal((800, 600), (p.screenWidth, p.screenHeight));
        Assert.Single(LogSink.Messages(LogLevel.Warning));
    }
}
