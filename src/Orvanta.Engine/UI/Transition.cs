namespace Orvanta.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,

    /// <summary>Tints the target graphic with the colour of its state, fading over <see cref="ColorBlock.FadeDuration"/>.</summary>
    ColorTint,
}
