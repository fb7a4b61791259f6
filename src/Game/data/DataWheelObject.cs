using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Data;

/// <summary>
/// The catalogue definition of one wheel, asset "Data/Wheel/{i}" (i from 1; the asset carries its
/// own <see cref="Id"/>, which is not its path index). The JSON members are the properties,
/// matched case-insensitively, so the asset files use the field names. The model and pictures
/// are resource paths.
/// </summary>
public sealed class DataWheelObject
{
    private int id;
    private string nameObj = string.Empty;
    private string obj = string.Empty;
    private Price prices = new();
    private int levelUnlock;
    private string sprGet = string.Empty;
    private string sprLock = string.Empty;
    private string sprUnselect = string.Empty;
    private float countStar;
    private WheelStyle style = new();

    /// <summary>The wheel id, key of the catalogue; unique. 0 is the stock wheel every player owns.</summary>
    public int Id { get => id; init => id = value; }

    /// <summary>Display name.</summary>
    public string NameObj { get => nameObj; init => nameObj = value ?? string.Empty; }

    /// <summary>Resource path of the wheel template, instantiated four times per car.</summary>
    public string Obj { get => obj; init => obj = value ?? string.Empty; }

    /// <summary>How the wheel is obtained.</summary>
    public Price Prices { get => prices; init => prices = value ?? new Price(); }

    /// <summary>The player level from which the wheel can be obtained.</summary>
    public int LevelUnlock { get => levelUnlock; init => levelUnlock = value; }

    /// <summary>Resource path of the picture shown when the wheel is won (and in the list when selected).</summary>
    public string SprGet { get => sprGet; init => sprGet = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of a wheel not owned.</summary>
    public string SprLock { get => sprLock; init => sprLock = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of an owned wheel that is not selected.</summary>
    public string SprUnselect { get => sprUnselect; init => sprUnselect = value ?? string.Empty; }

    /// <summary>Star rating: 1 common, 2 rare, anything else epic.</summary>
    public float CountStar { get => countStar; init => countStar = value; }

    /// <summary>The look of the wheel, for the code that builds its template.</summary>
    public WheelStyle Style { get => style; init => style = value ?? new WheelStyle(); }

    /// <summary>The template registered at <see cref="Obj"/>, or null (logged) when there is none.</summary>
    public Prefab? LoadModel() => CosmeticData.LoadModel(obj, $"wheel {id}");
}
