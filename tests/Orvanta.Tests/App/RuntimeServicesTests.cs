/*
 * Exercises the main-thread dispatcher, the focus and reachability services and a few log and list
 * helpers on a headless engine host. The constructor puts one dispatcher into a fresh world and
 * steps a frame, so a test queues work and then calls Step to see it run. The dispatcher's queue
 * is static and outlives its instances, which is why it is emptied both before and after a test.
 */
using System.Collections;
using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;

namespace Orvanta.Tests.App;

public class RuntimeServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MainThreadDispatcher _dispatcher;

    public RuntimeServicesTests()
    {
        MainThreadDispatcher.ClearQueue();
        _dispatcher = _host.World.CreateObject("dispatcher").AddComponent<MainThreadDispatcher>();
        // This frame passes before any test queues work, so the tests count their frames from a
        // dispatcher that is already in the world.
        _host.Step();
    }

    public void Dispose()
    {
        MainThreadDispatcher.ClearQueue();
        _host.Dispose();
    }

    [Fact]
    public void Actions_from_eight_threads_run_on_the_main_thread_in_per_thread_order_at_the_next_frame()
    {
        const int threads = 8;
        const int perThread = 500;
        // A plain list without a lock is enough only because the queued actions all run on one
        // thread, which the test also asserts.
        var seen = new List<(int thread, int index, bool onMain)>();
        // The barrier holds the threads until all eight have started, so their calls really
        // compete for the queue.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perThread; i++)
            {
                // The lambda captures the variable, not its value; without this copy the actions
                // would all read i after the loop and see 500.
                var index = i;
                _dispatcher.ExecuteInMainThread(() => seen.Add((t, index, _host.World.IsMainThread)));
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(seen); // nothing runs before the dispatcher's next update
        _host.Step();

        Assert.Equal(threads * perThread, seen.Count);
        Assert.All(seen, s => Assert.True(s.onMain));
        // Order between threads is left open. GroupBy keeps the run order inside a group, so each
        // thread's indexes must read 0 to 499.
        foreach (var group in seen.GroupBy(s => s.thread))
        {
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.index));
        }
    }

    [Fact]
    public async Task Work_queued_while_draining_runs_in_the_same_pass_and_async_completes()
    {
        var order = new List<string>();
        _dispatcher.Enqueue(() =>
        {
            order.Add("outer");
            // This goes to the back of the queue, behind the async action and the routine already
            // waiting, so "inner" comes fourth in the same frame.
            _dispatcher.Enqueue(() => order.Add("inner"));
        });
        var task = _dispatcher.EnqueueAsync(() => order.Add("async"));
        _dispatcher.Enqueue(Routine());

        IEnumerator Routine()
        {
            order.Add("routine step 1");
            yield return null;
            order.Add("routine step 2");
        }

        Assert.False(task.IsCompleted);
        _host.Step();
        Assert.Equal(new[] { "outer", "async", "routine step 1", "inner" }, order);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(await task);
        // The routine stopped at its yield, so its second step needs one more frame.
        _host.Step();
        Assert.Equal("routine step 2", order[^1]);
    }

    [Fact]
    public void Work_queued_before_any_dispatcher_waits_for_the_first_one()
    {
        // With its only dispatcher destroyed and a frame passed, the world has nothing left to
        // drain the queue.
        _host.World.Destroy(_dispatcher.SceneObject);
        _host.Step();
        var ran = false;
        _dispatcher.ExecuteInMainThread(() => ran = true); // the queue is shared, the instance does not matter
        _host.Step(3);
        Assert.False(ran);

        _host.World.CreateObject("late dispatcher").AddComponent<MainThreadDispatcher>();
        _host.Step(2);
        Assert.True(ran);
    }

    [Fact]
    public void Focus_changes_are_republished_and_signal_follows_reachability()
    {
        var heard = new List<bool>();
        Action<bool> handler = heard.Add;
        // The event is static, so a handler left on it would stay subscribed in later tests; hence
        // the finally.
        ApplicationEventService.OnAppFocus += handler;
        try
        {
            _host.World.CreateObject("events").AddComponent<ApplicationEventService>();
            _host.SetFocus(false);
            _host.SetFocus(true);
        }
        finally
        {
            ApplicationEventService.OnAppFocus -= handler;
        }

        Assert.Equal(new[] { false, true }, heard);

        // One service instance answers for all three states, so it has to follow the device rather
        // than keep its first answer.
        var signal = new SignalService(_host.Device);
        foreach (var (reach, expected) in new[]
        {
            (NetworkReachability.NotReachable, false),
            (NetworkReachability.ReachableViaCarrierDataNetwork, true),
            (NetworkReachability.ReachableViaLocalAreaNetwork, true),
        })
        {
            _host.Device.InternetReachability = reach;
            Assert.Equal(expected, signal.IsSignalExists);
        }
    }

    /// <summary>
    /// Supplies the name by overriding the property, while the test's second logger sets it;
    /// ScriptLog must use either as its prefix.
    /// </summary>
    private sealed class Named : BaseLogScript
    {
        public override string ScriptName => "AdmobConsentManager";
    }

    [Fact]
    public void Log_base_and_list_helpers()
    {
        new Named().ScriptLog("Init");
        Assert.True(_host.Logs.Contains("AdmobConsentManager - Init"));
        new BaseLogScript { ScriptName = "Custom" }.ScriptLog("x");
        Assert.True(_host.Logs.Contains("Custom - x"));

        Assert.Null(new List<string>().GetRandomItem());
        Assert.Null(((List<string>?)null).GetRandomItem());
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", new List<string> { "only" }.GetRandomItem()));
        // With even odds, the chance that 200 draws miss one of three values is about 3 ×
        // (2/3)^200, practically zero.
        var drawn = Enumerable.Range(0, 200).Select(_ => new[] { 1, 2, 3 }.GetRandomItem()).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3 }, drawn.OrderBy(x => x));

        var bag = new List<int>();
        // AddTo hands back the item it added, so the call can be used inside an expression.
        Assert.Equal(7, 7.AddTo(bag));
        Assert.Equal(new[] { 7 }, bag);
        Assert.True(2.IsOneOf(new[] { 1, 2 }));
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
        Assert.False(bag.IsNullOrEmpty());

        "editor only".LogEditor();
        Assert.False(_host.Logs.Contains("editor only"));
    }
}
