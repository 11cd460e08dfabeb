using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// The strip of items opened at random when dressing starts: it shows the icons the controller put on its
/// images for a few seconds, then goes; empty images never show.
/// </summary>
public sealed class NewItemsStrip : Component
{
    public Image[] images = Array.Empty<Image>();

    /// <summary>Seconds the strip stays after it was filled.</summary>
    public float showSeconds = 4f;

    [NonSerialized] private float _shownFor;
    [NonSerialized] private bool _wasFilled;

    protected override void Update()
    {
        var filled = false;
        foreach (var image in images)
        {
            var has = image.sprite != null;
            image.Enabled = has;
            filled |= has;
        }

        if (filled && !_wasFilled)
        {
            _shownFor = 0;
        }

        _wasFilled = filled;
        if (!filled)
        {
            return;
        }

        _shownFor += World.Clock.DeltaTime;
        if (_shownFor >= showSeconds)
        {
            foreach (var image in images)
            {
                image.sprite = null;
                image.Enabled = false;
            }

            _wasFilled = false;
        }
    }
}
