/// <summary>Declares a component type that must sit on the same object as the class that carries this.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute : Attribute
{
    public RequiresComponentAttribute(Type componentType)
    {
        ComponentType = componentType;
    }

    public Type ComponentType { get; }
}
