namespace Routing.Hosting;

/// <summary>The base of the generated interfaces through which a server answers one contract each.</summary>
/// <typeparam name="TCaller">What the server knows of the connection that a call came from.</typeparam>
public interface IHandler<in TCaller>;
