namespace Serialization;

/// <summary>Marks a class whose public fields travel in declaration order; its codec class is generated.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WireRecordAttribute : Attribute;
