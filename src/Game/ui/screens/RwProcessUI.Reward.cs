using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Ui;

public sealed partial class RwProcessUI
{
    /// <summary>Nitro or shield added by a free take; the ad doubles it. The entry's value only sets the icons that fly.</summary>
    public const int BoosterPerTake = 1;

    /// <summary>
    /// The first button: a rewarded ad whose payout gives the reward doubled (a car: the car).
    /// The car offer's countdown stops first, so it cannot decline the car while the ad plays;
    /// with no ad to show nothing is given and the free button still answers.
    /// </summary>
    public void BtnAds()
    {
        if (_answered || _adPending || !IsBoxOpen) return;
        AudioManager.Instance?.Click();
        StopCountdown();
        if (slideNext != null) slideNext.Value = 0f;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        _adPending = true;
        if (btnAds != null) btnAds.Interactable = false;
        ads.ShowReward(() =>
        {
            _adPending = false;
            // The free answer may have come first, or the screen closed meanwhile: one reward per box.
            if (_answered || _closing || !GameObject.ActiveSelf) return;
            _answered = true;
            SetInput(false);
            PlayAnimRw(false);
            TakeWithAd();
            FirebaseCtrl.LogEventAds(Ads_type.reward, true, AdPosRw.reward_proccess);
        }, () =>
        {
            // No ad, or not watched to its end: the ad may be asked for again.
            _adPending = false;
            if (btnAds != null && !_answered) btnAds.Interactable = true;
        });
    }

    /// <summary>The second button, and the end of the car offer's countdown: goods taken free, or the car declined.</summary>
    public void BtnNoAds()
    {
        if (_answered || !IsBoxOpen) return;
        _answered = true;
        AudioManager.Instance?.Click();
        StopCountdown();
        SetInput(false);
        PlayAnimRw(false);
        var entry = Shown;
        switch (entry?.TypeRw)
        {
            case RwProcess.TypeCash:
                PayCash((int)entry.Value);
                break;
            case RwProcess.TypeNitro or RwProcess.TypeShield:
                PayBooster(entry, (int)entry.Value, BoosterPerTake);
                break;
            default:
                // A car declined, or an entry that grants nothing.
                Next(0f);
                break;
        }
    }

    private void TakeWithAd()
    {
        var entry = Shown;
        switch (entry?.TypeRw)
        {
            case RwProcess.TypeCash:
                PayCash((int)(entry.Value * 2f));
                break;
            case RwProcess.TypeNitro or RwProcess.TypeShield:
                PayBooster(entry, (int)(entry.Value * 2f), BoosterPerTake * 2);
                break;
            case RwProcess.TypeCar:
                WinCar((int)entry.Value);
                break;
            default:
                Next(0f);
                break;
        }
    }

    private void PayCash(int amount)
    {
        if (posFxMove != null) UIManager.Required?.CreateGoodsFX(amount, posFxMove, Goods.cash, null, LedgerSource.ProgressReward);
        else UIManager.Required?.AddCashNoFX(amount, LedgerSource.ProgressReward);
        Next(CashCloseDelay);
    }

    private void PayBooster(RwProcess entry, int icons, int added)
    {
        var goods = entry.TypeRw == RwProcess.TypeNitro ? Goods.nitro : Goods.shield;
        var hub = UIManager.Required;
        if (posFxMove != null) hub?.CreateGoodsFX(icons, posFxMove, goods, null, LedgerSource.ProgressReward);
        if (GameManager.Required is { } game)
        {
            if (goods == Goods.nitro) game.ChangeNitro(added, LedgerSource.ProgressReward);
            else game.ChangeShield(added, LedgerSource.ProgressReward);
        }
        hub?.homeUI?.UpdateTextHomeNitrovsShield();
        Next(GoodsCloseDelay);
    }

    /// <summary>The bar restarts toward the next entry; the screen closes after <paramref name="delay"/> game seconds.</summary>
    private void Next(float delay)
    {
        Data?.GetNewRW();
        if (delay <= 0f) Disappear1();
        else Invoke(nameof(Disappear1), delay);
    }

    /// <summary>
    /// The car through the ad: owned and selected with its basic skin, both records saved; the
    /// reveal popup opens on it and routes on when dismissed (the race rebuilt, the garage on the
    /// car). Without a reveal popup the garage opens on the car at once. A car the catalogue does
    /// not know grants nothing.
    /// </summary>
    private void WinCar(int id)
    {
        var cars = CarDataBaseManager.Required;
        var record = cars?.Data;
        if (cars == null || record == null || !record.Data.TryGetValue(id, out var entry) || entry == null || !cars.CarDataObject.TryGetValue(id, out var car))
        {
            Log.Warning($"RwProcessUI: the reward car {id} is not in the car record; nothing is given");
            Next(0f);
            return;
        }
        if (id == ProgressRewardCar && DataUserManager.Instance is { } user) user.IsReceiveCarAds = true;
        entry.IsUnlock = true;
        record.IndexSelectCar = id;
        cars.SaveData();
        if (CarSkinDatabaseManager.Instance is { } skins)
        {
            skins.BuySkin(car.IdSkinBasic);
            skins.SaveData();
        }
        var hub = UIManager.Required;
        hub?.OpenUnlockEndGame(id);
        Data?.GetNewRW();
        GameManager.Instance?.ChangeCarPlayer();
        DisAppear2();
        if (hub != null && hub.UiUnlockCar is not { IsShown: true })
        {
            AudioManager.Instance?.Menu();
            GameManager.Required?.ReInitMap();
            hub.ShowUnlockCar(0, id);
        }
    }

    /// <summary>The car whose win through this screen marks <see cref="DataUserManager.IsReceiveCarAds"/>.</summary>
    public const int ProgressRewardCar = 2;

    /// <summary>
    /// The car's top speed with every upgrade, truncated: its default speed, plus its speed step
    /// per normal level times its normal levels, plus its card levels. 0 for an unknown car.
    /// </summary>
    public static int GetMaxSpeed(int idCar)
    {
        var cars = CarDataBaseManager.Instance;
        if (cars == null || !cars.CarDataObject.TryGetValue(idCar, out var car)) return 0;
        return (int)CarStatRule.MaxValue(car, CarStatRule.Speed);
    }

    /// <summary>
    /// Puts car <paramref name="indexBody"/> at body tier <paramref name="level"/> in skin
    /// <paramref name="skin"/> on wheels <paramref name="indexWheel"/> on the screen's stage, from
    /// the shared pools, after giving back what was shown before.
    /// </summary>
    public void RenderCar(int indexBody, int indexWheel, int level, int skin)
    {
        HideCar();
        if (objCarStage != null && !objCarStage.ActiveSelf) objCarStage.SetActive(true);
        if (objTurntable != null) objTurntable.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurntableStartYaw * MathF.PI / 180f);
        var pools = DataBaseObject.Instance;
        if (pools == null || parentBody == null) return;
        var body = pools.PoolCarBody(indexBody, level, parentBody);
        if (body == null) return;
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalScale = Vector3.One;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.SetSkin(CarSkinDatabaseManager.Instance?.GetMaterialSkin(skin));
        objBody = body;
        var mounts = body.WheelTrs;
        for (var j = 0; j < mounts.Length && j < objWheel.Length && j < parentWheel.Length; j++)
        {
            parentWheel[j].LocalPosition = mounts[j].LocalPosition;
            var wheel = pools.PoolCarWheel(indexWheel, parentWheel[j]);
            if (wheel == null) continue;
            wheel.LocalPosition = Vector3.Zero;
            wheel.LocalScale = mounts[j].LocalScale;
            wheel.LocalRotation = mounts[j].LocalRotation;
            objWheel[j] = wheel;
        }
    }

    /// <summary>The body and wheels on show, four wheel slots.</summary>
    private CarBody? objBody;
    private readonly Transform?[] objWheel = new Transform?[4];

    /// <summary>Gives the shown body and wheels back to the pools (a pooled part is free while inactive) and stops the stage.</summary>
    private void HideCar()
    {
        if (objBody != null && SceneObject.IsAlive(objBody)) objBody.GameObject.SetActive(false);
        objBody = null;
        for (var j = 0; j < objWheel.Length; j++)
        {
            if (objWheel[j] is { } wheel && SceneObject.IsAlive(wheel.GameObject)) wheel.GameObject.SetActive(false);
            objWheel[j] = null;
        }
        if (objCarStage is { ActiveSelf: true }) objCarStage.SetActive(false);
    }
}
