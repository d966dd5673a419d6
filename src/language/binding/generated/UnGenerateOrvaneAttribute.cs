namespace Orvane;

/// <summary>Marks a host member that the binding generator leaves out of every binding.</summary>
[AttributeUsage(
    AttributeTargets.Method
        | AttributeTargets.Constructor
        | AttributeTargets.Property
        | AttributeTargets.Field
        | AttributeTargets.Event
)]
public sealed class UnGenerateOrvaneAttribute : Attribute { }
