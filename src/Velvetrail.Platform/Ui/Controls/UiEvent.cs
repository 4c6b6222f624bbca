using Velvetrail.Platform.Scene;
using Velvetrail.Platform.Timing;

namespace Velvetrail.Platform.Ui.Controls;

/// <summary>A call by method name kept by an interface event (a template's button calling its page).</summary>
[Serializable]
internal sealed class UiCall
{
    public Behaviour? Target;
    public string Method = "";
    public object? Argument;
    public bool PassValue;
}

/// <summary>
/// What a control does when it fires: delegates added with <see cref="AddListener"/>, then
/// methods of behaviours called by name with <see cref="AddCall"/>. In a copy of a template,
/// handlers and calls that point at behaviours inside the template point at the copy's.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action? _listeners;
    private List<UiCall> _calls = new();

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    /// <summary>Removes the delegates (calls by name stay, as they belong to the object's set-up).</summary>
    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Calls <paramref name="method"/> of <paramref name="target"/> by name, with <paramref name="argument"/> if the method takes one.</summary>
    public void AddCall(Behaviour target, string method, object? argument = null) =>
        _calls.Add(new UiCall { Target = target, Method = method, Argument = argument });

    public int ListenerCount => (_listeners?.GetInvocationList().Length ?? 0) + _calls.Count;

    public void Invoke()
    {
        _listeners?.Invoke();
        UiCalls.Run(_calls, null);
    }
}

/// <summary>An interface event that passes a value (a slider's value, an input field's text).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>? _listeners;
    private List<UiCall> _calls = new();

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Calls <paramref name="method"/> of <paramref name="target"/> by name with the event's value.</summary>
    public void AddCall(Behaviour target, string method) =>
        _calls.Add(new UiCall { Target = target, Method = method, PassValue = true });

    public int ListenerCount => (_listeners?.GetInvocationList().Length ?? 0) + _calls.Count;

    public void Invoke(T value)
    {
        _listeners?.Invoke(value);
        if (_calls.Count > 0) UiCalls.Run(_calls, value);
    }
}

internal static class UiCalls
{
    public static void Run(List<UiCall> calls, object? value)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Target == null || call.Target.IsDestroyed) continue;
            MethodCache.Call(call.Target, call.Method, call.PassValue ? value : call.Argument);
        }
    }
}
