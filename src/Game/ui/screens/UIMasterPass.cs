/*
 * Forwards the season pass panel's appear and disappear calls to the inherited Show and Hide.
 */
namespace NitroLanes.Game.Ui;

/// <summary>The season pass.</summary>
public sealed class UIMasterPass : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();
}
