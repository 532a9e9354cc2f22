namespace GenericServer;

/// <summary>How a message is to be delivered, where the transport has a choice.</summary>
public enum DeliveryHint
{
    Unreliable,
    ReliableUnordered,
    Sequenced,
    ReliableOrdered,
    ReliableSequenced,
}
