namespace NitroLanes.Game.Ui;

/// <summary>The kart-mode race panel.</summary>
public sealed class UISuperKart : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
