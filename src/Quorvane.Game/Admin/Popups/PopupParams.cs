namespace Quorvane.Admin;

/// <summary>The base of every popup's arguments. Their type decides which popup is shown.</summary>
public abstract class DeepPopupParams;

/// <summary>What a popup shows, and what it answers.</summary>
public abstract class PopupParams<TIn, TOut>(TIn initData) : DeepPopupParams where TOut : new()
{
    public TIn InitData => initData;

    public TOut Result { get; set; } = new();
}

/// <summary>A message to acknowledge.</summary>
public sealed class ConfirmArgs(LocalizedString message) : PopupParams<LocalizedString, bool>(message);

/// <summary>A question; a destructive one is not answered by Enter.</summary>
public sealed class YesNoArgs(LocalizedString message, bool destroys) : PopupParams<LocalizedString, bool>(message)
{
    public bool Destroys => destroys;
}

/// <summary>A picture to look at.</summary>
public sealed class ImageOnlyArgs(Texture image) : PopupParams<Texture, bool>(image);
