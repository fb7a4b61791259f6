namespace NitroLanes.Game.Ui;

/// <summary>The starter pack offer.</summary>
public sealed class UIStarterPack : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
