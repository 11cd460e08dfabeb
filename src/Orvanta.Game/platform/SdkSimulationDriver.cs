using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>
/// Runs the SDK simulation once per frame, after the frame's updates and routines, and passes the
/// application's background/foreground changes to the simulated AdMob SDK.
/// </summary>
public sealed class SdkSimulationDriver : Component
{
    internal SdkSimulation? Simulation;

    protected override void LateUpdate() => Simulation?.Tick();

    protected override void OnApplicationPause(bool paused) => Simulation?.Admob.ReportApplicationState(paused ? AdmobAppState.Background : AdmobAppState.Foreground);
}
