using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// A component that outlives scene changes, on which app-wide services start and stop their timed
/// routines. It has no operations of its own.
/// </summary>
public sealed class GlobalCoroutinePlayer : Component
{
}
