/*
 * Opens and closes the daily discount through the panel's Show and Hide.
 */
namespace NitroLanes.Game.Ui;

/// <summary>The daily discount.</summary>
public sealed class UIDailyDiscount : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
