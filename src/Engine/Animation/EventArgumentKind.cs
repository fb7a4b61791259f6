namespace NitroLanes.Engine.Animation;

/// <summary>The argument an animation event passes to its method.</summary>
public enum EventArgumentKind
{
    None,
    String,
    Int,
    Float,
}
