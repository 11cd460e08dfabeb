using Orvanta.Engine;

/// <summary>Marks a catalogue item that covers what lies under it (a hat over hair); <see cref="Hidden"/> sprites react to it.</summary>
public sealed class Hiding : Component
{
}
