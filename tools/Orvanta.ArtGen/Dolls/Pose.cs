using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>
/// The one standing pose shared by every doll of a gender, in pixels of the doll canvas
/// (<see cref="Width"/> × <see cref="Height"/>, the doll root at its centre, y down). Bodies and clothes
/// are both cut from these shapes, so any item fits any doll of its gender. Left means the viewer's left.
/// </summary>
public sealed class Pose
{
    public const int Width = 1000;
    public const int Height = 1600;
    public const float PixelsPerUnit = 100f;
    public const float Cx = 500f;

    /// <summary>Height of the soles below the doll root, in units (negative: below).</summary>
    public const float SoleYUnits = -(1492f - Height / 2f) / PixelsPerUnit;

    private Pose(bool boy)
    {
        IsBoy = boy;
        ArmAxis = boy
            ? [new(386, 616), new(350, 772), new(326, 906)]
            : [new(398, 612), new(358, 768), new(332, 902)];
        ArmWidths = boy ? [31, 24.5f, 18] : [27, 21, 16];
        LegAxis = boy
            ? [new(450, 900), new(447, 1030), new(446, 1165), new(447, 1265), new(451, 1398)]
            : [new(453, 900), new(450, 1030), new(448, 1165), new(449, 1265), new(453, 1398)];
        LegWidths = boy ? [52, 43, 31, 31, 20] : [50, 41, 28, 30, 18];
        TorsoLeft = boy
            ?
            [
                500, 560, 468, 566, 420, 580, 390, 598, 372, 628, 384, 668, 398, 705, 408, 752, 416, 800, 410, 845,
                402, 885, 402, 922, 432, 946, 500, 952,
            ]
            :
            [
                500, 562, 470, 567, 430, 580, 404, 596, 386, 622, 394, 664, 404, 704, 414, 750, 430, 795, 418, 840,
                401, 884, 403, 922, 432, 946, 500, 952,
            ];
        NeckHalf = boy ? 38 : 33;
        ShoulderY = 600;
        ChestY = 700;
        WaistY = boy ? 800 : 795;
        HipY = 885;
        CrotchY = 950;
        KneeY = 1165;
        AnkleY = 1398;
        SoleY = 1492;
    }

    public static Pose Girl { get; } = new(false);

    public static Pose Boy { get; } = new(true);

    public bool IsBoy { get; }

    /// <summary>Shoulder, elbow, wrist of the left arm.</summary>
    public SKPoint[] ArmAxis { get; }

    public float[] ArmWidths { get; }

    /// <summary>Hip joint, thigh, knee, calf, ankle of the left leg.</summary>
    public SKPoint[] LegAxis { get; }

    public float[] LegWidths { get; }

    /// <summary>Left half of the torso, top centre to bottom centre, as x, y pairs.</summary>
    public float[] TorsoLeft { get; }

    public float NeckHalf { get; }

    public float ShoulderY { get; }

    public float ChestY { get; }

    public float WaistY { get; }

    public float HipY { get; }

    public float CrotchY { get; }

    public float KneeY { get; }

    public float AnkleY { get; }

    public float SoleY { get; }

    // Face landmarks, the same for both genders so make-up and beards share one frame.
    public static readonly SKPoint EyeLeft = new(443, 352);
    public static readonly SKPoint EyeRight = new(557, 352);
    public static readonly SKPoint Mouth = new(500, 443);
    public static readonly SKPoint Nose = new(500, 404);
    public const float HeadTop = 150f;
    public const float ChinY = 503f;

    /// <summary>Half-width of the waist at <see cref="WaistY"/>.</summary>
    public float WaistHalf => Cx - TorsoX(WaistY);

    /// <summary>x of the left torso edge at height <paramref name="y"/> (linear between outline points).</summary>
    public float TorsoX(float y)
    {
        var t = TorsoLeft;
        for (var i = 2; i + 1 < t.Length; i += 2)
        {
            if (t[i + 1] >= y)
            {
                var y0 = t[i - 1];
                var y1 = t[i + 1];
                var f = y1 - y0 <= 0 ? 0 : (y - y0) / (y1 - y0);
                return t[i - 2] + (t[i] - t[i - 2]) * f;
            }
        }

        return t[^2];
    }

    /// <summary>Mirrors a left-side point to the right side.</summary>
    public static SKPoint Flip(SKPoint p) => new(2 * Cx - p.X, p.Y);

    public SKPath Torso(float extra = 0f)
    {
        using var basic = Shapes.Symmetric(Cx, TorsoLeft);
        return extra == 0 ? new SKPath(basic) : Shapes.Inflate(basic, extra);
    }

    /// <summary>The torso between two heights (a bodice, a waistband), grown by <paramref name="extra"/>.</summary>
    public SKPath TorsoBand(float top, float bottom, float extra = 0f)
    {
        using var t = Torso(extra);
        using var r = Shapes.Rect(0, top, Width, bottom);
        return Shapes.Clip(t, r);
    }

    /// <summary>Part of an arm (t 0 = shoulder, 1 = wrist), <paramref name="side"/> −1 left, +1 right.</summary>
    public SKPath Arm(int side, float t0 = 0f, float t1 = 1f, float extra = 0f, bool roundEnd = true)
    {
        var axis = side < 0 ? ArmAxis : ArmAxis.Select(Flip).ToArray();
        return Shapes.Tube(axis, ArmWidths, t0, t1, extra, true, roundEnd);
    }

    /// <summary>Part of a leg (t 0 = hip joint, 1 = ankle).</summary>
    public SKPath Leg(int side, float t0 = 0f, float t1 = 1f, float extra = 0f, bool roundEnd = true)
    {
        var axis = side < 0 ? LegAxis : LegAxis.Select(Flip).ToArray();
        return Shapes.Tube(axis, LegWidths, t0, t1, extra, true, roundEnd);
    }

    /// <summary>Fraction along the leg at height <paramref name="y"/>.</summary>
    public float LegT(float y) => Math.Clamp((y - LegAxis[0].Y) / (LegAxis[^1].Y - LegAxis[0].Y), 0f, 1f);

    /// <summary>Fraction along the arm closest to height <paramref name="y"/>.</summary>
    public float ArmT(float y) => Math.Clamp((y - ArmAxis[0].Y) / (ArmAxis[^1].Y - ArmAxis[0].Y), 0f, 1f);

    /// <summary>Point on the arm axis at fraction <paramref name="t"/>.</summary>
    public SKPoint ArmPoint(int side, float t) => AxisPoint(ArmAxis, side, t);

    public SKPoint LegPoint(int side, float t) => AxisPoint(LegAxis, side, t);

    private static SKPoint AxisPoint(SKPoint[] axis, int side, float t)
    {
        var lengths = new float[axis.Length];
        for (var i = 1; i < axis.Length; i++)
        {
            lengths[i] = lengths[i - 1] + SKPoint.Distance(axis[i - 1], axis[i]);
        }

        var d = t * lengths[^1];
        var k = 1;
        while (k < axis.Length - 1 && lengths[k] < d)
        {
            k++;
        }

        var f = (d - lengths[k - 1]) / MathF.Max(0.001f, lengths[k] - lengths[k - 1]);
        var p = new SKPoint(axis[k - 1].X + (axis[k].X - axis[k - 1].X) * f, axis[k - 1].Y + (axis[k].Y - axis[k - 1].Y) * f);
        return side < 0 ? p : Flip(p);
    }

    public SKPath Hand(int side)
    {
        var wrist = ArmPoint(side, 1f);
        var w = IsBoy ? 22f : 19f;
        var x = wrist.X + side * -4f;
        using var palm = Shapes.Smooth(
            x - w, wrist.Y - 4, x + w, wrist.Y - 4, x + w * 1.05f, wrist.Y + w * 1.4f, x + w * 0.3f, wrist.Y + w * 2.6f,
            x - w * 0.55f, wrist.Y + w * 2.45f, x - w * 1.05f, wrist.Y + w * 1.3f);
        var thumbX = x - side * w * 1.0f;
        using var thumb = Shapes.Ellipse(thumbX + side * 3, wrist.Y + w * 0.9f, w * 0.38f, w * 0.7f);
        return Shapes.Union(palm, thumb);
    }

    /// <summary>A foot seen from the front: narrow at the ankle, a rounded toe below.</summary>
    public SKPath Foot(int side, float extra = 0f)
    {
        var ankle = LegPoint(side, 1f);
        var w = (IsBoy ? 26f : 24f) + extra;
        var x = ankle.X + side * -4f;
        return Shapes.Smooth(
            x - w * 0.78f, ankle.Y - 8 - extra, x + w * 0.78f, ankle.Y - 8 - extra, x + w * 1.0f, ankle.Y + 40, x + w * 1.25f, SoleY - 24,
            x + w * 0.95f, SoleY - 2 + extra, x, SoleY + 2 + extra, x - w * 0.95f, SoleY - 2 + extra, x - w * 1.25f, SoleY - 24, x - w * 1.0f, ankle.Y + 40);
    }

    /// <summary>The part of a shoe below its opening: a U-shaped throat <paramref name="depth"/> pixels deep.</summary>
    public SKPath Vamp(int side, float top, float depth)
    {
        var ankle = LegPoint(side, 1f);
        var x = ankle.X + side * -4f;
        var y = ankle.Y + top;
        return Shapes.Smooth(
            x - 90, y - 4, x - 30, y, x - 14, y + depth * 0.8f, x, y + depth, x + 14, y + depth * 0.8f, x + 30, y, x + 90, y - 4,
            x + 90, Height, x - 90, Height);
    }

    public SKPath Neck(float extra = 0f)
    {
        var h = NeckHalf + extra;
        return Shapes.Smooth(Cx - h + 2, 450, Cx + h - 2, 450, Cx + h, 540, Cx + h + 8, 580, Cx - h - 8, 580, Cx - h, 540);
    }

    /// <summary>The face and skull outline; the same for every doll so hats and hair fit.</summary>
    public SKPath Head() => IsBoy
        ? Shapes.Symmetric(Cx, 500, 152, 420, 166, 370, 222, 354, 305, 360, 390, 388, 455, 440, 494, 500, 505)
        : Shapes.Symmetric(Cx, 500, 150, 418, 164, 368, 222, 352, 308, 360, 392, 392, 456, 442, 492, 500, 503);

    public SKPath Ear(int side)
    {
        var x = side < 0 ? 358f : 642f;
        return Shapes.Ellipse(x, 362, 18, 27);
    }
}
