using System.Numerics;

namespace Orvanta.Platform;

/// <summary>
/// A simulated banner: its network, where on the screen it sits (anchor 0..1 on each axis, y = 1 the
/// top edge) and its size in screen pixels. It is drawn while <see cref="Visible"/>. Main thread only.
/// </summary>
public sealed class BannerPresentation
{
    private readonly SimulatedAdScreen _screen;
    private bool _visible;

    internal BannerPresentation(SimulatedAdScreen screen, string network, Vector2 anchor, Vector2 sizePixels, Action? onClicked)
    {
        _screen = screen;
        Network = network;
        Anchor = anchor;
        SizePixels = sizePixels;
        OnClicked = onClicked;
    }

    public string Network { get; }

    public Vector2 Anchor { get; }

    public Vector2 SizePixels { get; }

    internal Action? OnClicked { get; }

    public bool Visible
    {
        get => _visible;
        internal set
        {
            if (_visible != value)
            {
                _visible = value;
                _screen.RaiseChanged();
            }
        }
    }

    /// <summary>The user tapped the banner.</summary>
    public void Click() => OnClicked?.Invoke();
}
