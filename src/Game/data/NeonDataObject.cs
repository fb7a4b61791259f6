using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Data;

/// <summary>
/// The catalogue definition of one under-glow neon kit, asset "Data/CarNeon/{i}". Kit ids start
/// at 1: id 0 stands for "no kit" and is never in the catalogue. The JSON members are the
/// properties, matched case-insensitively, so the asset files use the field names. The model and
/// pictures are resource paths.
/// </summary>
public sealed class NeonDataObject
{
    private int id;
    private int levelUnlock;
    private string obj = string.Empty;
    private string sprUnlock = string.Empty;
    private string sprLock = string.Empty;
    private string sprUnselect = string.Empty;
    private string nameNeon = string.Empty;
    private Price prices = new();
    private NeonGlow glow = new();

    /// <summary>The kit id, key of the catalogue; unique and above 0.</summary>
    public int Id { get => id; init => id = value; }

    /// <summary>The player level from which the kit can be obtained.</summary>
    public int LevelUnlock { get => levelUnlock; init => levelUnlock = value; }

    /// <summary>Resource path of the kit template, placed under the car body.</summary>
    public string Obj { get => obj; init => obj = value ?? string.Empty; }

    /// <summary>Resource path of the picture shown when the kit is won (and in the list when selected).</summary>
    public string SprUnlock { get => sprUnlock; init => sprUnlock = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of a kit not owned.</summary>
    public string SprLock { get => sprLock; init => sprLock = value ?? string.Empty; }

    /// <summary>Resource path of the list picture of an owned kit that is not selected.</summary>
    public string SprUnselect { get => sprUnselect; init => sprUnselect = value ?? string.Empty; }

    /// <summary>Display name.</summary>
    public string NameNeon { get => nameNeon; init => nameNeon = value ?? string.Empty; }

    /// <summary>How the kit is obtained; reward-only kits are <see cref="Currency.limited"/> with a label.</summary>
    public Price Prices { get => prices; init => prices = value ?? new Price(); }

    /// <summary>The light of the kit, for the code that builds its template.</summary>
    public NeonGlow Glow { get => glow; init => glow = value ?? new NeonGlow(); }

    /// <summary>The template registered at <see cref="Obj"/>, or null (logged) when there is none.</summary>
    public Prefab? LoadModel() => CosmeticData.LoadModel(obj, $"neon kit {id}");
}
