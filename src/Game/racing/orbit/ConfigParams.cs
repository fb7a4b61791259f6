using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Tuning values of the orbit camera and of the early ball prototype, shared by every instance,
/// with on-screen tweak rows. Only <see cref="camDistance"/> and <see cref="camAngleVertical"/>
/// are read by the camera; the force accessors scale by <see cref="touchSensitivity"/>.
/// </summary>
public sealed class ConfigParams : Component
{
    public static float camDistance = 6.5f;
    public static float camAngleVertical = 10f;
    public static float swipeForce = 1f;
    public static float ballMass = 5f;
    public static float touchSensitivity = 2f;
    public static float forcePower = 3.5f;
    public static float torquePower = 1f;
    public static float gesturePower = 1f;
    public static float forcePowerAir = 0.4f;
    public static float torquePowerAir = 0.3f;
    public static float forcePowerSlippery = 0.25f;
    public static float torquePowerSlippery = 1.5f;
    public static bool applyTorque;
    public static bool applyForce = true;
    public static bool applyGesturePower;
    public static float gravity = -9.81f;
    public static float ballDrag = 0.2f;

    public static float ForcePower() => forcePower * touchSensitivity;
    public static float TorquePower() => torquePower * touchSensitivity;
    public static float ForcePowerAir() => forcePowerAir * touchSensitivity;
    public static float TorquePowerAir() => torquePowerAir * touchSensitivity;
    public static float ForcePowerSlippery() => forcePowerSlippery * touchSensitivity;
    public static float TorquePowerSlippery() => torquePowerSlippery * touchSensitivity;

    /// <summary>
    /// One tweak row: the label right-aligned in (x, y, 100, 40), "-" at x + 100, the value with
    /// two decimals at x + 140, "+" at x + 200. Returns the value stepped by the pressed button
    /// (both pressed together: unchanged).
    /// </summary>
    public static float FloatControls(IImmediateControls ui, float x, float y, string label, float currentValue, float step)
    {
        ui.Label(x, y, 100f, 40f, label, rightAligned: true);
        bool minus = ui.Button(x + 100f, y, 40f, 40f, "-");
        ui.Label(x + 140f, y, 60f, 40f, currentValue.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), rightAligned: false);
        bool plus = ui.Button(x + 200f, y, 40f, 40f, "+");
        if (minus && plus) return currentValue;
        if (minus) return currentValue - step;
        if (plus) return currentValue + step;
        return currentValue;
    }

    /// <summary>A toggle row at (x, y, 180, 20) captioned with the label and the value; returns the value, flipped when pressed.</summary>
    public static bool BoolControls(IImmediateControls ui, float x, float y, string label, bool currentValue) =>
        ui.Button(x, y, 180f, 20f, label + (currentValue ? "True" : "False")) ? !currentValue : currentValue;

    /// <summary>Kept for the scene set-up that calls it; there is nothing to store.</summary>
    public static void SaveValues() { }
}

/// <summary>Immediate-mode drawing for tweak rows: a button answers true in the frame it was pressed.</summary>
public interface IImmediateControls
{
    void Label(float x, float y, float width, float height, string text, bool rightAligned);
    bool Button(float x, float y, float width, float height, string caption);
}
