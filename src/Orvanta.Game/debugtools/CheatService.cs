using Orvanta.Engine;
using Orvanta.Engine.Json;
using EngineLog = Orvanta.Engine.Logging.Log;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// Hosts the hidden debug overlay: a tool bar with one button per panel of the "CheatPanels" lists,
/// opening one panel at a time. The overlay is always on in development builds; in release builds only
/// while the stored flag says so, and the flag is cleared at every start on devices that are not
/// trusted, so a player who stumbles on the secret gesture has the tools for that run only.
///
/// Made once by the composition root from the debug-tools template (<see cref="CreateFromTemplate"/>):
/// the copy gets the container, then wakes, and waking does the start-up checks. Main thread only.
/// </summary>
public sealed class CheatService : Component
{
    /// <summary>Key of the stored on/off flag: 1 on, 0 off.</summary>
    public const string CHEAT_SERVICE_PREFS_KEY = "orvantaDebugTools";

    public const string CHEAT_PANELS_DIR = "CheatPanels";

    public SceneObject? _toolBar;
    public SceneObject? _canvas;
    public BtnCheatTool? _btnCheatToolReference;
    public Transform? _cheatPanelsParent;

    /// <summary>The overlay's own event system, for scenes that bring none (see <see cref="RefreshEventSystem"/>).</summary>
    public EventSystem? _eventSystem;

    [NonSerialized] private Container? _diContainer;
    [NonSerialized] private bool _isEnabled;
    [NonSerialized] private BaseCheatPanel? _openedCheatPanel;
    [NonSerialized] private readonly List<BtnCheatTool> _toolButtons = new();

    public bool IsEnabled => _isEnabled;

    /// <summary>The panel open now, or null.</summary>
    public BaseCheatPanel? OpenedCheatPanel => _openedCheatPanel;

    /// <summary>The tool-bar buttons made from the lists, in tool-bar order.</summary>
    public IReadOnlyList<BtnCheatTool> ToolButtons => _toolButtons;

    /// <summary>
    /// Copies <paramref name="template"/> as a kept object, hands the copy the container and wakes it.
    /// The template must carry a <see cref="CheatService"/> and be inactive, so that only the copy wakes.
    /// </summary>
    public static CheatService CreateFromTemplate(World world, SceneObject template, Container container)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        var copy = world.Instantiate(template);
        copy.Name = template.Name;
        world.Scenes.DontDestroyOnLoad(copy);
        var service = copy.GetComponent<CheatService>()
            ?? throw new InvalidOperationException($"The debug-tools template {template.Name} carries no CheatService.");
        service.Construct(container);
        copy.SetActive(true);
        return service;
    }

    /// <summary>Given by the composition root before the copy wakes; panels are made through it.</summary>
    public void Construct(Container diContainer) => _diContainer = diContainer;

    protected override void Awake()
    {
        var prefs = World.Preferences;
        var access = CheatAccessSettings.Load(World.Resources);
        TrustedDevicesData.Use(access, World.Resources);
        if (!TrustedDevicesData.IsTrustedDevice(World.Device))
        {
            prefs.SetInt(CHEAT_SERVICE_PREFS_KEY, 0);
        }

        if (World.Device.IsDevelopmentBuild || prefs.GetInt(CHEAT_SERVICE_PREFS_KEY, 0) == 1)
        {
            Enable();
        }
        else
        {
            Disable();
        }

        foreach (var catcher in SceneObject.GetComponentsInChildren<GestureCodeCatcher>(includeInactive: true))
        {
            catcher.Construct(this);
            if (catcher._codeSwypes.Count == 0)
            {
                // An empty sequence on the template means the shipped one.
                catcher._codeSwypes = access.CodeSwypes ?? new List<SwypeType>();
            }
        }

        CreateToolButtons();
    }

    protected override void Start()
    {
        World.Scenes.SceneLoaded += OnSceneLoaded;
        RefreshEventSystem();
        if (_toolBar != null)
        {
            BackKey.Register(_toolBar, CloseToolBar, BackKey.OverlayLayer);
        }
    }

    protected override void LateUpdate()
    {
        if (_eventSystem == null)
        {
            return;
        }

        if (!_eventSystem.Enabled)
        {
            // Cheap every frame: a scene whose event system went away leaves the overlay pressable.
            if (EventSystem.For(World) == null)
            {
                _eventSystem.Enabled = true;
            }
        }
        else if (World.Input.GetPointerUp())
        {
            // One made outside a scene load takes over after the press in hand has been handled.
            RefreshEventSystem();
        }
    }

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// Only the first enabled event system of a world works, and scenes tune theirs; so the overlay's
    /// own works only while no scene offers one.
    /// </summary>
    public void RefreshEventSystem()
    {
        if (_eventSystem == null)
        {
            return;
        }

        var other = World.FindComponents<EventSystem>().Any(e => e != _eventSystem && e.Enabled);
        _eventSystem.Enabled = !other;
    }

    public void Enable()
    {
        _isEnabled = true;
        _canvas?.SetActive(true);
        World.Preferences.SetInt(CHEAT_SERVICE_PREFS_KEY, 1);
    }

    public void Disable()
    {
        _isEnabled = false;
        _canvas?.SetActive(false);
        World.Preferences.SetInt(CHEAT_SERVICE_PREFS_KEY, 0);
    }

    public void Toggle()
    {
        if (_isEnabled)
        {
            Disable();
        }
        else
        {
            Enable();
        }
    }

    public void OpenToolBar()
    {
        if (_toolBar == null)
        {
            return;
        }

        _toolBar.SetActive(true);
        // A bar that was never shown has not been laid out yet; place its buttons before it is drawn or pressed.
        _toolBar.GetComponent<LayoutGroup>()?.ApplyLayout();
    }

    public void CloseToolBar() => _toolBar?.SetActive(false);

    private void CloseOpenedPanel(BaseCheatPanel panel)
    {
        World.Destroy(panel.SceneObject);
        if (_openedCheatPanel == panel)
        {
            _openedCheatPanel = null;
        }
    }

    /// <summary>Destroys the open panel, opens the named one if its template exists, and closes the tool bar either way.</summary>
    public void CheatToolClick(string cheatToolId)
    {
        if (_openedCheatPanel != null)
        {
            World.Destroy(_openedCheatPanel.SceneObject);
            _openedCheatPanel = null;
        }

        var path = CHEAT_PANELS_DIR + "/" + cheatToolId;
        var template = CheatPanelTemplates.Load(World, path);
        if (template == null)
        {
            EngineLog.Warning($"CheatService: there is no panel template '{path}'");
        }
        else
        {
            _openedCheatPanel = CreatePanel(template);
            _openedCheatPanel?.Open();
            if (_openedCheatPanel != null)
            {
                var panel = _openedCheatPanel;
                BackKey.Register(panel.SceneObject, () => CloseOpenedPanel(panel), BackKey.OverlayLayer);
            }
        }

        CloseToolBar();
    }

    /// <summary>Every tool list of the "CheatPanels" folder, by ascending order; unreadable lists are logged and left out.</summary>
    public CheatToolList[] LoadAllCheatToolLists()
    {
        var lists = new List<CheatToolList>();
        foreach (var path in World.Resources.List(CHEAT_PANELS_DIR).Where(p => p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)))
        {
            var text = World.Resources.LoadText(path);
            if (!JsonRecords.TryDeserialize<CheatToolList>(text, out var list, out var error))
            {
                EngineLog.Error($"CheatService: the tool list '{path}' cannot be read ({error}); its panels are left out");
                continue;
            }

            if (list!._cheatToolList == null)
            {
                EngineLog.Error($"CheatService: the tool list '{path}' has no \"_cheatToolList\"; it is left out");
                continue;
            }

            if (list._cheatToolList.Any(string.IsNullOrWhiteSpace))
            {
                EngineLog.Error($"CheatService: the tool list '{path}' has empty panel names; they are left out");
            }

            lists.Add(list);
        }

        if (lists.Count == 0)
        {
            EngineLog.Warning($"CheatService: no tool lists in '{CHEAT_PANELS_DIR}'; the tool bar is empty");
        }

        // OrderBy is stable: lists of equal order keep the folder's name order.
        return lists.OrderBy(l => l.Order).ToArray();
    }

    public void CreateToolButtons()
    {
        if (_btnCheatToolReference == null)
        {
            EngineLog.Error("CheatService: the overlay has no tool button template; the tool bar is empty");
            CloseToolBar();
            return;
        }

        var template = _btnCheatToolReference.SceneObject;
        foreach (var id in LoadAllCheatToolLists().SelectMany(l => l.GetIds()))
        {
            var copy = Instantiate(template, template.Parent);
            copy.Name = "CheatTool_" + id;
            var button = copy.GetComponent<BtnCheatTool>()!;
            button.Init(id, CheatToolClick);
            _toolButtons.Add(button);
        }

        template.SetActive(false);
        CloseToolBar();
    }

    private void OnSceneLoaded(Orvanta.Engine.Scene scene) => RefreshEventSystem();

    /// <summary>Does nothing: the tools' own chatter stays out of the game's log.</summary>
    public void Log(string text)
    {
    }

    private BaseCheatPanel? CreatePanel(SceneObject template)
    {
        try
        {
            // The template is inactive, so the copy's services are filled before any of it wakes.
            var copy = Instantiate(template, _cheatPanelsParent?.SceneObject);
            copy.Name = template.Name;
            if (_diContainer != null && World.Services != _diContainer)
            {
                foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    _diContainer.Inject(component);
                }
            }

            var panel = copy.GetComponent<BaseCheatPanel>();
            if (panel == null)
            {
                EngineLog.Error($"CheatService: the template '{template.Name}' carries no panel");
                World.Destroy(copy);
            }

            return panel;
        }
        finally
        {
            World.Destroy(template);
        }
    }
}
