namespace NitroLanes.Game.Ui;

/// <summary>The special-mode entry screen.</summary>
public sealed class UIMission : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
