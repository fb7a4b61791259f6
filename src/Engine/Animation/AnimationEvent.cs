namespace NitroLanes.Engine.Animation;

/// <summary>
/// A call of a method by name at a time in a clip (seconds from its start), sent to every
/// component of the animator's object that has the method. An event with an argument calls the
/// one-parameter method of that type when there is one, else the parameterless one.
/// </summary>
public readonly struct AnimationEvent
{
    internal AnimationEvent(float time, string method, EventArgumentKind kind, string? text, int number, float value)
    {
        Time = time;
        Method = method;
        ArgumentKind = kind;
        StringArgument = text;
        IntArgument = number;
        FloatArgument = value;
    }

    public float Time { get; }
    public string Method { get; }
    public EventArgumentKind ArgumentKind { get; }
    public string? StringArgument { get; }
    public int IntArgument { get; }
    public float FloatArgument { get; }

    public override string ToString() => ArgumentKind switch
    {
        EventArgumentKind.String => $"{Method}(\"{StringArgument}\")@{Time}",
        EventArgumentKind.Int => $"{Method}({IntArgument})@{Time}",
        EventArgumentKind.Float => $"{Method}({FloatArgument})@{Time}",
        _ => $"{Method}()@{Time}",
    };
}
