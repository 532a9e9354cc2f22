using Quorvane.UI.Profile;

namespace Quorvane.Gameplay;

/// <summary>A tab that lists people. Its refreshes never overlap: one asked for meanwhile follows the running one.</summary>
public abstract class FactionPartBase(IconShape icon, LocalizedString title, SliderEventDispatcher bottomSlider)
    : ProfilePartBase<IFactionDataBridge>(() => new FactionTabButton(icon, title))
{
    private bool _refreshLock;

    /// <summary>Whether the running refresh's answer is already out of date.</summary>
    protected bool IsSuperseded { get; private set; }

    protected SliderEventDispatcher BottomSlider => bottomSlider;

    public override void Refresh()
    {
        IsSuperseded = _refreshLock;
        if (!_refreshLock)
            RunRefresh().Forget();
    }

    protected abstract Task InternalRefresh();

    protected void ShowProfile(long userId) =>
        DataProvider.GetMainMenu().GetDependentComponent<ProfileHudController>()?.ShowProfile(userId);

    private async Task RunRefresh()
    {
        _refreshLock = true;
        try
        {
            await InternalRefresh();
        }
        finally
        {
            _refreshLock = false;
            if (IsSuperseded)
                Refresh();
        }
    }
}
