namespace Orvanta.Platform;

/// <summary>
/// A value that a real app keeps once per process (an SDK's start state, say), kept once per simulated
/// run: it returns to its initial value whenever a new simulation is installed.
/// </summary>
public sealed class RunScoped<T>
{
    private readonly T _initial;
    private long _run = -1;
    private T _value;

    public RunScoped(T initial)
    {
        _initial = initial;
        _value = initial;
    }

    public T Value
    {
        get
        {
            Sync();
            return _value;
        }

        set
        {
            Sync();
            _value = value;
        }
    }

    private void Sync()
    {
        var run = SdkSimulation.Current.Run;
        if (run != _run)
        {
            _run = run;
            _value = _initial;
        }
    }
}
