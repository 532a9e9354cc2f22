/*
 * Asks why and for how long to ban a player, and answers through Params.Result. OnShow resets the
 * inputs, since the popup is reused, and Cancel or Escape leaves the default result, in which
 * Banned is false.
 */
namespace Quorvane.Admin;

/// <summary>Asks for a ban's reason and duration.</summary>
public sealed class BanPopup : BasePopup<BanArgs>
{
    private readonly InputBox _reason = new(UserTexts.Reason);

    // In the order of BanDuration.
    private readonly Checkbox[] _durations;

    public BanPopup()
    {
        var group = new ToggleGroup();
        // Must keep the order of BanDuration, because OnYes casts a box's index to it.
        LocalizedString[] names = [UserTexts.Hour, UserTexts.Day, UserTexts.Week, UserTexts.Permanent];
        _durations = [.. names.Select(name => new Checkbox(name) { Group = group })];
        Dialog.Content.Add([_reason, new Grid { Columns = 2, Contents = { _durations } }]);
        Dialog.AddButton(new TextButton(Texts.Cancel, Close));
        Dialog.AddButton(new TextButton(UserTexts.Ban, OnYes, Tone.Destructive));
    }

    protected override void OnShow(BanArgs parameters)
    {
        Dialog.Header = UserTexts.BanHeading.With(parameters.InitData.Name, parameters.InitData.ProfileId);
        (_reason.Text, _durations[0].IsOn) = ("", true);
        _reason.Focus();
    }

    private void OnYes()
    {
        // A blank reason keeps the popup open and returns the focus to the input.
        if (string.IsNullOrWhiteSpace(_reason.Text))
        {
            _reason.Focus();
            return;
        }

        // With the third box ticked the index is 2, which is Week.
        Params?.Result = new BanArgsResult(true, (BanDuration)Array.FindIndex(_durations, box => box.IsOn), _reason.Text);
        Close();
    }
}
