namespace NitroLanes.Game;

/// <summary>The starter pack offer.</summary>
public sealed class UIStarterPack : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
