namespace Quorvane.Server;

/// <summary>The sessions that are logged in. One account may have several.</summary>
public sealed class Sessions
{
    private readonly Dictionary<long, List<Session>> _byUser = [];
    private readonly ServerLoop _loop;

    internal Sessions(ServerLoop loop) => _loop = loop;

    /// <summary>Raised after the login's reply has gone out, so a listener may push.</summary>
    public event Action<Session>? LoggedIn;

    /// <summary>Raised when the connection of a logged-in session has ended, and it is no longer listed here.</summary>
    public event Action<Session>? LoggedOut;

    public IEnumerable<Session> All => _byUser.Values.SelectMany(sessions => sessions);

    public IReadOnlyList<Session> Of(long userId) => _byUser.GetValueOrDefault(userId) ?? [];

    public bool IsOnline(long userId) => _byUser.ContainsKey(userId);

    public void SendTo(long userId, ServerMessage message) => Send(Of(userId), message);

    public void SendTo(IEnumerable<long> userIds, ServerMessage message) => Send(userIds.SelectMany(Of), message);

    public void SendToAll(ServerMessage message) => Send(All, message);

    internal void LogIn(Session session, long userId)
    {
        session.UserId = userId;
        session.Stage = SessionStage.LoggedIn;
        session.Place?.LoggedIn();
        _byUser.TryAdd(userId, []);
        _byUser[userId].Add(session);
        Raise(LoggedIn, session);
    }

    internal void Remove(Session session)
    {
        if (!_byUser.TryGetValue(session.UserId, out var sessions) || !sessions.Remove(session))
            return;

        if (sessions.Count == 0)
            _byUser.Remove(session.UserId);
        Raise(LoggedOut, session);
    }

    private static void Send(IEnumerable<Session> sessions, ServerMessage message)
    {
        foreach (var session in sessions)
            session.Send(message);
    }

    // One by one, so that a listener that throws does not keep the others from cleaning up.
    private void Raise(Action<Session>? listeners, Session session)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            _loop.RunNext(() => listener(session));
    }
}
