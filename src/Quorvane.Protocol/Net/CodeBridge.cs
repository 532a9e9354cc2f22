/*
 * Creates the parts that carry one client's calls and joins them: the proxies' providers and the
 * router share one ReturnWaiter and ServiceContainer, and the Receiver and router share one
 * Collector.
 */
using GeneratedCode.Routing;
using Routing;

namespace LiteClient;

/// <summary>The remote-call run time of one client. It serves all of that client's connections.</summary>
public sealed class CodeBridge
{
    /// <summary>
    /// In milliseconds; Encryption doubles it for its own limit.
    /// </summary>
    public const int ReplyTimeout = 5000;

    public CodeBridge(LoggerFactory loggers, TimeProvider time)
    {
        // Must come first, as both Fill and Initialize are handed the waiter.
        ReturnWaiter = new ReturnWaiter(ReplyTimeout, time);
        ProviderFactory.Fill(Container, ReturnWaiter, ServiceContainer, loggers.CreateLogger("Sender"));
        Receiver = new Receiver(Collector);
        Router.Initialize(Collector, Container, ReturnWaiter, ServiceContainer, loggers.CreateLogger("IRouter"));
    }

    public Collector Collector { get; } = new();

    public SenderProviderContainer Container { get; } = new();

    public IRouter Router { get; } = new GeneratedCode.Routing.Receiver();

    public ReturnWaiter ReturnWaiter { get; }

    public ServiceContainer ServiceContainer { get; } = new();

    public Receiver Receiver { get; }
}
