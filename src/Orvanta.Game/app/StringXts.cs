using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon;

/// <summary>Small text helpers.</summary>
public static class StringXts
{
    /// <summary>
    /// True only inside the development environment (tools and tests turn it on); in the built game the
    /// editor traces below stay silent.
    /// </summary>
    public static bool IsEditor { get; set; }

    /// <summary>A development-environment trace; nothing in the built game.</summary>
    public static void LogEditor(this string text)
    {
        if (IsEditor)
        {
            Log.Info(text);
        }
    }

    /// <summary>A development-environment trace with a colour hint; nothing in the built game.</summary>
    public static void LogEditor(this string text, Orvanta.Engine.Rendering.Color color)
    {
        if (IsEditor)
        {
            Log.Info($"<color=#{ToHex(color)}>{text}</color>");
        }
    }

    private static string ToHex(Orvanta.Engine.Rendering.Color c) =>
        $"{(int)(Math.Clamp(c.R, 0, 1) * 255):X2}{(int)(Math.Clamp(c.G, 0, 1) * 255):X2}{(int)(Math.Clamp(c.B, 0, 1) * 255):X2}";
}
