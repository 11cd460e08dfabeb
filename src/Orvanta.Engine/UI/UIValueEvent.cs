/*
 * Calls typed handlers in the order they were added and logs one that throws, so the rest still
 * run.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.UI;

/// <summary>As <see cref="UIEvent"/>, with the new value as argument (a toggle's state, a scroll position).</summary>
[Serializable]
public sealed class UIValueEvent<T>
{
    private List<Action<T>> _handlers = new();

    public int Count => _handlers.Count;

    public void AddListener(Action<T> handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>
    /// Drops one match per call, so a handler added twice still runs once afterwards.
    /// </summary>
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(T value)
    {
        if (_handlers.Count == 0)
        {
            return;
        }

        // The copy lets a handler add or remove listeners without breaking this loop; one removed
        // midway still gets this value.
        foreach (var handler in _handlers.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                Log.Error($"{e.GetType().Name} in a value handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}): {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
