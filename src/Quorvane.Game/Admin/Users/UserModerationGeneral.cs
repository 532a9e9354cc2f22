namespace Quorvane.Admin;

/// <summary>A player's first tab. Its rename field stays disabled, since the protocol has no call for it.</summary>
public sealed class UserModerationGeneral : UserTab
{
    public UserModerationGeneral(ConsoleServices services) : base(services) =>
        Add(new Column(Metrics.Small)
        {
            new Row(Metrics.Small)
            {
                new InputBox(UserTexts.NewName) { Grow = 1, Interactable = false },
                new TextButton(UserTexts.Rename) { Interactable = false },
            },
            new Paragraph(UserTexts.CannotRename, TextStyles.Caption),
        });

    protected override Task UpdateUi() => Task.CompletedTask;
}
