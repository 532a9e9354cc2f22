namespace Quorvane.Server;

/// <summary>Takes players' reports.</summary>
internal sealed class UserReportsHandler(ServerContext server, ReportStore reports) : IUserReportsHandler<Session>
{
    private const double SecondsBetweenReports = 10;

    // The game puts this before what the player typed.
    private const string TextLabel = "reportText:";

    // Past what a few players at one address report, so that fresh accounts add nothing.
    private static readonly Allowance ReportsPerAddress = Allowance.PerMinute(atOnce: 5, perMinute: 6);

    private readonly Throttle<long> _reporters = new(server.Options.Time);
    private readonly AddressAllowance _addresses = new(server.Options, ReportsPerAddress);

    public bool AddReport(Session caller, UserReportDataDTO? report)
    {
        if (report is not { Type: not ReportTypeDTO.None, ExtraData: { Length: > 0 and <= Limits.ReportLength } text }
            || !Enum.IsDefined(report.Type) || (report.Type == ReportTypeDTO.General && SaysNothing(text))
            || !_reporters.TryPass(caller.UserId, SecondsBetweenReports, () => _addresses.TryTake(caller)))
            return false;

        reports.Add(caller.UserId, report.Type, text, server.UtcNow);
        return true;
    }

    // A report about a message or a pixel names what it is about, but one about the game has only the player's words.
    private static bool SaysNothing(string text) =>
        string.IsNullOrWhiteSpace(text.StartsWith(TextLabel, StringComparison.Ordinal) ? text[TextLabel.Length..] : text);
}
