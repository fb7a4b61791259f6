using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Garage;

/// <summary>The preview car on the garage stand and the stat panel every tab shares.</summary>
public sealed partial class GaraUIManager
{
    /// <summary>Full preview: body, wheels and neon kit from the pools, then the car's appear animation.</summary>
    public void RenderCar(int id, int idWheel, int level, int skin, int neon) { }

    /// <summary>The body only (the opening).</summary>
    public void RenderCarBody(int id, int level, int skin) { }

    /// <summary>The wheels for the shown body, with the particle anchors (the opening).</summary>
    public void RenderCarWheel(int id) { }

    /// <summary>The neon kit only (the opening); 0 shows none.</summary>
    public void RenderNeon(int id) { }

    /// <summary>Hides the four wheel slots.</summary>
    public void HideWheels() { }

    /// <summary>The whole stat panel of a car.</summary>
    public void ShowMetricCar(int id) { }

    /// <summary>One stat's text and bar.</summary>
    public void ShowMetricCar(int id, int index) { }

    public void CheckUIAddMetric(int idCar, int indexUpgrade) { }

    public void SetActiveAddMetricCar(bool isActive, bool isActiveHandling, bool isActiveSpeed, bool isActiveAcc, int indexUI) { }

    public void SetAmountCard() { }

    public void SetActiveCardCurrency(bool isActive) { }

    /// <summary>The red dot of the upgrade tab button.</summary>
    public void ShowNotiUpgrade(int idCar) { }

    public void PlayParticle() { }

    public void CheckNotiGaraUpgrade(int index) { }

    /// <summary>Moves the particle anchors to the shown body's wheel mounts (the opening).</summary>
    internal SceneObject? ShownBody => null;
}
