using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Engine;

/// <summary>
/// What an animated value does to each kind of member a clip may name: floats as they are, doubles widened,
/// integers rounded half to even, flags set from one half up (never by NaN), one colour channel changed
/// with the other three kept; private members and those of a base class too.
/// </summary>
public sealed class PropertySettersTests
{

    public class Base : Component
    {
        private int _steps;

        public int Steps => _steps;
    }

    public sealed class Target : Base
    {
        public float speed;
        private double _weight;

        public double Weight => _weight;

        public bool Shown { get; set; }

        public Color color = new(0.1f, 0.2f, 0.3f, 0.4f);
    }

    public static readonly TheoryData<string, float, Func<Target, object>, object> Cases = new()
    {
        { "speed", 2.25f, t => t.speed, 2.25f },
        { "_weight", 0.5f, t => t.Weight, 0.5d },
        { "_steps", 2.5f, t => t.Steps, 2 },
        { "_steps", 3.5f, t => t.Steps, 4 },
        { "_steps", -1.4f, t => t.Steps, -1 },
        { "Shown", 0.5f, t => t.Shown, true },
        { "Shown", 0.49f, t => t.Shown, false },
        { "Shown", float.NaN, t => t.Shown, false },
        { "color.g", 0.9f, t => t.color, new Color(0.1f, 0.9f, 0.3f, 0.4f) },
        { "color.a", 0f, t => t.color, new Color(0.1f, 0.2f, 0.3f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sampled_value_is_written_as_the_member_needs(string property, float value, Func<Target, object> read, object expected)
    {
        using var host = new HeadlessHost();
        var target = host.World.CreateObject("t").AddComponent<Target>();
        target.Shown = property == "Shown" && float.IsNaN(value); // NaN must clear a set flag, not leave it

        var setter = PropertySetters.For(typeof(Target), property);

        Assert.NotNull(setter);
        setter(target, value);
        Assert.Equal(expected, read(target));
    }

    private sealed class Painted : Component
    {
        private Color color { get; set; } = new(0.5f, 0.6f, 0.7f, 0.8f);

        public Color Seen => color;
    }

    [Fact]
    public void A_private_colour_property_is_written_through_its_accessors_and_unanimatable_members_get_no_setter()
    {
        using var host = new HeadlessHost();
        var painted = host.World.CreateObject("p").AddComponent<Painted>();

        PropertySetters.For(typeof(Painted), "color.b")!(painted, 0.25f);

        Assert.Equal(new Color(0.5f, 0.6f, 0.25f, 0.8f), painted.Seen);
        Assert.Null(PropertySetters.For(typeof(Painted), "color.x"));
        Assert.Null(PropertySetters.For(typeof(Painted), "Seen")); // read-only
        Assert.Null(PropertySetters.For(typeof(Target), "missing"));
    }
}
