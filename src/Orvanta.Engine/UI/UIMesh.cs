using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// Triangles a graphic wants drawn, filled by <see cref="Graphic.PopulateMesh"/>. The backend keeps one
/// and reuses it for every graphic, so building geometry allocates nothing once the lists have grown.
/// A null <see cref="Texture"/> means untextured (plain colour).
/// </summary>
public sealed class UIMesh
{
    public List<UIVertex> Vertices { get; } = new();

    /// <summary>Three indices into <see cref="Vertices"/> per triangle, counter-clockwise.</summary>
    public List<int> Indices { get; } = new();

    public Texture2D? Texture { get; set; }

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Texture = null;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Vertices.Add(new UIVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad from four vertices given lower-left, upper-left, upper-right, lower-right.</summary>
    public void AddQuad(int ll, int ul, int ur, int lr)
    {
        AddTriangle(ll, ur, ul);
        AddTriangle(ll, lr, ur);
    }
}
