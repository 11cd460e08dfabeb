/// <summary>A negative number in this field is intended and not reported.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CanBeNegativeAttribute : Attribute
{
}
