namespace Orvanta.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: plays on through a paused game (pop-ups over a paused scene).</summary>
    UnscaledTime,
}
