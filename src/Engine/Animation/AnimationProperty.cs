namespace NitroLanes.Engine.Animation;

/// <summary>What a track writes on its target object.</summary>
public enum AnimationProperty
{
    /// <summary>Transform local position.</summary>
    Position,

    /// <summary>Anchored position of the object's <see cref="UI.UiRect"/>, canvas units.</summary>
    AnchoredPosition,

    /// <summary>Transform local scale.</summary>
    Scale,

    /// <summary>Transform local rotation as euler degrees (x, y, z), blended per axis.</summary>
    Rotation,

    /// <summary>The object's <see cref="UI.CanvasGroup"/> alpha, or its graphic's alpha when it has no group.</summary>
    Alpha,

    /// <summary>Colour of the object's <see cref="UI.UiGraphic"/>.</summary>
    Color,

    /// <summary>The object's own active flag; always stepped.</summary>
    Active,

    /// <summary>A float written through a setter given with the track.</summary>
    Custom,
}
