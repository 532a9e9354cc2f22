/*
 * Shows the start failure screen in a window without a display, lets a minute pass to prove that
 * the message neither fades nor closes the window, then closes it by button or key.
 */
namespace Quorvane.Game.Tests;

public sealed class StartFailureTests
{
    [Theory]
    [InlineData("Close")]
    [InlineData("Escape")]
    public void A_start_failure_stays_in_the_window_until_the_player_closes_it(string how)
    {
        const string Sentence = "The data folder /home/someone/.local/share/Quorvane/local cannot be written to.";
        using var host = new HeadlessHost();
        StartFailureScreen.Show(Sentence);
        host.Screenshots("start-failed");

        host.Advance(60);
        host.Find(Sentence);
        Assert.False(host.Stage.IsClosed);

        if (how == "Close")
            host.Click("Close");
        else
            host.Press(Key.Escape);
        // Closing is given half a second to finish before it is checked.
        host.Advance(0.5);
        Assert.True(host.Stage.IsClosed);
    }
}
