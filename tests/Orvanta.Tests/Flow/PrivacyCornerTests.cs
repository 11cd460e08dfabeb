/*
 * Drives the Start scene in a headless host to check what lies behind the privacy button. xUnit
 * builds a new instance for each test, so the constructor gives each one its own host, folder and
 * consent recorder, and Dispose takes them down again. The tests click objects by name, pass or
 * fail the gate through GateSteps, then read the results from three places: the dialog object in
 * the world, the revoke counter and the URLs the device was asked to open.
 */
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Services;
using Orvanta.Tests.Ui;

namespace Orvanta.Tests.Flow;

/// <summary>The start menu's privacy corner: behind the parental gate, the consent form again and the privacy policy.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class PrivacyCornerTests : IDisposable
{
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly HeadlessHost _host = new();
    private readonly RecordingConsent _consent = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-privacy-" + Guid.NewGuid().ToString("N"));

    public PrivacyCornerTests()
    {
        var container = new Container();
        // The recorder goes into the container, and the container into the world, before Start is
        // loaded below, so the scene meets this service from its first frame.
        container.Bind<RecordingConsent>().AsSelfAndInterfaces().FromInstance(_consent);
        container.Build();
        _host.World.Services = container;
        GameScenes.Register(_host.World, new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir) { PicturesFolder = _dir });
        _host.Preferences.SetInt("first_l", 1); // without the first-visit pointer
        _host.LoadScene("Start");
    }

    public void Dispose()
    {
        MyAudioSettings.Unload();
        _host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private sealed class RecordingConsent : IConsentService
    {
        /// <summary>
        /// Empty accessors drop subscribers: no update is raised here, so the tests see only the
        /// direct calls to Revoke.
        /// </summary>
        public event Action OnUpdate
        {
            add { }
            remove { }
        }

        public int Revokes { get; private set; }

        public bool IsNeedForThisStore => true;

        public bool IsNeedRevokeButton => true;

        public void Revoke() => Revokes++;
    }

    private bool DialogShown => _host.World.FindObject("PrivacyDialog") != null;

    [Fact]
    public void A_wrong_answer_keeps_the_dialog_shut_and_past_the_gate_it_reopens_the_consent_form()
    {
        _host.Click("BtnPrivacy");
        Assert.True(GateSteps.IsUp(_host));
        GateSteps.AnswerWrong(_host);
        // A wrong answer must also leave the button usable, which the second click below relies
        // on.
        Assert.False(DialogShown);

        _host.Click("BtnPrivacy");
        GateSteps.AnswerRight(_host);
        Assert.True(DialogShown);
        _host.Click("PrivacyAdChoices");

        Assert.Equal(1, _consent.Revokes);
        Assert.False(DialogShown);
        Assert.Empty(_host.Device.OpenedUrls);
    }

    [Fact]
    public void Past_the_gate_the_policy_opens_and_the_back_key_closes_the_dialog()
    {
        _host.Click("BtnPrivacy");
        GateSteps.AnswerRight(_host);
        _host.PressKey(Orvanta.Engine.Input.Key.Escape);
        Assert.False(DialogShown);
        // Escape has to be used up by the dialog; a quit request here would mean the key also
        // reached the menu behind it.
        Assert.Equal(0, _host.QuitRequests);

        _host.Click("BtnPrivacy");
        GateSteps.AnswerRight(_host);
        _host.Click("PrivacyPolicy");

        Assert.Equal(new[] { "https://pelvuno.example/privacy-policy.txt" }, _host.Device.OpenedUrls);
        Assert.Equal(0, _consent.Revokes);
        Assert.False(DialogShown);
    }
}
