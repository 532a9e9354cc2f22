/*
 * Checks how labels measure, truncate and refresh their text in a headless 400 by 300 host. Layout
 * is read back after the host shows a tree, while the tag test needs no host and reads ShownText
 * directly. The table test fills a remote table after the labels are up and then runs a frame so
 * they can follow.
 */
using Quorvane.Testing;

namespace Quorvane.Engine.Tests;

public sealed class LabelTests : IDisposable
{
    private static readonly TextStyle Style = new(14, Color32.White);
    private static readonly string LongText = string.Concat(Enumerable.Repeat("many words ", 50));

    private readonly HeadlessHost _host = new(400, 300);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_label_gives_way_in_width_but_never_in_height()
    {
        var (name, fitting, wrapped) = (new Label(LongText, Style), new Label("Fits", Style), new Label(LongText, Style));
        (wrapped.Wrap, wrapped.MaxLines) = (true, 3);

        _host.Show(new Column
        {
            new Row { name, new Element { Width = 100 } },
            new Row { fitting },
            wrapped,
            new Element { Height = 1000 },
        });

        // The row is 400 wide and its fixed element keeps 100, so the long label shrinks to 300.
        // Its height stays at one 20-high line although the column holds far more than 300.
        Assert.Equal((300, 20, true), (name.Size.X, name.Size.Y, name.IsTruncated));
        Assert.False(fitting.IsTruncated);
        // MaxLines of 3 at 20 a line gives 60.
        Assert.Equal(60, wrapped.Size.Y);
    }

    [Fact]
    public void Tags_count_only_when_asked_for_and_never_in_an_argument()
    {
        var text = new LocalizedString("greeting", "<color=red>Hi</color> {0}").With("<style=H1>Eve");

        Assert.Equal("<color=red>Hi</color> <style=H1>Eve", new Label(text, Style).ShownText);
        Assert.Equal("Hi <style=H1>Eve", new Label(text, Style) { Markup = true }.ShownText);
    }

    [Fact]
    public void Shown_and_hidden_labels_follow_a_table_that_is_filled_later()
    {
        var text = LocalizedString.Remote("Remote", "key");
        var (shown, hidden) = (new Label(text, Style), new Label(text, Style) { Active = false });
        _host.Show(new Row { shown, hidden });
        var width = shown.Size.X;

        Localizer.Current.GetTable("Remote").AddEntry("key", "A longer text");
        _host.Frame();
        // The hidden label missed the frame above, so activating it must bring its text up to
        // date.
        hidden.Active = true;

        Assert.Equal(["A longer text", "A longer text"], _host.Texts);
        Assert.True(shown.Size.X > width);
    }
}
