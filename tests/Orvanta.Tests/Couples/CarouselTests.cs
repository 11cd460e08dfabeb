using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Couples;

/// <summary>The doll carousel's two components: the nearest card drawn on top, and cards larger and lower near the centre.</summary>
public sealed class CarouselTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Card(SceneObject parent, string name, float x, float y = 0)
    {
        var card = _host.World.CreateObject(name, parent);
        card.Transform.LocalPosition = new Vector3(x, y, 0);
        return card;
    }

    [Theory]
    // distances of three cards from the centre → their drawing positions (0 is drawn first)
    [InlineData(5, 50, 20, 2, 0, 1)]
    [InlineData(50, 20, 5, 0, 1, 2)]
    [InlineData(0, 300, 31, 2, 0, 1)]
    public void The_nearest_card_is_drawn_last_and_the_farthest_first(float a, float b, float c, int ia, int ib, int ic)
    {
        var content = _host.World.CreateObject("Content");
        var centre = _host.World.CreateObject("Centre");
        centre.Transform.LocalPosition = new Vector3(100, 40, 0);
        var cards = new[] { Card(content, "A", 100 + a, 40), Card(content, "B", 100 - b, 40), Card(content, "C", 100, 40 + c) };
        var ordering = content.AddComponent<SelectionOrdering>();
        ordering.center = centre.Transform;
        ordering.dolls = cards.Select(x => x.Transform).ToList();

        _host.Step(3); // the fixed steps run the ordering

        Assert.Equal(new[] { ia, ib, ic }, cards.Select(x => x.SiblingIndex));
    }

    [Theory]
    // distance from the centre → scale and height of the card
    [InlineData(0, 1f, -110f)]
    [InlineData(20, 1f, -110f)]
    [InlineData(32, 1f, -110f)]
    [InlineData(64, 0.9f, -95f)]
    [InlineData(128, 0.85f, -87.5f)]
    [InlineData(3200, 0.802f, -80.3f)]
    public void A_card_grows_and_sinks_as_it_nears_the_centre(float distance, float scale, float height)
    {
        var content = _host.World.CreateObject("Content");
        content.Transform.LocalPosition = new Vector3(500, 300, 0); // the list itself sits anywhere on the screen
        var centre = _host.World.CreateObject("Centre", content);
        centre.Transform.LocalPosition = new Vector3(0, -110, 0);
        var card = Card(content, "Card", distance, -110);
        var shaper = card.AddComponent<DistanceToCentr>();
        shaper.centr = centre.Transform;

        _host.Step();

        Assert.Equal(distance, shaper.dist, 2);
        Assert.Equal(scale, card.Transform.LocalScale.X, 3);
        Assert.Equal(scale, card.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, card.Transform.LocalScale.Z);
        Assert.Equal(height, card.Transform.LocalPosition.Y, 1);
        Assert.Equal(distance, card.Transform.LocalPosition.X, 3);
    }
}
