/*
 * Acts on the game as a clumsy user does, by pointer, wheel, keys, text, window and file dialogs.
 * RunErrand follows a scripted list of steps, and Act does one weighted random thing. Almost
 * everything goes through Do, which logs the action before running it, and both paths end in Look,
 * which lets the connection catch up and notes the screens shown. The random source is shared, so
 * adding or moving a draw changes all that follows for a seed.
 */
namespace Quorvane.Game.Tests;

/// <summary>Does one random thing at a time, mostly to a control that is on the screen.</summary>
internal sealed class RandomPlayer(TestGame game, BadConnection connection, SampleFiles files, Random random)
{
    private const int ActionsRemembered = 25;

    private static readonly (int Width, int Height, float Scale)[] Windows =
        [(1280, 800, 1), (400, 640, 1), (400, 640, 2), (859, 640, 1), (1000, 700, 1.25f), (1900, 640, 1), (400, 1100, 1)];

    private static readonly string[] Numbers =
        ["0", "1", "2", "3", "16", "40", "255", "300", "-1", "0.5", "1e9", "NaN", "2147483647", "-2147483648", new('9', 20)];

    private static readonly string[] Words =
    [
        "", " ", "a", "Ann", "Bob", "Otters", "Painters", "hello @Ann", "{0} {name} }{", "<b><color=#f00>x</b>", "a\nb\tc\0",
        "שלום abc", "👩‍👩‍👧🎨", "e\u0301\u0301\u200d", "\ud83c", "' OR 1=1 --", "../up", "1.0.0", new('W', 300),
    ];

    private readonly Queue<string> _lastActions = [];
    /// <summary>
    /// Counts uses by control title and screen, for the weighting in UseControl.
    /// </summary>
    private readonly Dictionary<string, int> _uses = [];

    /// <summary>
    /// What the game says of the player's own mistakes, and of a tap or a push that finds its board or canvas gone or not
    /// yet loaded, as the admin's work and the cuts leave them.
    /// </summary>
    public static IReadOnlyList<string> Complaints { get; } =
    [
        "Write at least", "We need at least", "Could not parse the written user id", "[ADMIN] Failed to load",
        "[ADMIN] Failed to create canvas", "Palette list is not valid!", "could not be activated!",
        "but no such canvas exists!", "exists in the active board", "Failed to get transparency",
        "No active board was found", "Failed to place pixel for canvasPosition",
    ];

    /// <summary>The random ones; those of errands do not count.</summary>
    public int Steps { get; private set; }

    public HashSet<Type> SeenScreens { get; } = [];

    public string LastActions => string.Join('\n', _lastActions);

    public void RunErrand(string[] steps)
    {
        // Errands start in the first window size, whatever size an earlier random act left.
        game.Resize(Windows[0].Width, Windows[0].Height);
        // Half of the errands lose their last step, and so leave a form or dialog unfinished for
        // the random acts that follow.
        foreach (var step in steps.SkipLast(random.Next(2)))
        {
            Do("errand:", step, TakeStep);
            connection.Wait(0.6);
            Look();
        }
    }

    public void Act()
    {
        Steps++;
        // Keeps a file waiting, so that a dialog opened by this act has a choice to take.
        if (game.Services.FileDialogs.Choices.Count == 0)
            game.Services.FileDialogs.Choices.Enqueue(files.Pick(random));

        // The bounds are running percentages: 66 in 100 acts use a control, 4 click anywhere, 3
        // right-click, and so on. Points inside the lambdas are drawn only when that case runs.
        Action action = random.Next(100) switch
        {
            < 66 => UseControl,
            < 70 => () => Do("click", RandomPoint(), game.Click),
            < 73 => () => Do("right-click", RandomPoint(), game.RightClick),
            < 74 => () => Do("hold", RandomPoint(), point => game.Hold(point, 0.7)),
            < 79 => () => Drag(RandomPoint()),
            < 85 => () => Wheel(RandomPoint()),
            < 90 => PressKey,
            < 92 => TypeText,
            < 94 => Resize,
            < 95 => Minimise,
            < 97 => SendStrayEvent,
            _ => () => Do("wait", random.Next(1, 7), seconds => game.Frame(TimeSpan.FromSeconds(seconds))),
        };
        action();
        Look();
    }

    private void Look()
    {
        // Comes before the screens are noted, so that those which an answer opens are counted too.
        connection.CatchUp();
        SeenScreens.UnionWith(GameScreens.ShownIn(game));
        if (random.Next(4) == 0)
            game.Draw();
    }

    private void TakeStep(string step)
    {
        // "=text" moves on with Tab, selects what is there and types over it; "=~en.csv" types the
        // full path of that sample file. Other steps name a control to click, and a leading star
        // makes it a right-click.
        if (step is ['=', .. var text])
        {
            game.Press(Key.Tab);
            game.Press(Key.A, KeyModifiers.Control);
            game.Type(text is ['~', .. var file] ? files.PathOf(file) : text);
            return;
        }

        var name = step.TrimStart('*');
        // A step whose control is not in reach does nothing, since the random play before it may
        // have left any screen open.
        if (Controls.InReach(game).FindAll(control => Controls.IsNamed(control, name)) is not [_, ..] named)
            return;
        var point = Controls.PointOf(Pick([.. named]));
        if (step == name)
            game.Click(point);
        else
            game.RightClick(point);
    }

    // The less a control has been used, the likelier it is chosen.
    private void UseControl()
    {
        var screen = GameScreens.ShownIn(game).LastOrDefault()?.Name ?? "the board";
        // Only the first 20 ASCII letters of a title count, so "Chat 3" and "Chat 12" share one
        // tally instead of looking new at each change.
        var controls = Controls.InReach(game)
            .GroupBy(control => $"{string.Concat(Controls.TitleOf(control).Where(char.IsAsciiLetter).Take(20))} on {screen}");
        // The logarithm is negative, and more uses push it further below zero, so the greatest
        // tends to be a little-used one. The chance goes as 1 / (1 + uses): of two controls used 0
        // and 3 times, the first is chosen four times in five. Without controls MaxBy gives null.
        if (controls.MaxBy(alike => Math.Log(random.NextDouble()) * (1 + _uses.GetValueOrDefault(alike.Key))) is not { } chosen)
            return;

        _uses[chosen.Key] = _uses.GetValueOrDefault(chosen.Key) + 1;
        Do("use", chosen.Key, _ => Use(Pick([.. chosen])));
        // A hasty player acts again while screens are still sliding.
        if (random.Next(4) > 0)
            connection.Wait(0.5);
    }

    private void Use(Element control)
    {
        var point = Controls.PointOf(control);
        if (control is TextField)
            Fill(point);
        else if (control is not Button && random.Next(2) == 0)
            Pick<Action<Vector2>>([Drag, Wheel, game.RightClick])(point);
        else
            game.Click(point);

        // The second click goes to the same point, even if the first has put something else there.
        if (random.Next(12) == 0)
            Do("click again", point, game.Click);
    }

    private void Fill(Vector2 point)
    {
        game.Click(point);
        // Selects the old text, so that what is typed replaces it.
        game.Press(Key.A, KeyModifiers.Control);
        TypeText();
        if (random.Next(4) == 0)
            Do("press", Key.Enter, key => game.Press(key));
    }

    private void TypeText()
    {
        var text = random.Next(10) switch { < 4 => Pick(Numbers), < 9 => Pick(Words), _ => files.Pick(random) };
        // Gives a later paste something odd to insert, independent of the text typed now.
        game.Services.Clipboard.Text = Pick(Words);
        Do("type", text, game.Type);
    }

    private void PressKey() => Do(
        "press",
        new KeyPressed(Pick(Enum.GetValues<Key>()), (KeyModifiers)random.Next(4), IsRepeat: random.Next(8) == 0),
        game.Send);

    private void Drag(Vector2 from) =>
        Do($"drag from {from} to", RandomPoint(), to => game.Drag(from, to, frames: 3, rest: random.Next(2) * 0.1));

    /// <summary>
    /// The upper bound is exclusive, so the notches run from -8 to 8, with 0 among them.
    /// </summary>
    private void Wheel(Vector2 point) =>
        Do($"wheel at {point} by", random.Next(-8, 9), notches => game.Wheel(point, notches, (KeyModifiers)random.Next(4)));

    private void Resize() => Do("resize to", Pick(Windows), window => game.Resize(window.Width, window.Height, window.Scale));

    private void Minimise() => Do("minimise for frames:", random.Next(3), frames =>
    {
        game.Stage.SetPaused(true);
        game.Frames(frames);
        game.Stage.SetPaused(false);
    });

    // Halves of gestures, which leave a button held while other things happen, and a second finger.
    private void SendStrayEvent()
    {
        var (point, pointer) = (RandomPoint(), random.Next(2));
        // Tripling the point and taking off the screen size reaches a whole screen beyond each
        // edge: at a width of 1280, x = 100 becomes -980 and x = 1200 becomes 2320.
        InputEvent[] events =
        [
            new PointerPressed(point), new PointerMoved(point * 3 - Screen.Size), new PointerReleased(point), new PointerLeft(),
            new TextComposed(Pick(Words)),
        ];
        Do("send", Pick(events), game.Send);
        if (pointer == 0)
            return;
        Do("touch", RandomPoint(), at => game.Send(new PointerPressed(at, pointer)));
        Do("move the finger to", RandomPoint(), to => game.Send(new PointerMoved(to, pointer)));
        // Lifts the second finger, so that it is not left down as the first pointer may be. This
        // bypasses Do and is missing from the log.
        game.Send(new PointerReleased(point, pointer));
    }

    private void Do<T>(string verb, T argument, Action<T> action)
    {
        // Logged before it runs, so that an action that throws is the last one in the report.
        // Errand steps carry the number of the random step before them.
        _lastActions.Enqueue($"    {Steps}: {verb} {argument}");
        if (_lastActions.Count > ActionsRemembered)
            _lastActions.Dequeue();
        action(argument);
    }

    private Vector2 RandomPoint() => new(random.Next((int)Screen.Width), random.Next((int)Screen.Height));

    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
