using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Settings of one level. The race set-up applies the ambient colour and the fog; the rest is
/// carried with the level.
/// </summary>
public sealed class LevelConfig
{
    public bool isTutorialLevel;
    public bool bossLevel;
    public int currencyAdsMultipier;
    public int bossPremiumAdsMultipier;
    public int lapsNumber = 1;
    public IntValueOverride botsNumberOverride = new();

    /// <summary>Ambient light colour; the race camera also clears to it on a sky-dome level.</summary>
    public Color ambientColor = new(0.45f, 0.5f, 0.6f);

    public bool fogEnabled;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = new(0.7f, 0.8f, 0.9f);
    public float fogStartDistance = 60f;
    public float fogEndDistance = 400f;
    public float distanceCamera = 600f;

    public void RemoveSkybox()
    {
    }

    public void RestoreSkybox()
    {
    }
}
