namespace Routing;

/// <summary>The sender and the raw bytes of the message that a controller is handling.</summary>
public readonly record struct Context(IPeer Peer, byte[] Buffer);
