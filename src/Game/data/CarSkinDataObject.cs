using System.Text.Json.Serialization;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Data;

/// <summary>
/// The catalogue definition of one skin, asset "Data/CarSkin/{i}": a paint that fits every car.
/// The JSON members are the properties, matched case-insensitively, so the asset files use the
/// field names. Pictures are resource paths.
/// </summary>
public sealed class CarSkinDataObject
{
    private int id;
    private string nameObj = string.Empty;
    private SkinPaint m = new();
    private Price prices = new();
    private int levelUnlock;
    private string sprGet = string.Empty;
    private string sprLock = string.Empty;
    private string sprUnselect = string.Empty;
    private float countStar;

    private Material? material;

    /// <summary>The skin id, key of the catalogue; unique.</summary>
    public int Id { get => id; init => id = value; }

    /// <summary>Display name.</summary>
    public string NameObj { get => nameObj; init => nameObj = value ?? string.Empty; }

    /// <summary>The paint as data; <see cref="Material"/> is made from it.</summary>
    public SkinPaint M { get => m; init => m = value ?? new SkinPaint(); }

    /// <summary>How the skin is obtained; reward-only skins are <see cref="Currency.limited"/> with a label.</summary>
    public Price Prices { get => prices; init => prices = value ?? new Price(); }

    /// <summary>The player level from which the skin can be obtained.</summary>
    public int LevelUnlock { get => levelUnlock; init => levelUnlock = value; }

    /// <summary>Resource path of the picture shown when the skin is won (and in the list when selected).</summary>
    public string SprGet { get => sprGet; set => sprGet = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of a skin not owned.</summary>
    public string SprLock { get => sprLock; set => sprLock = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of an owned skin that is not selected.</summary>
    public string SprUnselect { get => sprUnselect; set => sprUnselect = value ?? string.Empty; }

    /// <summary>Star rating: 1 common, 2 rare, anything else epic.</summary>
    public float CountStar { get => countStar; init => countStar = value; }

    /// <summary>
    /// The material painted on car bodies, made from <see cref="M"/> on first use and then kept:
    /// every body wearing this skin shares it, so a change to it (the race's reflection scroll)
    /// shows on all of them.
    /// </summary>
    [JsonIgnore]
    public Material Material => material ??= m.CreateMaterial();
}
