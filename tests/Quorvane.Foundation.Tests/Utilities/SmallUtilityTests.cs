/*
 * Holds short tests of unrelated helpers: the screen-time report, the search for a scene's camera,
 * the turns that mark older work as stale, and the version line. The tests share no state; those
 * that need a clock or a scene make their own host.
 */
using KELD.Utilities;

namespace Quorvane.Foundation.Tests;

public sealed class SmallUtilityTests
{
    [Fact]
    public void Leaving_a_screen_reports_how_long_it_was_open()
    {
        using var host = new HeadlessHost();
        var analytics = new TestAnalytics();
        ScreenTrack.ReportTo(analytics);

        ScreenTrack.OpenScreen(ScreenTrack.Screen.Chat);
        host.Advance(1);
        // Opening the same screen again must neither report nor restart the time, so 1 and 1.5
        // seconds add up to 2.5.
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Chat);
        // Shifts local time by an hour in mid-visit, which would spoil the result if it were
        // measured in local time.
        host.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Winter", TimeSpan.FromHours(-1), null, null));
        host.Advance(1.5);
        ScreenTrack.OpenScreen(ScreenTrack.Screen.Canvas);

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal("screenActivity", name);
        Assert.Equal(new() { ["screenName"] = "Chat", ["screenTimeFloat"] = 2.5f }, parameters);
    }

    [Fact]
    public void A_node_finds_its_own_scenes_main_camera_before_any_other()
    {
        using var host = new HeadlessHost();
        var elsewhere = host.Show(new Camera());
        var own = new Camera();
        var node = host.Show(new Element { own, new Camera { IsMain = false } });

        Assert.Same(own, CameraUtils.GetSceneMainCamera(node));
        // Once its own main camera is inactive, the node falls back to the other scene's and not
        // to the non-main camera beside it.
        own.Active = false;
        Assert.Same(elsewhere, CameraUtils.GetSceneMainCamera(node));
    }

    [Fact]
    public void A_turn_is_stale_after_a_newer_one_or_a_cancel()
    {
        var latest = new Latest();
        // Tuple items are evaluated from left to right, so second is the newer turn.
        var (first, second) = (latest.Begin(), latest.Begin());

        Assert.Equal((true, false), (first.IsStale, second.IsStale));
        latest.Cancel();
        Assert.True(second.IsStale);
    }

    /// <summary>
    /// A long hash is cut to seven characters, and a shorter one such as abc is kept whole.
    /// </summary>
    [Theory]
    [InlineData("", "missing")]
    [InlineData("abc", "abc")]
    [InlineData("0123456789", "0123456")]
    public void The_version_line_names_the_build(string hash, string build) =>
        Assert.Equal($"Game (v1.2) Build: {build}", new VersionInfo("Game", "1.2", hash).GetFullVersion());
}
