namespace Orvanta.Engine.Services;

/// <summary>Services registered under this interface get <see cref="Initialize"/> once, after the container created its eager services.</summary>
public interface IInitializable
{
    void Initialize();
}
