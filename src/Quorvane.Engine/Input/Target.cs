namespace Quorvane.Engine;

/// <summary>The element that takes one kind of pointer event, with its handlers of that kind.</summary>
internal sealed record Target<T>(Element Element, T[] Handlers)
{
    public bool IsAvailable => Element is { ActiveInTree: true, IsInteractable: true };

    /// <summary>The nearest element from <paramref name="hit"/> upwards with a willing handler; none if it is disabled.</summary>
    public static Target<T>? From(Element? hit, Func<T, bool>? isWilling = null, bool skipDisabled = false)
    {
        for (var element = hit; element is not null; element = element.ParentElement)
        {
            T[] handlers = [.. element.Handlers<T>().Where(handler => isWilling?.Invoke(handler) ?? true)];
            if (handlers.Length > 0 && element.IsInteractable)
                return new Target<T>(element, handlers);
            if (handlers.Length > 0 && !skipDisabled)
                break;
        }

        return null;
    }

    /// <summary>The element that <see cref="From"/> would give for a hit, found without gathering handlers.</summary>
    public static Element? ElementFrom(Element? hit)
    {
        for (var element = hit; element is not null; element = element.ParentElement)
        {
            if (element.HasHandler<T>())
                return element.IsInteractable ? element : null;
        }

        return null;
    }

    public void Send(Action<T> call)
    {
        foreach (var handler in Handlers)
            Guard.Run(handler, call);
    }
}
