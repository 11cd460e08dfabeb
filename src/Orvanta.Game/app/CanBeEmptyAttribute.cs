/// <summary>An empty text or array in this field is intended and not reported.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CanBeEmptyAttribute : Attribute
{
}
