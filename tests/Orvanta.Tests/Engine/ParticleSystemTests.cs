/*
 * Runs the particle emitter on a headless host whose frames last 1/60 s, and checks counts,
 * positions, colours and sizes against values worked out by hand. Emitter builds a system with its
 * settings in place, the test calls Play, and stepping the host moves the particles on. Play emits
 * the burst at once, so particles exist before the first step. The last test uses a canvas fixture
 * with its own host and checks the mesh that ParticleGraphic builds from the system's live
 * particles.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

/// <summary>The sprite particle emitter: its seeded simulation on the engine clock, and its interface drawing.</summary>
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Settings are applied after the component is attached but before the test calls Play, which
    /// is when the burst reads them.
    /// </summary>
    private ParticleSystem Emitter(Action<ParticleSystem>? setup = null, string name = "Sparkle")
    {
        var system = _host.World.CreateObject(name).AddComponent<ParticleSystem>();
        system.sprite = SmallSprite;
        setup?.Invoke(system);
        return system;
    }

    /// <summary>
    /// 2 x 2 pixels at four bytes each make the 16 bytes.
    /// </summary>
    private static readonly Sprite SmallSprite = new(new Texture2D(2, 2, new byte[16], "dot"));

    /// <summary>
    /// Copies the positions out, so a result taken earlier does not change as the simulation moves
    /// on.
    /// </summary>
    private static Vector2[] Positions(ParticleSystem s) => s.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void The_same_seed_plays_the_same_particles_and_another_seed_does_not()
    {
        var a = Emitter(s => s.randomSeed = 5);
        var b = Emitter(s => s.randomSeed = 5);
        var c = Emitter(s => s.randomSeed = 6);
        a.Play();
        b.Play();
        c.Play();
        _host.Step(10);

        Assert.Equal(16, a.AliveCount);
        Assert.Equal(Positions(a), Positions(b));
        Assert.NotEqual(Positions(a), Positions(c));
        // Ten frames at a speed of up to 2 cover at most 2 x 10 / 60 = 0.333; the small extra
        // allows for float rounding.
        Assert.All(Positions(a), p => Assert.InRange(p.Length(), 0.1f, 2f * 10 / 60f + 1e-4f));
    }

    [Fact]
    public void A_burst_is_capped_by_the_pool_and_every_particle_dies_within_its_lifetime()
    {
        var s = Emitter(e =>
        {
            e.burstCount = 40;
            e.maxParticles = 25;
            e.minLifetime = 0.5f;
            e.maxLifetime = 0.8f;
            e.duration = 0.2f;
        });
        s.Play();
        // The burst asks for 40 and the pool holds 25, so the surplus is dropped.
        Assert.Equal(25, s.AliveCount);
        Assert.True(s.IsEmitting);

        // 0.45 s is past the 0.2 s duration but short of the 0.5 s minimum lifetime: emission has
        // ended and nothing has died. The next 0.4 s make 0.85 s, beyond the longest lifetime of
        // 0.8 s.
        _host.StepSeconds(0.45);
        Assert.Equal(25, s.AliveCount);
        Assert.False(s.IsEmitting);
        _host.StepSeconds(0.4);
        Assert.Equal(0, s.AliveCount);
        Assert.False(s.IsAlive);
    }

    [Fact]
    public void Gravity_pulls_a_resting_particle_down_and_it_fades_and_shrinks_with_age()
    {
        var s = Emitter(e =>
        {
            e.burstCount = 1;
            // With no starting speed, gravity alone moves the particle, so x must stay at 0.
            e.minSpeed = e.maxSpeed = 0;
            e.gravity = new Vector2(0, -10);
            e.minLifetime = e.maxLifetime = 2;
            e.startSize = 1;
            e.endSize = 0.5f;
            e.startColor = Color.White;
            e.endColor = Color.White with { A = 0 };
        });
        s.Play();
        // 60 frames are 1 s, half of the 2 s lifetime, so alpha is halfway from 1 to 0 and size
        // halfway from 1 to 0.5.
        _host.Step(60);

        var p = s.Particles[0];
        // Velocity first, then position, each frame: 10 × (1 + … + 60) / 60².
        Assert.Equal(-10f * 1830 / 3600, p.Position.Y, 3);
        Assert.Equal(0, p.Position.X, 5);
        Assert.Equal(0.5f, s.ColorOf(p).A, 3);
        Assert.Equal(0.75f, s.SizeOf(p), 3);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_for_its_duration_and_a_loop_bursts_again_until_stopped()
    {
        var stream = Emitter(e =>
        {
            e.burstCount = 0;
            e.emissionRate = 30;
            e.duration = 1;
            e.minLifetime = e.maxLifetime = 5;
        });
        stream.Play();
        _host.StepSeconds(2);
        // 30 per second for 1 s gives 30, and the 5 s lifetime keeps them alive after 2 s. 29 is
        // accepted because summed frame times may fall just short of the last emission.
        Assert.InRange(stream.AliveCount, 29, 30);

        var looping = Emitter(e =>
        {
            e.burstCount = 4;
            e.duration = 0.5f;
            e.loop = true;
            e.minLifetime = e.maxLifetime = 10;
        });
        looping.Play();
        _host.StepSeconds(1.01);
        // Bursts of 4 at 0, 0.5 and 1 s make 12; the extra 0.01 s makes sure the third has
        // happened.
        Assert.Equal(12, looping.AliveCount);
        // Stop ends emission but leaves living particles alone; Clear is what removes them.
        looping.Stop();
        _host.StepSeconds(1);
        Assert.Equal(12, looping.AliveCount);
        looping.Clear();
        Assert.Equal(0, looping.AliveCount);
    }

    [Fact]
    public void A_paused_game_holds_particles_still_unless_they_run_on_real_time()
    {
        var game = Emitter(e => e.minLifetime = e.maxLifetime = 3);
        var real = Emitter(e =>
        {
            e.minLifetime = e.maxLifetime = 3;
            e.useUnscaledTime = true;
        });
        game.Play();
        real.Play();
        // Stopped only after both systems have emitted, so each already has particles to compare.
        _host.Clock.TimeScale = 0;
        var before = (Positions(game), Positions(real));
        _host.Step(10);

        Assert.Equal(before.Item1, Positions(game));
        Assert.NotEqual(before.Item2, Positions(real));
    }

    [Fact]
    public void On_a_canvas_each_particle_is_one_quad_of_the_sprite_in_its_colour_and_taps_pass_through()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Rect(ui.CanvasObject, "Sparkle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var system = obj.AddComponent<ParticleSystem>();
        system.sprite = SmallSprite;
        system.burstCount = 6;
        system.minSpeed = system.maxSpeed = 120;
        system.startSize = 40;
        system.endSize = 40;
        var graphic = obj.AddComponent<ParticleGraphic>();
        var mesh = new UIMesh();

        // Before Play there are no particles, and the graphic must then produce no geometry.
        graphic.PopulateMesh(mesh);
        Assert.Empty(mesh.Indices);

        system.Play();
        ui.Host.Step(6);
        graphic.PopulateMesh(mesh);
        Assert.Same(SmallSprite.Texture, mesh.Texture);
        // A quad has four corners, and its two triangles take six indices.
        Assert.Equal(6 * 4, mesh.Vertices.Count);
        Assert.Equal(6 * 6, mesh.Indices.Count);
        var centre = obj.GetRectTransform().LocalToWorld.Translation;
        var quad = mesh.Vertices.Take(4).Select(v => v.Position).ToArray();
        // Corners 0 and 2 are opposite, so they lie a diagonal apart, 40 x √2 = 56.57, however the
        // quad is turned.
        Assert.Equal(40f * MathF.Sqrt(2), Vector2.Distance(quad[0], quad[2]), 2);
        // Six frames at speed 120 move a particle 120 x 0.1 = 12 from the centre.
        Assert.InRange(Vector2.Distance((quad[0] + quad[2]) / 2, centre), 10f, 14f);
        Assert.Equal(system.ColorOf(system.Particles[0]).A, mesh.Vertices[0].Color.A, 4);
        Assert.False(graphic.IsRaycastHit(quad[0]));
    }
}
