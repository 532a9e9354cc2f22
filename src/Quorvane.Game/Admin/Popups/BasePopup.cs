namespace Quorvane.Admin;

/// <summary>A popup of the console. It hands its arguments back, with their result, when it closes.</summary>
public abstract class BasePopup<TParams> : Element, IKeyHandler where TParams : DeepPopupParams
{
    private TaskCompletionSource? _tcs;

    protected BasePopup() => (Dialog, Active) = (Add(new Dialog { HasBackgroundButton = false }), false);

    protected Dialog Dialog { get; }

    protected TParams? Params { get; private set; }

    public async Task<TParams> Show(TParams parameters)
    {
        Stage.Current.Input.Keyboard.FocusOn(null);
        Params = parameters;
        _tcs = new TaskCompletionSource();
        Active = true;
        Dialog.Appear();
        OnShow(parameters);
        await _tcs.Task;
        return parameters;
    }

    /// <summary>Without a result set first, this is a "no".</summary>
    public void Close()
    {
        Dialog.Disappear(() => Active = false);
        _tcs?.TrySetResult();
    }

    public bool OnKey(KeyPressed key)
    {
        if (Dialog.IsLeaving)
            return false;
        if (key.Key == Key.Enter)
            Dialog.MainButton?.Click();
        else if (key.Key == Key.Escape)
            Close();
        return true;
    }

    protected abstract void OnShow(TParams parameters);
}
