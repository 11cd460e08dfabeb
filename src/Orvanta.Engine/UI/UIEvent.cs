using Orvanta.Engine.Logging;

namespace Orvanta.Engine.UI;

/// <summary>
/// A list of handlers without arguments, called in the order they were added (a button's click).
/// A handler that throws is logged and the others still run. Handlers added or removed while the
/// event runs take effect from the next invocation. Cloned with its component, handlers bound to
/// objects inside the copied hierarchy rebound to the copies.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        if (_handlers.Count == 0)
        {
            return;
        }

        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in a click handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}): {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
