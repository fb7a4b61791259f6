namespace NitroLanes.Game;

/// <summary>The progress-reward bar shown after a race.</summary>
public sealed class RwProcessUI : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
