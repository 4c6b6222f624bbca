namespace Velvetrail.Platform.Animation;

/// <summary>
/// A call by name at a time of a clip, made on the behaviours of the animated object when the
/// playhead crosses it. A method with one parameter gets the argument of its type (string,
/// float, int, bool from the int, or this event); a method without parameters is called as is.
/// </summary>
internal sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName, string stringArgument, float floatArgument, int intArgument)
    {
        Time = time;
        MethodName = methodName;
        StringArgument = stringArgument;
        FloatArgument = floatArgument;
        IntArgument = intArgument;
        BoxedFloat = floatArgument;
        BoxedInt = intArgument;
        BoxedBool = intArgument != 0;
    }

    public float Time { get; }

    public string MethodName { get; }

    public string StringArgument { get; }

    public float FloatArgument { get; }

    public int IntArgument { get; }

    // Boxed once so that firing an event allocates nothing.
    internal object BoxedFloat { get; }
    internal object BoxedInt { get; }
    internal object BoxedBool { get; }

    public override string ToString() => $"{MethodName} at {Time:0.###} s";
}
