/*
 * Turns lifecycle calls, named calls and a coroutine into tagged text entries that tests compare
 * as exact sequences; Log and Tag can be replaced, so several recorders can share one list.
 */
using Velvetrail.Platform.Scene;

namespace Velvetrail.Platform.Tests.Scene;

/// <summary>Writes every lifecycle call it gets into a shared log, prefixed with its tag.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Log = new();
    public string Tag = "r";

    protected internal override void Awake() => Log.Add(Tag + ":Awake");
    protected internal override void OnEnable() => Log.Add(Tag + ":OnEnable");
    protected internal override void Start() => Log.Add(Tag + ":Start");
    protected internal override void Update() => Log.Add(Tag + ":Update");
    protected internal override void LateUpdate() => Log.Add(Tag + ":LateUpdate");
    protected internal override void FixedUpdate() => Log.Add(Tag + ":FixedUpdate");
    protected internal override void OnDisable() => Log.Add(Tag + ":OnDisable");
    protected internal override void OnDestroy() => Log.Add(Tag + ":OnDestroy");

    public void Ping() => Log.Add(Tag + ":Ping");

    public void Echo(string text) => Log.Add(Tag + ":Echo " + text);

    /// <summary>
    /// Hands the wait object to the scheduler unchanged, so the caller picks the kind of wait under
    /// test.
    /// </summary>
    public System.Collections.IEnumerator WaitThenPing(object wait)
    {
        // An iterator's body runs only once it is first advanced, so this entry marks the
        // routine's first step, not the call that created it.
        Log.Add(Tag + ":RoutineStart");
        yield return wait;
        Log.Add(Tag + ":Ping");
    }
}
