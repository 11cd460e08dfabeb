using System.Collections;
using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Panels;

/// <summary>
/// Every format of every ad source as a button: a heading per format followed by one button per
/// source, coloured ready, on screen or not ready and refreshed ten times a second. A tap shows or hides
/// that source's ad directly, past the ads service's pauses, cooldown and priorities, so a tester can
/// try one network on its own. Each button also says why the service would not show that ad now (see
/// <see cref="AdsReasonTexts.For"/>), read from the sources' and the service's own state.
/// </summary>
public sealed class AdsCheatPanel : BaseCheatPanel
{
    public const float RefreshSeconds = 0.1f;

    /// <summary>The formats in the order of the panel's rows.</summary>
    public static readonly AdsType[] Formats =
    {
        AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen,
    };

    [Inject] public IAdsDebugInfo? _adsDebugInfo;
    public AdsBtn? _adsBtn;
    public Text? _separator;
    public Text? _implInfo;
    public GridLayoutGroup? _grid;
    [NonSerialized] private Routine? _refresh;
    [NonSerialized] private AdsReasonTexts _reasonTexts = new();

    public Dictionary<int, Color> _stateColors = new()
    {
        [0] = new Color(0.7f, 1f, 0.7f, 1f),
        [1] = new Color(0.7f, 0.7f, 1f, 1f),
        [2] = new Color(1f, 0.7f, 0.7f, 1f),
    };

    public Dictionary<AdsType, List<AdsBtn>> _buttons = Formats.ToDictionary(f => f, _ => new List<AdsBtn>());

    public IReadOnlyDictionary<AdsType, List<AdsBtn>> Buttons => _buttons;

    public AdsReasonTexts ReasonTexts => _reasonTexts;

    protected override void Start()
    {
        CreateButtons();
        _adsBtn?.SceneObject.SetActive(false);
        _separator?.SceneObject.SetActive(false);
        if (_implInfo != null)
        {
            _implInfo.text = "";
            foreach (var impl in Implementations)
            {
                _implInfo.text += "\n" + impl.ImplId + " " + impl.Description;
            }
        }
    }

    // The refresh runs while the panel is shown: hiding the overlay with the gesture stops it, showing it
    // again restarts it, so a panel that comes back never shows stale states.
    protected override void OnEnable() => _refresh = StartRoutine(RefreshEvery());

    protected override void OnDisable() => StopRoutine(_refresh);

    public void CreateButtons()
    {
        var sources = Implementations.Where(i => i is not ADummyAdsImplementation).ToList();
        if (_grid != null)
        {
            // One row per format: its heading, then a button per source.
            _grid.constraintCount = 1 + sources.Count;
            _grid.cellSize = new System.Numerics.Vector2((980f - _grid.spacing.X * sources.Count) / (1 + sources.Count), _grid.cellSize.Y);
        }

        foreach (var format in Formats)
        {
            CreateSeparator(format.ToString());
            foreach (var impl in sources)
            {
                CreateBtn(format, impl.ImplId);
            }
        }
    }

    public void CreateSeparator(string text)
    {
        if (_separator == null)
        {
            return;
        }

        var copy = Instantiate(_separator.SceneObject, _separator.SceneObject.Parent);
        copy.Name = "Separator_" + text;
        copy.GetComponent<Text>()!.text = text;
    }

    public void CreateBtn(AdsType adsType, string implId)
    {
        if (_adsBtn == null)
        {
            return;
        }

        var copy = Instantiate(_adsBtn.SceneObject, _adsBtn.SceneObject.Parent);
        copy.Name = "AdsBtn_" + adsType + "_" + implId;
        var button = copy.GetComponent<AdsBtn>()!;
        button.Init(adsType, implId, AdsBtnClickHandler);
        _buttons[adsType].Add(button);
    }

    public void AdsBtnClickHandler(AdsType adsType, string implId)
    {
        var impl = Implementations.FirstOrDefault(i => i.ImplId == implId);
        if (impl == null)
        {
            return;
        }

        switch (adsType)
        {
            case AdsType.Banner:
                if (impl.IsExecutionNow(AdsType.Banner))
                {
                    impl.HideBanner();
                }
                else
                {
                    impl.ShowBanner();
                }

                break;
            case AdsType.Interstitial:
                impl.ShowInterstitial(static () => { });
                break;
            case AdsType.Reward:
                impl.ShowReward(static _ => { });
                break;
            case AdsType.RewardedInterstitial:
                impl.ShowRewardedInterstitial(static _ => { });
                break;
            case AdsType.AppOpen:
                Log.Info("You can't call AppOpen from AdsService");
                break;
        }
    }

    public void UpdateButtons()
    {
        foreach (var format in Formats)
        {
            foreach (var button in _buttons[format])
            {
                var impl = FindSource(button.ImplId);
                if (impl == null)
                {
                    continue;
                }

                var state = impl.IsExecutionNow(format) ? 1 : impl.IsReadyForShow(format) ? 0 : 2;
                button.SetColor(_stateColors[state]);
                button.SetReason(AdsReasonTexts.For(_adsDebugInfo, impl, format), _reasonTexts);
            }
        }
    }

    /// <summary>The first source with this name, found without a closure: the refresh runs ten times a second.</summary>
    private IAdsImplementation? FindSource(string implId)
    {
        var all = Implementations;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].ImplId == implId)
            {
                return all[i];
            }
        }

        return null;
    }

    private IReadOnlyList<IAdsImplementation> Implementations =>
        (IReadOnlyList<IAdsImplementation>?)_adsDebugInfo?.Implementations ?? Array.Empty<IAdsImplementation>();

    private IEnumerator RefreshEvery()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefreshSeconds);
            UpdateButtons();
        }
    }

    internal static SceneObject CreateTemplate(World world)
    {
        var root = CheatUi.PanelFrame<AdsCheatPanel>(world, nameof(AdsCheatPanel), "Ads", out var panel);
        // Rows tall enough for a source name and a two-line reason under it.
        var grid = CheatUi.Box(root, "AdsGrid", 30, 130, 980, 710);
        panel._grid = grid.AddComponent<GridLayoutGroup>();
        panel._grid.cellSize = new System.Numerics.Vector2(188, 130);
        panel._grid.spacing = new System.Numerics.Vector2(10, 12);
        panel._grid.constraint = GridConstraint.FixedColumnCount;
        panel._grid.constraintCount = 5;

        var separator = CheatUi.Box(grid, "Separator", 0, 0, 188, 130);
        panel._separator = CheatUi.Label(separator, "", 28, TextAnchor.MiddleLeft, CheatUi.Ink);
        panel._separator.fontStyle = FontStyle.Bold;
        panel._adsBtn = AdsBtn.CreateTemplate(grid);

        var legend = CheatUi.Box(root, "AdsLegend", 30, 860, 980, 60);
        CheatUi.Label(legend, "green: ready   blue: on screen   red: not ready", 30, TextAnchor.MiddleLeft, CheatUi.Ink);
        var info = CheatUi.Box(root, "ImplInfo", 30, 940, 980, 600);
        panel._implInfo = CheatUi.Label(info, "", 32, TextAnchor.UpperLeft, CheatUi.Ink);
        return root;
    }
}
