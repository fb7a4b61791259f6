using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Content;

/// <summary>
/// The popup templates under "UI/{name}". Each builds an inactive popup: a dimmed full-screen
/// backdrop and a card with the popup's title, carrying the popup's component on its root.
/// </summary>
public static class PopupTemplates
{
    public static void Register()
    {
        Add<SpecialDeal1UI>("Deal1", "Special Deal");
        Add<SpecialDeal2UI>("Deal2", "Special Deal");
        Add<BoostsNitroUI>("BonusNitro", "Nitro Boost");
        Add<UIFailDestroyTank>("FailDestroyTank", "Mission Failed");
        Add<UIOpenChest>("UIOpenChest", "Chests");
        Add<UITryCar>("TryCar", "Try This Car");
        Add<UILuckyMachine>("UILuckyMachine", "Lucky Slots");
        Add<UILevelRW>("LevelRW", "Level Reward");
        Add<UIUnlockCar>("UnlockedCar", "Unlocked!");
        Add<OpenBoxQuestUI>("OpenBoxQuest", "Quest Chest");
        Add<NoCardUI>("NoCardUI", "No Cards");
        Add<UINotEnoughCash>("NotEnoughCash", "Not Enough Cash");
        Add<UITutorial>("UITutorial", "Tutorial");
        Add<PopupMasterPassReceive>("PopupMasterPass", "Season Pass");
        Add<UISetting>("Setting", "Settings");
        Add<UIDailyReward>("DailyReward", "Daily Reward");
        Add<UIBoosterShield>("BonusShield", "Shield Boost");
        Add<UIRate>("UIRate", "Rate Us");
        Add<UIPopupLuckyMachine>("UIPopupLuckyMachine", "Lucky Slots");
    }

    private static void Add<T>(string name, string title) where T : Component, new()
    {
        var template = new Prefab<T>(name, parent => BuildShell<T>(name, title, parent));
        Assets.Register("UI/" + name, () => template);
    }

    private static SceneObject BuildShell<T>(string name, string title, Transform? parent) where T : Component, new()
    {
        var root = new SceneObject(name, parent, active: false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<CanvasGroup>();
        UiBuild.Image(root.Transform, "Dim", new Color(0, 0, 0, 0.6f)).Stretch();
        var card = UiBuild.Image(root.Transform, "Card", Color.FromHex("#22315A"), Art.RoundedRect)
            .Place(UiBuild.Center, Vector2.Zero, new Vector2(860, 900));
        UiBuild.Text(card.Transform, "Title", title, 72, Color.White)
            .Place(UiBuild.Top, new Vector2(0, -90), new Vector2(800, 120));
        root.AddComponent<T>();
        return root;
    }
}
