using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

public sealed partial class CarController
{
    public const string ReflectionOffsetProperty = "_Reflection_Offset";
    public const string UseReflectTextureProperty = "_Is_Use_Reflect_Texture";

    private Material? curMaterial;
    private Vector2 vectorReflectOffset = new(1f, 0f);

    /// <summary>The material of the player's selected skin, as last refreshed by <see cref="SetMaterialCar"/>.</summary>
    public Material? CurMaterial => curMaterial;

    /// <summary>
    /// Takes the selected skin's material (shared by every body wearing that skin) and gives it
    /// the car's reflection offset. Without the skin catalogue the material is left empty.
    /// </summary>
    public void SetMaterialCar()
    {
        var skins = CarSkinDatabaseManager.Instance;
        curMaterial = skins?.GetMaterialSkin(skins.CarSkinBase?.IndexSelectSkin ?? 0);
        curMaterial?.SetVector(ReflectionOffsetProperty, new Vector4(vectorReflectOffset.X, vectorReflectOffset.Y, 0f, 0f));
    }

    /// <summary>Switches the selected skin's reflection texture on (1) or off (0).</summary>
    public void SetActiveFakeReflection(bool isShow)
    {
        var skins = CarSkinDatabaseManager.Instance;
        skins?.GetMaterialSkin(skins.CarSkinBase?.IndexSelectSkin ?? 0)?.SetFloat(UseReflectTextureProperty, isShow ? 1f : 0f);
    }
}
