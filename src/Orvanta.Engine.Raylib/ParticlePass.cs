using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws the world's particle emitters (those not drawn by the interface) through the screen's view,
/// in front of the world sprites, lower sorting order first, equal orders in scene order. Interface
/// emitters are drawn by the canvas pass through their <see cref="ParticleGraphic"/>.
/// </summary>
public sealed class ParticlePass
{
    private readonly TextureCache _textures;
    private readonly List<ParticleSystem> _systems = new();
    private readonly SpriteBatchDrawer _batch = new();

    public ParticlePass(TextureCache textures) => _textures = textures;

    /// <summary>Particles drawn by the last <see cref="Draw"/>.</summary>
    public int LastParticleCount { get; private set; }

    public void Draw(World world, OrthoView view, int width, int height)
    {
        ParticleSystem.CollectWorldVisible(world, _systems);
        var worldToTarget = view.WorldToTargetMatrix(width, height);
        var count = 0;
        try
        {
            DrawAll(worldToTarget, ref count);
        }
        finally
        {
            _batch.End();
        }

        LastParticleCount = count;
    }

    private void DrawAll(Matrix3x2 worldToTarget, ref int count)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var system in _systems)
        {
            var sprite = system.sprite!;
            var id = _textures.Get(sprite.Texture).Id;
            var tw = (float)sprite.Texture.Width;
            var th = (float)sprite.Texture.Height;
            var u0 = sprite.Rect.X / tw;
            var u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
            var v0 = sprite.Rect.Y / th;
            var v1 = (sprite.Rect.Y + sprite.Rect.Height) / th;
            var toTarget = system.Transform.LocalToWorld * worldToTarget;
            var particles = system.Particles;
            _batch.Begin(id);
            for (var i = 0; i < particles.Length; i++)
            {
                system.GetCorners(i, toTarget, c);
                _batch.Quad(c[1], c[0], c[3], c[2], u0, v0, u1, v1, system.ColorOf(particles[i]));
            }

            count += particles.Length;
        }
    }
}
