using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon;

/// <summary>Base of service objects that log with their own name in front: ScriptName + " - " + text.</summary>
public class BaseLogScript
{
    private string? _scriptName;

    /// <summary>The name in front of every line; the class name unless set or overridden.</summary>
    public virtual string ScriptName
    {
        get => _scriptName ?? GetType().Name;
        set => _scriptName = value;
    }

    public virtual void ScriptLog(string text) => Log.Info(ScriptName + " - " + text);
}
