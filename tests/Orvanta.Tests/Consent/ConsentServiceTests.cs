/*
 * Checks the revoke button, the consent service built by the container, and the provider used in
 * the editor. The button gets a fake service whose flag and event the test drives by hand, while
 * the container test runs the real provider on the simulated SDK. The update event carries no
 * data, so a listener has to read the revoke flag again when it is raised.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;
using Orvanta.Tests.Platform;

namespace Orvanta.Tests.Consent;

public class ConsentServiceTests : IDisposable
{
    private readonly SimulatedWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Setting the flag here raises nothing; a test calls Raise afterwards to make listeners read
    /// it.
    /// </summary>
    private sealed class FakeConsent : IConsentService
    {
        public event Action? OnUpdate;

        public bool IsNeedForThisStore => true;

        public bool IsNeedRevokeButton { get; set; }

        public int Revokes { get; private set; }

        /// <summary>
        /// An event without handlers is null, which counts as zero. The number shows whether the
        /// button has subscribed and let go.
        /// </summary>
        public int Subscribers => OnUpdate?.GetInvocationList().Length ?? 0;

        public void Revoke() => Revokes++;

        public void Raise() => OnUpdate?.Invoke();
    }

    [Fact]
    public void The_revoke_button_follows_the_update_event_and_a_press_reopens_the_form()
    {
        var consent = new FakeConsent();
        var container = new Container();
        container.Bind<FakeConsent>().AsSelfAndInterfaces().FromInstance(consent);
        container.Build();
        // Set before the button is created, because the button gets its consent service through
        // the world's container.
        _w.World.Services = container;
        _w.World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = _w.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var buttonObject = canvas.CreateUIChild("Revoke");
        buttonObject.GetRectTransform().SetSize(new System.Numerics.Vector2(300, 100));
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<ConsentRevokeButton>();
        _w.Host.Step();
        // The flag is false, so the button hides itself in its first frame without waiting for an
        // event. It must stay subscribed while inactive, or nothing could bring it back.
        Assert.False(buttonObject.ActiveSelf);
        Assert.Equal(1, consent.Subscribers);

        consent.IsNeedRevokeButton = true;
        consent.Raise();
        Assert.True(buttonObject.ActiveSelf);
        _w.Host.Click("Revoke");
        Assert.Equal(1, consent.Revokes);

        consent.IsNeedRevokeButton = false;
        consent.Raise();
        Assert.False(buttonObject.ActiveSelf);

        _w.World.Destroy(buttonObject);
        _w.Host.Step();
        // A destroyed button has to unsubscribe, otherwise the longer-lived service would keep it
        // referenced and go on calling it.
        Assert.Equal(0, consent.Subscribers);
    }

    [Fact]
    public void The_service_is_made_by_the_container_starts_its_provider_and_forwards_the_update_event()
    {
        var container = new Container();
        container.Bind<GlobalCoroutinePlayer>().AsSelf().FromInstance(_w.Player);
        container.Bind<IMainThreadExecutor>().AsSelf().FromInstance(_w.Executor);
        container.Bind<ConsentService>().AsSelfAndInterfaces().NonLazy();
        container.Build();
        var service = container.Resolve<IConsentService>();
        // Both types must resolve to one object; a second instance would start a second provider
        // with its own form and requests.
        Assert.Same(service, container.Resolve<ConsentService>());
        Assert.IsType<AdmobConsentImplementation>(container.Resolve<IConsentServiceDebug>().Implementation);
        Assert.True(service.IsNeedForThisStore);
        var updates = 0;
        // Subscribing after Build is early enough, since the provider sends its first request a
        // frame after it is started.
        service.OnUpdate += () => updates++;

        _w.StepUntil(() => _w.Sim.Screen.ConsentForm != null, 5, "the provider should have been started");
        Assert.True(updates >= 1);
        Assert.True(service.IsNeedRevokeButton);
        _w.Sim.Screen.ConsentForm!.Agree();
        _w.StepSeconds(1);
        // Consent already given still leaves something to revoke, so the button stays.
        Assert.True(service.IsNeedRevokeButton);

        service.Revoke();
        _w.Host.Step();
        Assert.NotNull(_w.Sim.Screen.ConsentForm);
    }

    [Fact]
    public void The_editor_provider_reports_once_and_traces_a_revoke()
    {
        // The flag is static, so the finally switches it off again for the tests that follow.
        StringXts.IsEditor = true;
        try
        {
            var dummy = new ConsentService.EditorDummyImplementation();
            var updates = 0;
            dummy.OnUpdateStatus += () => updates++;
            dummy.Init(_w.Executor, _w.Player);
            dummy.Revoke();

            // Init and Revoke together raise the event exactly once, and no frame has to pass for
            // it.
            Assert.Equal(1, updates);
            Assert.True(dummy.IsNeedRevokeButton);
            Assert.Equal("Editor dummy!", dummy.DebugStatus);
            Assert.Contains("Revoke consent was called!", _w.Lines);
        }
        finally
        {
            StringXts.IsEditor = false;
        }
    }
}
