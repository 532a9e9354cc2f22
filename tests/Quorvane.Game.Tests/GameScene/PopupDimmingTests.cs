using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests;

public sealed class PopupDimmingTests : IDisposable
{
    // Right of the cards, from the top bar's height down to the window's foot, counted from the top.
    private const float Across = 1000;
    private static readonly float[] Heights = [2, 10, 31, 40, 400, 790];

    private readonly TestGame _game = TestGame.StartOnBoard();

    public static TheoryData<string> Popups => ["rename over the sheet", "message over the sheet", "message over the board"];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_popup_dims_the_whole_window_evenly(string popup)
    {
        if (popup.EndsWith("sheet", StringComparison.Ordinal))
            _game.OpenProfile();
        _game.Settle();
        var before = ColoursDown();

        if (popup.StartsWith("rename", StringComparison.Ordinal))
            _game.Click("Change name");
        else
            _game.Assets.Popups.ShowMessage(PopupName.ChatBadgeMaximum);
        _game.Settle();
        _game.Advance(0.5);

        // A translucent black over whatever lay there: each channel keeps the same share of itself.
        var kept = 1 - Theme.Scrim.A / 255f;
        var after = ColoursDown();
        for (var i = 0; i < Heights.Length; i++)
        {
            var (was, now) = (before[i], after[i]);
            var off = new[] { now.R - was.R * kept, now.G - was.G * kept, now.B - was.B * kept }.Max(Math.Abs);
            Assert.True(off <= 1.5f, $"At y = {Heights[i]} the colour {was} became {now}, not a {kept:P0} share of it.");
        }
    }

    private Color32[] ColoursDown() =>
        [.. Heights.Select(y => _game.ScreenColorAt(new Vector2(Across, _game.Stage.Size.Y - y)))];
}
