namespace Routing;

/// <summary>Marks a <see cref="Sender"/> (calls) or a <see cref="Controller"/> (pushes) whose two ends are generated.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ContractAttribute : Attribute
{
    /// <summary>The contract's place in the route table. Where a server gives two routes one number, the later wins.</summary>
    public int Order { get; init; }
}
