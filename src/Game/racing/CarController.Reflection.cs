using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    private Material? curMaterial;
    private Vector2 vectorReflectOffset = new(1f, 0f);

    /// <summary>Where the fake reflection on the player's paint has scrolled to.</summary>
    public Vector2 VectorReflectOffset => vectorReflectOffset;

    /// <summary>The player's paint shows its fake reflection (race start) or not (set-up); opponents ignore it.</summary>
    public void SetActiveFakeReflection(bool isShow)
    {
        if (!isPlayer) return;
        SelectedSkinMaterial()?.SetFloat(SkinPaint.UseReflectTextureProperty, isShow ? 1f : 0f);
    }

    /// <summary>Takes the selected skin's material (after a change of car or skin) and puts the scroll on it.</summary>
    public void SetMaterialCar()
    {
        if (!isPlayer) return;
        curMaterial = SelectedSkinMaterial();
        curMaterial?.SetVector(SkinPaint.ReflectionOffsetProperty, new Vector4(vectorReflectOffset, 0f, 0f));
    }

    /// <summary>
    /// Scrolls the reflection with the speed (at most 0.01 a step, from 100 km/h on) in a direction
    /// turned by the bend of the road ahead. The skin's material is shared, so every body wearing
    /// it shows the scroll.
    /// </summary>
    public void ChangeMaterialReflection()
    {
        if (!isPlayer) return;
        if (curMaterial == null) SetMaterialCar();
        if (curMaterial == null) return;
        var p = carMovementParameters;
        float bend = CarGeometry.SignedAngle(curentSameple.Forward, targetForward, roadNormal);
        float angle = p.AngleScaleMaterialClamp.Lerp(p.AngleMaterialClamp.GetInverseLerpValue(bend));
        Vector3 w = Vector3.Transform(Vector3.UnitY, CarGeometry.AngleAxis(angle, Vector3.UnitZ));
        float length = w.Length();
        if (length <= 0f) return;
        float b = MathF.Min(speedKmPerHour / 10000f, 0.01f) / length;
        vectorReflectOffset.X += w.X * b;
        vectorReflectOffset.Y -= w.Y * b;
        curMaterial.SetVector(SkinPaint.ReflectionOffsetProperty, new Vector4(vectorReflectOffset, 0f, 0f));
    }

    partial void OnStepEnd() => ChangeMaterialReflection();

    private static Material? SelectedSkinMaterial()
    {
        var skins = CarSkinDatabaseManager.Instance;
        if (skins == null) return null;
        int selected = skins.CarSkinBase?.IndexSelectSkin ?? 0;
        return skins.GetMaterialSkin(selected);
    }
}
