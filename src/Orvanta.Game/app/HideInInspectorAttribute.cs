/// <summary>The public field is not authored content (it is filled at run time), so validation skips it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute
{
}
