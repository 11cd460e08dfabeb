/// <summary>The field is filled at wake-up with the required component(s) of its type on the same object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutoLinkAttribute : Attribute
{
}
