using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Garage;

/// <summary>A stand-alone copy of the garage's stat panel: three stat values with bars and a star row, no name.</summary>
public sealed class UiCarInfo : Component
{
    public ShadowedText? txtHanding, txtSpeed, txtAcceleration;
    public UiSlider? sliderHanding, sliderSpeed, sliderAcceleration;
    public UIStar? uIStar;

    /// <summary>Fills the panel for car <paramref name="id"/> as <see cref="GaraUIManager.ShowMetricCar(int)"/> does.</summary>
    public void Init(int id)
    {
        CarStatText.Show(id, CarStatRule.Handling, txtHanding, sliderHanding);
        CarStatText.Show(id, CarStatRule.Speed, txtSpeed, sliderSpeed);
        CarStatText.Show(id, CarStatRule.Acceleration, txtAcceleration, sliderAcceleration);
        uIStar?.Init(CarStatText.Stars(id));
    }
}
