/*
 * Checks how MainMenuBase opens, closes and focuses its views. The constructor registers factories
 * for Home, Profile and Chat, and Chat also gets a toggle button. The small view classes write
 * their open, close, focus and blur calls into one shared list, so a test can compare the exact
 * order. Other cases cover going back, listeners and shared dependencies.
 */
using KELD.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class MainMenuTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MainMenuBase _menu = new();
    private readonly List<string> _hooks = [];
    private readonly SelectButton _chatButton = new(Icons.Chat, "Chat");

    public MainMenuTests()
    {
        // Home shuts out the Chat category but not Profile's, so opening it closes Chat and merely
        // takes the focus from Profile.
        _menu.Register(() => new Home(_hooks) { ExclusiveWith = MenuCategory.Main | MenuCategory.Chat });
        _menu.Register(() => new Profile(_hooks) { Category = MenuCategory.Profile, ExclusiveWith = 0 });
        _menu.Register(MenuButtonCombo.For(() => new Chat(_hooks) { Category = MenuCategory.Chat, ExclusiveWith = 0 }) with
        {
            Button = _chatButton,
            IsButtonToggle = true,
        });
        _host.Show(new Element { _chatButton, _menu });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Opening_closes_the_excluded_views_and_blurs_the_rest()
    {
        _menu.Open<Chat>();
        _menu.Open<Profile>();
        _hooks.Clear();

        _menu.Open<Home>(onBeforeOpen: _ => _hooks.Add("before"));
        // Home is already open with the focus, so this call runs neither its callback nor any
        // hook.
        _menu.Open<Home>(onBeforeOpen: _ => _hooks.Add("before again"));

        Assert.Equal(["Chat blur", "Chat close", "Profile blur", "before", "Home open", "Home focus"], _hooks);
        Assert.True(_menu.Get<Profile>()?.IsActive);
        // Default has not been registered here, and opening an unregistered type gives null.
        Assert.Null(_menu.Open<Default>());
    }

    [Fact]
    public void The_focus_falls_to_a_default_view_or_else_to_the_oldest()
    {
        var profile = _menu.Open<Profile>();
        _menu.Open<Chat>();
        _menu.Register(MenuButtonCombo.For(() => new Default(_hooks) { ExclusiveWith = 0 }) with { IsDefault = true });
        var preferred = _menu.Open<Default>();

        _menu.Open<Chat>()?.Close();
        // Profile has been open longer, but Default was registered with IsDefault and goes first.
        Assert.Same(preferred, _menu.Get());

        _menu.Open<Chat>();
        _menu.Open<Default>()?.Close();
        // With the default view closed, age decides: Chat was opened last, so the focus goes to
        // Profile.
        Assert.Same(profile, _menu.Get());
    }

    [Fact]
    public void Back_leads_to_the_return_view_once_and_then_to_the_fallback()
    {
        var home = _menu.Open<Chat>()?.OpenFromHere<Home>();
        // True means that Back found the view Home was opened from. Profile is only the fallback.
        Assert.True(home?.Back<Profile>());
        Assert.IsType<Chat>(_menu.Get());

        // Opened directly this time, Home has no view to return to. The earlier one is used up, so
        // Back gives false and opens the fallback.
        Assert.False(_menu.Open<Home>()?.Back<Profile>());
        Assert.IsType<Profile>(_menu.Get());
        Assert.False(home?.IsActive);
    }

    [Fact]
    public void A_toggle_button_closes_its_view_only_while_that_has_the_focus()
    {
        _chatButton.Click();
        _menu.Open<Profile>();
        // Profile has the focus, so this click neither closes Chat nor brings it forward.
        _chatButton.Click();
        Assert.True(_chatButton.IsSelected);
        Assert.IsType<Profile>(_menu.Get());

        // Closing Profile hands the focus to Chat, and only then can the button close it.
        _menu.CloseMenu<Profile>();
        _chatButton.Click();
        Assert.False(_chatButton.IsSelected);
        Assert.Null(_menu.Get());
    }

    [Fact]
    public void Listeners_run_newest_first_and_survive_each_others_faults()
    {
        var heard = new List<string>();
        _menu.AddListenerForAll(view => heard.Add($"all {view.Name}"));
        _menu.AddListenerFor<Chat>(view => heard.Add($"old {view.IsActive}"));
        _menu.AddListenerFor<Chat>(_ => throw new InvalidOperationException("broken listener"));
        _menu.AddListenerFor<Chat>(Once);
        _menu.AddListenerFor<Chat>(Once);

        _menu.Open<Profile>();
        _menu.Open<Chat>()?.Close();

        // Once is added twice but heard a single time, and removing itself in mid-run costs no
        // other listener its turn. The one that throws doesn't stop the older ones after it.
        // Profile's opening leaves no entry.
        Assert.Equal(["once", "old True", "all Chat", "old False", "all Chat"], heard);
        _host.ExpectError("broken listener");

        void Once(Chat view)
        {
            heard.Add("once");
            _menu.RemoveListenerFor<Chat>(Once);
        }
    }

    [Fact]
    public void The_first_dependency_of_a_type_is_kept_until_it_is_destroyed()
    {
        var first = new Spacer();
        _menu.AddDependency(first);
        _menu.AddDependency(new Spacer());
        _host.ExpectError("There are more than one component of type Spacer.");
        Assert.Same(first, _menu.Open<Home>()?.GetDependence<Spacer>());

        first.Destroy();
        // The rejected second Spacer doesn't move up when the first is destroyed.
        Assert.Null(_menu.GetDependentComponent<Spacer>());
    }

    private abstract class View(List<string> hooks) : MenuViewBase
    {
        protected override void OnOpen() => hooks.Add($"{Name} open");

        protected override void OnClose() => hooks.Add($"{Name} close");

        protected override void OnFocus() => hooks.Add($"{Name} focus");

        protected override void OnFocusLost() => hooks.Add($"{Name} blur");
    }

    private sealed class Home(List<string> hooks) : View(hooks);

    private sealed class Chat(List<string> hooks) : View(hooks);

    private sealed class Profile(List<string> hooks) : View(hooks);

    private sealed class Default(List<string> hooks) : View(hooks);
}
