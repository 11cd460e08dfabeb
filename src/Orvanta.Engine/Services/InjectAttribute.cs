namespace Orvanta.Engine.Services;

/// <summary>Marks a field, property or construction method to be filled by the container before the component wakes.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Leave the member unset instead of failing when no such service is registered.</summary>
    public bool Optional { get; set; }
}
