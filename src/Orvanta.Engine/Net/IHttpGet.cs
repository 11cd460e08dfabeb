namespace Orvanta.Engine.Net;

/// <summary>One GET with its body kept in memory. Start it, then poll <see cref="HttpRequest.IsDone"/> each frame.</summary>
public interface IHttpGet
{
    /// <summary>
    /// Starts a GET of <paramref name="url"/>. The body is cut off (and the request failed) past
    /// <paramref name="maxBytes"/>, so a hostile or broken server cannot fill memory.
    /// <paramref name="timeLimit"/> is how long the whole request may take in real time before it fails:
    /// null for the client's own limit, <see cref="System.Threading.Timeout.InfiniteTimeSpan"/> for none
    /// (the request then runs until the server answers or the connection breaks).
    /// </summary>
    HttpRequest Get(string url, int maxBytes = 1 << 20, TimeSpan? timeLimit = null);
}
