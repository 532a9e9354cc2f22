/*
 * Checks the popup windows that PopupFactory creates: their texts and buttons, ways to dismiss
 * them, timing and answers. Tests build a window with Create or with a ready-made call on Popups,
 * then act through the fixture's Host. Actions made by Note and other callbacks collect in Done,
 * which shows what ran, how often and in which order.
 */
using KELD.UI;
using Quorvane.UI;

namespace Quorvane.Foundation.Tests.UI;

public sealed class ModalWindowTests : PopupFixture
{
    [Fact]
    public void Every_name_has_its_texts() => Assert.All(Enum.GetValues<PopupName>(), name =>
    {
        Assert.NotEmpty(Popups.GetHeaderLocalFor(name).ToString() ?? "");
        Assert.NotEmpty(Popups.GetBodyLocalFor(name).ToString() ?? "");
    });

    [Theory]
    [InlineData(null, "Ok", "")]
    [InlineData(1, "Stay Leave", "")]
    [InlineData(3, "Stay Leave", "1")]
    public void Labels_are_paired_with_actions(int? actionCount, string labels, string doneByLast)
    {
        var actions = actionCount is { } count ? Enumerable.Range(0, count).Select(i => Note($"{i}")).ToArray() : null;
        var window = Create<SimpleModalWindow>(PopupName.FactionLeaveConfirm, actions).Show();

        Assert.Equal(labels, string.Join(' ', Host.All<ModalWindowButton>().Select(button => button.Text)));
        Host.Click(labels.Split(' ')[^1]);
        Host.Until(() => window.IsDestroyed);
        Assert.Equal(doneByLast, string.Concat(Done));
    }

    [Fact]
    public void Arguments_are_taken_literally_and_stay_until_set_again()
    {
        // This argument contains both a tag and a placeholder. It must appear as typed, with {1}
        // not replaced by "code".
        Popups.SetupBodyArguments(PopupName.Banned, "<color=red>{1}", "code");
        Popups.ShowDeadEnd(PopupName.Banned);

        Assert.Contains(Host.Texts, text => text.StartsWith("Reason: <color=red>{1}") && text.EndsWith("code"));
    }

    [Fact]
    public void A_window_that_stays_open_rests_its_button_for_half_a_second()
    {
        Create<SimpleModalWindow>(PopupName.UpdateToLatestVersion, [Note("store")]).CloseOnAction(false).Show();
        Host.Click("Get the update");
        // At 0.45 seconds the button still rests and Enter does nothing. The next 0.05 completes
        // the half second.
        Host.Advance(0.45);
        Host.Press(Key.Enter);
        Assert.Single(Done);

        Host.Advance(0.05);
        Host.Press(Key.Enter);
        Assert.Equal(2, Done.Count);
    }

    [Fact]
    public void A_delayed_window_shows_on_time_unless_it_is_closed_first()
    {
        // A negative delay works like a positive one: nothing shows at 1.99 seconds, and the
        // window is there at 2.
        var soon = Create<ErrorModalWindow>(PopupName.ActionFailed).Show(-2);
        var never = Create<SimpleModalWindow>(PopupName.FailedToConnectToServer).Show(5).AddCloseEvent(Note("closed"));

        Host.Advance(1);
        // This event is added after the window was closed and must still run, after the one added
        // earlier.
        never.Close().AddCloseEvent(Note("late"));
        Host.Advance(0.99);
        Assert.Empty(Host.Texts);
        Host.Advance(0.01);
        Assert.True(soon.Visible);
        Host.Advance(4);
        Assert.False(Host.Shows("No connection"));
        Assert.Equal(["closed", "late"], Done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_the_background_or_Escape_dismisses(bool ignorable)
    {
        var window = Create<ErrorModalWindow>(PopupName.ActionFailed, ignorable: ignorable).AddDismissEvent(Note("gone")).Show();
        Host.Click(Host.Find("That didn't work"));
        Assert.True(window.Visible);

        Host.Press(Key.Escape);
        // Escape dismisses only an ignorable window, while a click on the background dismisses the
        // other kind too. Where Escape has already closed it, that click must not raise the event
        // again.
        Assert.Equal(!ignorable, window.Visible);
        Host.Click(Background);
        Assert.False(window.Visible);
        Assert.Equal(["gone"], Done);
    }

    [Theory]
    [InlineData(PopupName.SettingsUnmuteConfirm, 1)]
    [InlineData(PopupName.FactionLeaveConfirm, 0)]
    public void Enter_says_yes_once_unless_that_destroys_something(PopupName name, int times)
    {
        Popups.Confirm(name, Note("yes"), "Otto");
        Host.Press(Key.Enter);
        // The window is already on its way out, so a second Enter must not confirm again.
        Host.Press(Key.Enter);

        Assert.Equal(times, Done.Count);
    }

    [Fact]
    public void A_field_beneath_gets_no_keys_until_the_window_has_closed()
    {
        var field = Host.Show(new InputBox("Message"));
        field.Submitted += Done.Add;
        field.Focus();
        Popups.ShowError(PopupName.ChatMessageRateLimit);
        // Asking for the focus while the window is open must not steal the keys. The field gets
        // them only once Enter has closed the window, and that Enter must not submit the field
        // either.
        field.Focus();
        Host.Frame();

        Host.Type("lost");
        Host.Press(Key.Tab);
        Host.Press(Key.Enter);
        Host.Type("kept");

        Assert.Equal("kept", field.Text);
        Assert.Empty(Done);
    }

    [Theory]
    [InlineData(true, "Report sent")]
    [InlineData(false, "Report not sent")]
    [InlineData(null, "Report not sent")]
    public void A_report_survives_Enter_and_a_stray_click_and_tells_its_outcome(bool? taken, string outcome)
    {
        Popups.AskForReport("bug", text =>
        {
            Done.Add(text);
            // A cancelled task must be told to the user like a plain false and not get lost.
            return taken is { } answer ? Task.FromResult(answer) : Task.FromCanceled<bool>(new(canceled: true));
        });
        Host.Type("one");
        // Enter makes a new line in this field and doesn't send, so the report arrives as one text
        // with a break in it.
        Host.Press(Key.Enter);
        Host.Type("two");
        Host.Click(Background);
        Host.Click("Send");

        Host.Find(outcome);
        Assert.Equal(["one\ntwo"], Done);
    }

    [Fact]
    public void A_long_report_grows_its_field_but_keeps_its_button_in_reach()
    {
        Popups.AskForReport("bug", _ => Task.FromResult(true));
        var field = Host.Find<InputBox>();
        var emptyHeight = field.Size.Y;

        for (var line = 0; line < 60; line++)
            Host.Press(Key.Enter);
        // Sixty new lines would push the button out of the window if the field grew without limit,
        // and the click would miss it.
        Host.Click("Send");

        Assert.True(field.Size.Y > emptyHeight);
        Host.Find("Report sent");
    }

    [Fact]
    public void An_input_window_ignores_an_empty_submit()
    {
        var window = Create<InputModalWindow>(PopupName.Report).SetInputField(Done.Add).Show();
        // The empty submit must neither close the window nor call the callback, or the name typed
        // next would have nowhere to go.
        Host.Press(Key.Enter);
        Host.Type("Meadow");
        Host.Press(Key.Enter);

        Host.Until(() => window.IsDestroyed);
        Assert.Equal(["Meadow"], Done);
    }

    [Fact]
    public void A_toast_counts_from_the_call_of_show()
    {
        // A delay of 0 turns the time-out off, so this toast stays.
        var lasting = Create<ToastModalWindow>(PopupName.ReportSuccess).SetDelay(0).Show();
        // It appears after one second, yet is gone by 3.1 seconds from the call. Counted from its
        // appearance, the same three seconds would last until about 4.
        var passing = Create<ToastModalWindow>(PopupName.ReportSuccess).Show(1);

        Host.Advance(2.9);
        Assert.True(passing.Visible);
        Host.Advance(0.2);
        Assert.Equal((true, false), (lasting.Visible, passing.Visible));
    }

    [Theory]
    [InlineData("Continue", true)]
    [InlineData("Cancel", false)]
    [InlineData(null, false)]
    public void The_do_not_show_again_window_answers_once(string? button, bool confirm)
    {
        var answers = new List<PopupNotShowingModalWindow.PopupNoShowAgainResponse>();
        var window = Create<PopupNotShowingModalWindow>(PopupName.ChatCoordsChangeBoard).Show();
        // Lets the window appear first, so the toggle's text is set on one already on screen.
        Host.Frames(2);
        window.SetToggleText("Remember").AddCloseEvent(answers.Add);

        Host.Click("Remember");
        Host.Click(button is null ? Background : Host.Reach(Host.Find(button)));
        Host.Until(() => window.IsDestroyed);

        // The tick is reported even when the window is cancelled or dismissed, so the caller has
        // to look at both values.
        Assert.Equal([new(confirm, DoNotShowAgain: true)], answers);
    }

    [Fact]
    public void Every_kind_of_window_has_its_template()
    {
        // Finds the concrete classes directly derived from ModalWindow<>, so a new kind is tested
        // as soon as it exists. A class derived from one of those is not found.
        var kinds = typeof(ModalWindow<>).Assembly.GetTypes().Where(type =>
            type is { IsAbstract: false, BaseType.IsGenericType: true } && type.BaseType.GetGenericTypeDefinition() == typeof(ModalWindow<>)).ToList();
        var create = typeof(PopupFactory).GetMethod(nameof(PopupFactory.Create))!;

        // Guards against a search that finds nothing, since All passes on an empty list.
        Assert.Contains(typeof(TermsModalWindow), kinds);
        // A call by reflection fills in no default values, so all three arguments must be given.
        Assert.All(kinds, kind => Assert.NotNull(create.MakeGenericMethod(kind).Invoke(Popups, [PopupName.ActionFailed, null, false])));
    }

    [Fact]
    public void A_window_type_without_a_template_is_an_error()
    {
        // The new PopupManager has no templates, so the factory logs the error and returns null
        // rather than throwing.
        Assert.Null(new PopupFactory(new PopupManager()).ShowError(PopupName.ActionFailed));
        Host.ExpectError("Failed to create new modal window!");
    }
}
