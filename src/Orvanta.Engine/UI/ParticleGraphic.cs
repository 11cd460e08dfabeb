using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object as part of the interface, in the canvas's order,
/// one quad of the system's sprite per live particle. The system's positions and sizes are read as
/// canvas units around the rectangle's pivot. Never a raycast target: sparkles do not swallow taps.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    [NonSerialized] private ParticleSystem? _system;

    public ParticleGraphic()
    {
        raycastTarget = false;
    }

    public ParticleSystem? System => _system is { IsDestroyed: false } ? _system : _system = GetComponent<ParticleSystem>();

    public override bool IsRaycastHit(Vector2 canvasPoint) => false;

    public override void PopulateMesh(UIMesh mesh)
    {
        mesh.Clear();
        var system = System;
        if (system == null || system.AliveCount == 0)
        {
            return;
        }

        var sprite = system.sprite;
        mesh.Texture = sprite?.Texture;
        var (u0, v0, u1, v1) = sprite == null
            ? (0f, 0f, 1f, 1f)
            : (sprite.Rect.X / (float)sprite.Texture.Width, sprite.Rect.Y / (float)sprite.Texture.Height,
               (sprite.Rect.X + sprite.Rect.Width) / (float)sprite.Texture.Width, (sprite.Rect.Y + sprite.Rect.Height) / (float)sprite.Texture.Height);
        var toWorld = RectTransform.LocalToWorld;
        var tint = DrawColor;
        Span<Vector2> c = stackalloc Vector2[4];
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            system.GetCorners(i, toWorld, c);
            var color = system.ColorOf(particles[i]) * tint;
            var ll = mesh.AddVertex(c[0], new Vector2(u0, v1), color);
            var ul = mesh.AddVertex(c[1], new Vector2(u0, v0), color);
            var ur = mesh.AddVertex(c[2], new Vector2(u1, v0), color);
            var lr = mesh.AddVertex(c[3], new Vector2(u1, v1), color);
            mesh.AddQuad(ll, ul, ur, lr);
        }
    }
}
