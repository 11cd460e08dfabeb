using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// One vertex of interface geometry: a world position in canvas units (y up), a texture coordinate
/// normalised to the texture (u right, v down from the top row, as texture rows are stored) and the
/// colour to multiply the texel by.
/// </summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 UV, Color Color);
