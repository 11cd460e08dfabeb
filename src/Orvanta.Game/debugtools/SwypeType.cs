namespace Lumo_common.Cheats.Core;

/// <summary>A gesture the secret-sequence catcher recognises; <see cref="None"/> is a press it could not read.</summary>
public enum SwypeType
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
    Tap = 5,
}
