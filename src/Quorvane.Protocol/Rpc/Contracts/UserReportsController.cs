/*
 * Declares one call that submits a report, where false can also mean a refused call.
 */
using Quorvane.Gameplay.Dto;
using Routing;

namespace Quorvane.Gameplay;

/// <summary>Reports to the staff.</summary>
[Contract(Order = 12)]
public abstract class UserReportsController : Sender
{
    [Route(Send = 98, Receive = 117)]
    public abstract Task<bool> AddReport(UserReportDataDTO? report);
}
