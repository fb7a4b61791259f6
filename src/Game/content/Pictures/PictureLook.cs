namespace NitroLanes.Game.Content.Pictures;

/// <summary>The three states a list picture is shown in.</summary>
public enum PictureLook
{
    /// <summary>Bright: the selected item, and the picture of an item just won.</summary>
    Shown,

    /// <summary>Slightly dimmed: owned, not selected.</summary>
    Unselected,

    /// <summary>A dark silhouette: not owned.</summary>
    Locked,
}
