/*
 * Drives a minimal ad unit derived from BaseAdScript through a headless host, to check its timed
 * waits and its hand-over of calls to the main thread. Init gives the unit its coroutine player
 * and main-thread executor, both components of the same world, so it runs before Wait and
 * CallInMainThread. Waits and queued calls advance only when the test steps the host.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Ads;

public class BaseAdScriptTests
{
    private sealed class ProbeUnit : BaseAdScript
    {
        public ProbeUnit()
            : base(AdsType.Interstitial)
        {
        }

        public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
        {
            ScriptName = "ProbeInterstitial";
            ScriptLog("Init");
            SetCoroutinePlayer(coroutinePlayer);
            SetMaintThreadExecutor(mainThreadExecutor);
        }

        public override bool IsReadyToShow() => false;

        public override bool IsExecutingNow() => false;
    }

    [Fact]
    public void Waits_count_real_time_and_callbacks_from_other_threads_run_on_the_main_thread()
    {
        MainThreadDispatcher.ClearQueue();
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var player = host.World.CreateObject("player").AddComponent<GlobalCoroutinePlayer>();
        var dispatcher = host.World.CreateObject("dispatcher").AddComponent<MainThreadDispatcher>();
        var unit = new ProbeUnit();
        unit.Init(player, dispatcher, new AppConfig());
        Assert.True(host.Logs.Contains("ProbeInterstitial - Init"));
        Assert.Equal(AdsType.Interstitial, unit.AdsType);

        // Game time stands still, so only real time can end the wait: three frames of 0.25 s give
        // 0.75 s, the fourth reaches 1.0 s.
        host.Clock.TimeScale = 0;
        var fired = 0;
        var pending = unit.Wait(1.0f, () => fired++);
        host.Step(3);
        Assert.Equal(0, fired);
        Assert.True(pending.IsRunning);
        host.Step(1);
        Assert.Equal(1, fired);
        Assert.False(pending.IsRunning);

        // Four frames cover twice this 0.5 s wait; had stopping it failed, fired would read 101.
        var stopped = unit.Wait(0.5f, () => fired += 100);
        unit.StopCoroutine(stopped);
        host.Step(4);
        Assert.Equal(1, fired);

        var threads = new List<bool>();
        var worker = new Thread(() => unit.CallInMainThread(() => threads.Add(host.World.IsMainThread)));
        worker.Start();
        // Once the worker has ended, an empty list shows that the call was queued and not run on
        // that thread.
        worker.Join();
        Assert.Empty(threads);
        host.Step(2);
        Assert.Equal(new[] { true }, threads);
    }
}
