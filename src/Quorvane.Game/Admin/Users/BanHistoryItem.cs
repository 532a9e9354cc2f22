namespace Quorvane.Admin;

/// <summary>One ban: why, and from when until when on the local clock.</summary>
public sealed class BanHistoryItem : EntryCard
{
    private readonly Paragraph _period = new(default, TextStyles.Caption);

    public BanHistoryItem()
    {
        (WrapsButtons, Title.Wrap) = (false, true);
        Details.Add(_period);
    }

    public void Setup(BanHistoryDTO data)
    {
        Title.Text = data.Reason;
        _period.Text = UserTexts.BanPeriod.With(LocalDates.DateAndTime(Time.ToLocal(data.BannedOn)), LocalDates.DateAndTime(Time.ToLocal(data.ExpiresOn)));
    }
}
