namespace NitroLanes.Engine.UI;

/// <summary>
/// How an image covers its box: whole, only a <see cref="UiImage.FillAmount"/> of it, or sliced
/// in nine by <see cref="UiImage.Border"/> so its corners keep their size while the middle stretches.
/// </summary>
public enum ImageType { Simple, Filled, Sliced }
