using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The phone's storage permission as the screenshot package sees it, simulated. Only Android asks for
/// it; every other platform writes pictures without one. A request is answered at once by the simulated
/// user (<see cref="UserGrantsOnRequest"/>), so the game, which does not wait for the answer, finds it
/// granted on the next press. Main thread only.
/// </summary>
public static class ScreenshotStoragePermission
{
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";

    private static readonly HashSet<string> Granted = new(StringComparer.Ordinal);
    private static readonly List<string> Requests = new();

    /// <summary>What the simulated user answers to a request.</summary>
    public static bool UserGrantsOnRequest { get; set; } = true;

    /// <summary>Every request made in this run, in order.</summary>
    public static IReadOnlyList<string> Requested => Requests;

    public static bool IsGranted(string permission) =>
        AppPlatform.Current != RuntimePlatform.Android || Granted.Contains(permission);

    /// <summary>Shows the system's question; the answer lands before the next frame.</summary>
    public static void Request(string permission)
    {
        Requests.Add(permission);
        Log.Info($"Screenshot simulation: permission {permission} requested, user {(UserGrantsOnRequest ? "allowed" : "denied")}");
        if (UserGrantsOnRequest)
        {
            Granted.Add(permission);
        }
    }

    /// <summary>Back to a fresh install: nothing granted, nothing asked, the user allows.</summary>
    public static void Reset()
    {
        Granted.Clear();
        Requests.Clear();
        UserGrantsOnRequest = true;
    }
}
