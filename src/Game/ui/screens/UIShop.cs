namespace NitroLanes.Game.Ui;

/// <summary>The shop. Its back button returns to the garage when that is open beneath, else home.</summary>
public sealed class UIShop : UIPanel
{
    public void Appear() => Show();

    public void DisAppear() => Hide();

    protected override void OnBack()
    {
        Hide();
        var hub = UIManager.Instance;
        if (hub != null && !hub.CheckGara()) hub.HomeUI.Appear();
    }
}
