namespace Quorvane.Server;

/// <summary>Takes players' reports.</summary>
internal sealed class UserReportsHandler(ServerContext server, ReportStore reports) : IUserReportsHandler<Session>
{
    public bool AddReport(Session caller, UserReportDataDTO? report)
    {
        if (report is not { Type: not ReportTypeDTO.None, ExtraData: { Length: > 0 and <= Limits.ReportLength } text }
            || !Enum.IsDefined(report.Type))
            return false;

        reports.Add(caller.UserId, report.Type, text, server.UtcNow);
        return true;
    }
}
