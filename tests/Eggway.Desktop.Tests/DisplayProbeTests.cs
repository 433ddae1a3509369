using Eggway.Desktop;

namespace Eggway.Desktop.Tests;

/// <summary>Whether a window can be shown, from the environment and the video driver SDL picks.</summary>
public sealed class DisplayProbeTests
{
    public static TheoryData<string?, string?, string?, string?, string?, bool> Cases => new()
    {
        // SDL_VIDEODRIVER, DISPLAY, WAYLAND_DISPLAY, driver picked, start-up error, window possible
        { null, ":0", null, "x11", null, true },
        // Nothing named: a Unix desktop has no display to open (elsewhere SDL decides).
        { null, null, null, "x11", null, !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) },
        { null, null, "wayland-0", "wayland", null, true },
        // An X display named but not there: SDL falls back to drawing off screen.
        { null, ":77", null, "offscreen", null, false },
        { null, ":0", null, "dummy", null, false },
        { null, ":0", null, null, "No available video device", false },
        // A driver asked for by name is taken as meant, even one that draws off screen.
        { "offscreen", null, null, "offscreen", null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWindowNeedsADisplay(string? driverAsked, string? display, string? wayland, string? driver, string? error, bool possible)
    {
        var env = new Dictionary<string, string?> { ["SDL_VIDEODRIVER"] = driverAsked, ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        bool probed = false;
        string? why = DisplayProbe.WhyNoWindow(name => env.GetValueOrDefault(name), () => { probed = true; return (driver, error); });
        Assert.Equal(possible, why is null);
        if (error is not null) Assert.Contains(error, why);
        // With nothing named on a Unix desktop the video system is not even started.
        if (OperatingSystem.IsLinux() && display is null && wayland is null && driverAsked is null) Assert.False(probed);
    }
}
