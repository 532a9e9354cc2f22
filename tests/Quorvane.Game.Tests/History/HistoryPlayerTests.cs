/*
 * Tests the history player against a recorded history and two small live canvases. The constructor
 * opens the board, paints both canvases white and shows the player. Tests record entries, open the
 * player with Initialize, move it through time and compare its copy with the live canvas or with a
 * replay from white. The history's Gate holds back or fails chunk fetches. Entries recorded after
 * an opening are played only once Deactivate and Initialize have run again.
 */
using Canvas;
using Quorvane.Gameplay;

namespace Quorvane.Game.Tests;

public sealed class HistoryPlayerTests : WorldFixture
{
    private const int Side = 8;
    private const long Start = 1_000_000;

    private readonly RecordedHistory _history = new(entriesPerChunk: 50);
    private readonly PixelHistoryPlayer _player;
    private readonly BasePixelCanvas _first;
    private readonly BasePixelCanvas _second;

    public HistoryPlayerTests()
    {
        var board = Open(Canvas(1, new(Side, Side)), Canvas(2, new(Side, Side), new(Side, 0), CanvasType.BlitTexture));
        (_first, _second) = (board.GetCanvases()[0], board.GetCanvases()[1]);
        // White is the picture before the first entry, and Replay starts from the same white.
        _first.SetColors(Picture(Side * Side, Color32.White));
        _second.SetColors(Picture(Side * Side, Color32.White));
        _player = Host.Show(new PixelHistoryPlayer(_history) { Speed = 10 });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_any_playing_rewinding_and_seeking_the_copy_equals_a_plain_replay(int seed)
    {
        // The seed fixes entries and moves alike, so a failing run can be repeated.
        var random = new Random(seed);
        var time = Start;
        for (var i = 0; i < 300; i++)
        {
            var color = Color32.FromRgb(random.Next());
            // Steps of 0, 40 or 80 ms make some entries share a time.
            time += random.Next(3) * 40;
            _history.Record(i % 2 == 0 ? _first : _second, time, random.Next(Side), random.Next(Side), color);
        }

        Host.Run(_player.Initialize(World));
        // Seeking starts at Start + 80 and stops short of the last entry's time, since the upper
        // bound is exclusive.
        Action[] moves = [_player.Play, _player.PlayBackwards, () => _player.SeekTo(new(random.NextInt64(Start + 80, time)))];
        for (var i = 0; i < 200; i++)
        {
            _player.SkipSilence = random.Next(3) == 0;
            random.GetItems(moves, 1)[0]();
            // One to five frames seldom finish a move, so the next one often interrupts it
            // halfway.
            Host.Frames(random.Next(1, 6));
            AssertCopyIsReplay(_first);
            AssertCopyIsReplay(_second);
        }

        // 300 entries alternate between two canvases, 150 each. In chunks of 50 that makes three
        // per canvas and six in all, and 200 moves may fetch no more.
        Assert.Equal(6, _history.ChunkFetches);
    }

    [Fact]
    public void Skipping_silence_gets_past_a_crowded_millisecond_and_a_canvas_without_history()
    {
        // Entry 0 falls on Start, entries 1 to 30 share the millisecond one hour later, and entry
        // 31 comes 1 ms after them. Each takes its own pixel, and the second canvas gets none.
        for (var i = 0; i < 32; i++)
            _history.Record(_first, Start + Math.Sign(i) * 3_600_000 + i / 31, i % Side, i / Side, Red);
        Host.Run(_player.Initialize(World));
        _player.SkipSilence = true;

        _player.PlayBackwards();
        Host.Frames(3);
        Assert.Equal((PixelPlayerState.Paused, Start), (_player.State, _player.Time.Milliseconds));
        // The entry at exactly Start is undone too, so no red is left.
        Assert.DoesNotContain(Red, CopyOf(_first));

        _player.Play();
        Host.Frames(3);
        Assert.Equal((PixelPlayerState.Paused, _player.End), (_player.State, _player.Time));
        Assert.Equal(_first.GetColors(), CopyOf(_first));
    }

    [Fact]
    public void A_failed_fetch_pauses_and_leaves_picture_and_time_until_the_next_try()
    {
        RecordTwoPixels();
        Host.Run(_player.Initialize(World));

        // The opening has succeeded by now, so the failure strikes the fetch that playing
        // backwards needs.
        _history.Gate = Task.FromException(new TimeoutException("no chunk"));
        _player.PlayBackwards();
        Host.ExpectError("no chunk");
        Assert.Equal((PixelPlayerState.Paused, _player.End, false), (_player.State, _player.Time, _player.Buffering));

        _history.Gate = Task.CompletedTask;
        // This move goes backwards from the end, so the entry at the beginning is undone as well.
        _player.SeekTo(_player.Begining);
        Host.Frame();
        Assert.DoesNotContain(Red, CopyOf(_first));
    }

    [Fact]
    public void What_was_placed_after_the_opening_is_played_only_after_a_reopening()
    {
        RecordTwoPixels();
        Host.Run(_player.Initialize(World));
        // One millisecond after the last entry known at the opening, hence past the end the player
        // has.
        _history.Record(_first, Start + 1001, 5, 5, Red);

        PlayToEnd();
        Assert.Equal(2, CopyOf(_first).Count(color => color == Red));

        Reopen();
        PlayToEnd();
        Assert.Equal(_first.GetColors(), CopyOf(_first));
    }

    [Fact]
    public void A_board_that_gains_its_first_history_plays_from_there()
    {
        // Opened with nothing recorded, so the player has no beginning or end of its own yet.
        Host.Run(_player.Initialize(World));
        RecordTwoPixels();

        Reopen();

        // The time stands at the first entry here, not at the last as in a first opening with
        // history.
        Assert.Equal((Start, Start), (_player.Begining.Milliseconds, _player.Time.Milliseconds));
        PlayToEnd();
        Assert.Equal(_first.GetColors(), CopyOf(_first));
    }

    [Fact]
    public void A_board_whose_canvases_have_changed_is_copied_anew()
    {
        Host.Run(_player.Initialize(World));
        _player.Deactivate();
        World.DestroyBoard(1);
        World.RemoveBoardConfig(1);
        // The new board has one canvas at x = 40 in place of two from x = 0, so a copy kept from
        // before would differ in count and bounds.
        var board = Open(Canvas(1, new(Side, Side), position: new(40, 0)));

        Host.Run(_player.Initialize(World));

        Assert.Equal(board.GetCanvases()[0].GetBounds(), Assert.Single(_player.Copy!.GetCanvases()).GetBounds());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opening_that_fails_or_is_abandoned_shows_no_copy_and_the_next_starts_afresh(bool fails)
    {
        RecordTwoPixels();
        // The unfinished task keeps the opening waiting for its chunks, so it can be failed or
        // abandoned midway.
        var gate = new TaskCompletionSource();
        _history.Gate = gate.Task;
        var opening = _player.Initialize(World);

        if (fails)
            gate.SetCanceled();
        else
            _player.Deactivate();
        // Does nothing after the cancellation. In the other case it lets the abandoned opening run
        // on to its end.
        gate.TrySetResult();
        // IsCompleted is also true of a failed or cancelled task.
        Host.Until(() => opening.IsCompleted);
        Assert.False(_player.Copy is { Active: true } || _player.Buffering);

        _history.Gate = Task.CompletedTask;
        Host.Run(_player.Initialize(World));
        Assert.Equal((Start + 1000, true), (_player.Time.Milliseconds, _player.Copy?.Active));
    }

    private void RecordTwoPixels()
    {
        _history.Record(_first, Start, 1, 1, Red);
        _history.Record(_first, Start + 1000, 2, 2, Red);
    }

    private void Reopen()
    {
        _player.Deactivate();
        Host.Run(_player.Initialize(World));
    }

    private void PlayToEnd()
    {
        _player.Play();
        // The player pauses by itself on reaching the end.
        Host.Until(() => _player.State == PixelPlayerState.Paused);
    }

    /// <summary>
    /// Empty when there is no copy, or no canvas with that id in it.
    /// </summary>
    private Color32[] CopyOf(BasePixelCanvas live) => _player.Copy?.GetCanvas(live.Id)?.GetColors() ?? [];

    // An entry at exactly the time shown is applied after a move forwards and undone after one backwards.
    private void AssertCopyIsReplay(BasePixelCanvas live)
    {
        var now = _player.Time.Milliseconds;
        Assert.Contains([now, now - 1], upTo => Replay(live, upTo).SequenceEqual(CopyOf(live)));
    }

    /// <summary>
    /// Paints the entries in recorded order on white, so the later of two on one pixel wins. Pixels
    /// lie row by row: (2, 1) is index 10.
    /// </summary>
    private Color32[] Replay(BasePixelCanvas live, long upTo)
    {
        var picture = Picture(Side * Side, Color32.White);
        foreach (var entry in _history.EntriesOf(live.Id).Where(entry => entry.Timestamp <= upTo))
            picture[entry.Position.X + entry.Position.Y * Side] = entry.Color;
        return picture;
    }
}
