using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Ui;

/// <summary>The pictures of catalogue items, registered under names such as "Car/5/Picture2".</summary>
public static class ItemPicture
{
    /// <summary>
    /// The picture registered under <paramref name="name"/>, or <paramref name="placeholder"/>
    /// when none is: a picture not painted yet shows the neutral stand-in, quietly.
    /// </summary>
    public static Sprite? Find(string? name, Sprite? placeholder)
    {
        if (string.IsNullOrEmpty(name) || !Assets.Current.IsRegistered(name)) return placeholder;
        return Assets.Load<Sprite>(name) ?? placeholder;
    }
}
