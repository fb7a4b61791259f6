/*
 * Ties popup names to the code that builds them. The public Register hands each builder to the
 * private Register, which wraps it in a Prefab and files it under "UI/" plus the name. The
 * builders are passed on as functions, not called there. Add files a popup the same way, with
 * BuildShell laying it out from a title and an optional picture.
 */
using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content.Ui;
using NitroLanes.Game.Content.Ui.Live;
using NitroLanes.Game.Content.Ui.Shop;
using NitroLanes.Game.Live;
using NitroLanes.Game.Live.Deals;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Ui;
using NitroLanes.Game.Live.Login;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Content;

/// <summary>
/// The popup templates under "UI/{name}". Each builds an inactive popup carrying its component on
/// its root: a dimmed backdrop, a card with a title ribbon and a close button, and the popup's
/// own content where it has been laid out.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Registers the templates; their pictures are painted when a popup is first built.</summary>
    public static void Register()
    {
        // The deal builder also needs the name, hence the lambda; the method groups below already
        // fit the delegate. A name may differ from its type: UIUnlockCar is filed under
        // "UI/UnlockedCar".
        Register<SpecialDeal1UI>("Deal1", parent => DealTemplate.Build<SpecialDeal1UI>(parent, "Deal1"));
        Register<SpecialDeal2UI>("Deal2", parent => DealTemplate.Build<SpecialDeal2UI>(parent, "Deal2"));
        Register<BoostsNitroUI>("BonusNitro", BoosterTemplate.BuildNitro);
        Register<UIFailDestroyTank>("FailDestroyTank", ModePopupTemplates.BuildFailDestroyTank);
        Register<UIOpenChest>("UIOpenChest", ModePopupTemplates.BuildOpenChest);
        Register<UITryCar>("TryCar", TryCarTemplate.Build);
        Register<UILuckyMachine>("UILuckyMachine", SlotTemplates.BuildMachine);
        Register<UILevelRW>("LevelRW", LevelRWTemplate.Build);
        Register<UIUnlockCar>("UnlockedCar", UnlockCarTemplate.Build);
        Register<OpenBoxQuestUI>("OpenBoxQuest", CardBoxTemplate.Build);
        Register<NoCardUI>("NoCardUI", NoCardTemplate.Build);
        Register<UINotEnoughCash>("NotEnoughCash", NotEnoughCashTemplate.Build);
        Register<UITutorial>("UITutorial", TutorialTemplate.Build);
        Register<PopupMasterPassReceive>("PopupMasterPass", PassBuilder.BuildReceivePopup);
        Register<UISetting>("Setting", SettingTemplate.Build);
        Register<UIDailyReward>("DailyReward", LoginRewardTemplate.Build);
        Register<UIBoosterShield>("BonusShield", BoosterTemplate.BuildShield);
        Register<UIRate>("UIRate", RateTemplate.Build);
        Register<UIPopupLuckyMachine>("UIPopupLuckyMachine", SlotTemplates.BuildPopup);
    }

    private static void Register<T>(string name, Func<Transform?, SceneObject> build) where T : Component
    {
        // Made once, outside the lambda below, so each call of that lambda hands back the same
        // prefab.
        var template = new Prefab<T>(name, build);
        Assets.Register("UI/" + name, () => template);
    }

    private static void Add<T>(string name, string title, Func<Sprite>? picture) where T : UIPanel, new()
    {
        // The picture function is handed on uncalled; BuildShell calls it when it lays the popup
        // out.
        var template = new Prefab<T>(name, parent => BuildShell<T>(name, title, picture, parent));
        Assets.Register("UI/" + name, () => template);
    }

    private static SceneObject BuildShell<T>(string name, string title, Func<Sprite>? picture, Transform? parent) where T : UIPanel, new()
    {
        // The callbacks go in as strings, and nameof keeps them in step when the panel's methods
        // are renamed.
        var frame = PopupFrame.Build(parent, name, title, new Vector2(860, 820),
            nameof(UIPanel.AppearDone), nameof(UIPanel.DisappearDone));
        // Without a picture there is no glow either. With one, both share a centre and the 460
        // glow reaches 100 past the 260 picture on each side.
        if (picture != null)
        {
            UiBuild.Image(frame.Card, "Glow", Color.White.WithAlpha(0.3f), Icons.Glow).Place(UiBuild.Center, new Vector2(0, -40), new Vector2(460, 460));
            UiBuild.Image(frame.Card, "Picture", Color.White, picture()).Place(UiBuild.Center, new Vector2(0, -40), new Vector2(260, 260));
        }
        // The fields are set before AddComponent receives the panel, so it arrives with its
        // animator, group and close button in place.
        frame.Root.AddComponent(new T { anim = frame.Animator, canvasGroup = frame.Group, btnBack = frame.CloseButton });
        return frame.Root;
    }
}
