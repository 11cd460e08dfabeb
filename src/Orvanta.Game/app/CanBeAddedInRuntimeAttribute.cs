/// <summary>Components of this class are added by code at run time, so their wake-up skips linking and validation.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CanBeAddedInRuntimeAttribute : Attribute
{
}
