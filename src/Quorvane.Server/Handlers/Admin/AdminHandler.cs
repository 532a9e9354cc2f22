namespace Quorvane.Server;

/// <summary>The admin console's calls, split by subject. Moderators may read; <see cref="Staff"/> rules on changes.</summary>
internal sealed partial class AdminHandler(
    ServerContext server, Stores stores, LiveCanvases canvases, Audience audience, Staff staff) : IAdminHandler<Session>
{
    public ActionLogMetaDto GetActionLogMetadata(Session caller)
    {
        var actions = List(caller, Enum.GetValues<StaffAction>);
        return new ActionLogMetaDto
        {
            TypeNames = [.. actions.Select(action => action.ToString())],
            TypeValues = [.. actions.Select(action => (int)action)],
        };
    }

    public ActionLogResponseDto GetActionLog(Session caller, ActionLogRequestDto? filterData) =>
        new() { Logs = List(caller, () => stores.ActionLog.Page(filterData ?? new())) };

    public byte[]? GetCanvasFillSnapshot(Session caller, int id) => Read(caller, () => stores.ActionLog.SnapshotOf(id));

    private static bool IsName(string? text) => text is null || (text.Length <= Limits.NameLength && Names.IsPlain(text));

    // What the console names is listed by its name, which a blank one would leave out.
    private static bool IsGivenName(string? text) => !string.IsNullOrWhiteSpace(text) && IsName(text);

    private T? Read<T>(Session caller, Func<T?> read) where T : class =>
        staff.Holds(caller, UserAccessLevel.Moderator) ? read() : null;

    // The console walks a list without looking whether there is one, so a refusal is an empty list.
    private T[] List<T>(Session caller, Func<T[]> read) => Read(caller, read) ?? [];
}
