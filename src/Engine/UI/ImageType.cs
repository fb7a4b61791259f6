namespace NitroLanes.Engine.UI;

/// <summary>How an image covers its box: whole, or only a <see cref="UiImage.FillAmount"/> of it.</summary>
public enum ImageType { Simple, Filled }
