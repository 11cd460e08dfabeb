using System.Numerics;
using Orvanta.Engine.Input;

namespace Orvanta.Desktop.Scripting;

/// <summary>One line of an input script. Points are window pixels from the top-left, as in a screenshot.</summary>
public abstract record ScriptStep(int Line)
{
    public sealed record Wait(int Line, int Frames) : ScriptStep(Line);

    public sealed record Click(int Line, string ObjectName) : ScriptStep(Line);

    public sealed record Tap(int Line, Vector2 Point) : ScriptStep(Line);

    public sealed record Drag(int Line, Vector2 From, Vector2 To, int Frames) : ScriptStep(Line);

    public sealed record Press(int Line, Key Key) : ScriptStep(Line);

    public sealed record Screenshot(int Line, string File) : ScriptStep(Line);

    public sealed record Resize(int Line, int Width, int Height) : ScriptStep(Line);

    /// <summary>Writes where every drawn text is (window pixels), its colour and its size, one line each.</summary>
    public sealed record Texts(int Line, string File) : ScriptStep(Line);
}
