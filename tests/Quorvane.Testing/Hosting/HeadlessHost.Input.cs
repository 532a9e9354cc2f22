namespace Quorvane.Testing;

// What a player does. Everything goes through the input path of the real window, so a hidden or covered control fails.
public partial class HeadlessHost
{
    /// <summary>The texts of the shown elements, in the order of drawing.</summary>
    public IEnumerable<string> Texts =>
        Stage.Input.Elements.OfType<IHasText>().Select(element => element.ShownText).Where(text => text.Length > 0);

    public bool Shows(string text) => Texts.Contains(text);

    /// <summary>The shown elements of a type, in the order of drawing.</summary>
    public List<T> All<T>() => [.. Stage.Input.Elements.OfType<T>()];

    /// <summary>Waits for an element of a type to be shown, and gives the topmost.</summary>
    public T Find<T>()
    {
        Until(() => All<T>().Count > 0, $"a {typeof(T).Name}");
        return All<T>()[^1];
    }

    /// <summary>Waits for a text to be shown, and gives the topmost element that shows it.</summary>
    public Element Find(string text, Element? within = null)
    {
        Until(() => Showing(text, within).Any(), $"the text \"{text}\"");
        return Showing(text, within).First();
    }

    /// <summary>Waits until something with this text is at rest and within reach, and clicks it.</summary>
    public void Click(string text, Element? within = null) => Click(Reach(() => Showing(text, within), $"\"{text}\""));

    public void Click(Element element) => Click(Reach(element));

    public void Click(Vector2 point)
    {
        Send(new PointerPressed(point));
        Send(new PointerReleased(point));
    }

    public void RightClick(string text) => RightClick(Reach(() => Showing(text, null), $"\"{text}\""));

    public void RightClick(Vector2 point) => Send(new SecondaryClicked(point));

    public void Hold(Vector2 point, double seconds)
    {
        Send(new PointerPressed(point));
        Advance(seconds);
        Send(new PointerReleased(point));
    }

    /// <summary>Drags over some frames. A rest before the release leaves no speed for a fling.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, double rest = 0.3)
    {
        Send(new PointerPressed(from));
        for (var i = 1; i <= frames; i++)
            Send(new PointerMoved(Vector2.Lerp(from, to, (float)i / frames)));
        Advance(rest);
        Send(new PointerReleased(to));
    }

    public void Wheel(Vector2 point, float notches, KeyModifiers modifiers = default) =>
        Send(new WheelTurned(point, new Vector2(0, notches), modifiers));

    public void Press(Key key, KeyModifiers modifiers = default) => Send(new KeyPressed(key, modifiers));

    public void Type(string text) => Send(new TextEntered(text));

    /// <summary>Clicks a field and replaces what it holds.</summary>
    public void Fill(Element field, string text)
    {
        Click(field);
        Press(Key.A, KeyModifiers.Control);
        Press(Key.Backspace);
        Type(text);
    }

    public void Send(InputEvent input)
    {
        Stage.Input.Post(input);
        Frame();
    }

    /// <summary>Waits until an element is at rest and within reach, and gives the point to click.</summary>
    public Vector2 Reach(Element element) => Reach(() => [element], element.Name);

    private IEnumerable<Element> Showing(string text, Element? within) => Stage.Input.Elements.Reverse()
        .Where(element => (element as IHasText)?.ShownText == text)
        .Where(element => within is null || element.SelfAndAncestors().Contains(within));

    private Vector2 Reach(Func<IEnumerable<Element>> candidates, string what)
    {
        Vector2? point = null;
        Until(IsAtRest, $"{what} to be within reach");
        return point.GetValueOrDefault();

        bool IsAtRest()
        {
            var former = point;
            point = candidates().FirstOrDefault(IsWithinReach)?.ScreenRect.Center;
            if (point is null && candidates().FirstOrDefault() is { } hidden)
                ScrollTowards(hidden);
            return point is not null && point == former;
        }
    }

    private bool IsWithinReach(Element element)
    {
        var center = element.ScreenRect.Center;
        if (!element.IsInteractable || !new Rect(Vector2.Zero, Screen.Size).Contains(center) || ClipperOf(element) is not null)
            return false;
        return Stage.Input.HitTest(center) is { } hit and not Button { IsBusy: true }
            && (element.SelfAndAncestors().Contains(hit) || hit.SelfAndAncestors().Contains(element));
    }

    private static Element? ClipperOf(Element element) => element.SelfAndAncestors().OfType<Element>()
        .LastOrDefault(each => each.ClipsChildren && !each.ScreenRect.Contains(element.ScreenRect.Center));

    private void ScrollTowards(Element element)
    {
        if (ClipperOf(element)?.ScreenRect is { } view
            && element.ScreenRect.Center.Y is var y && (y < view.Bottom || y > view.Top))
            Stage.Input.Post(new WheelTurned(view.Center, new Vector2(0, y > view.Top ? 0.5f : -0.5f)));
    }
}
