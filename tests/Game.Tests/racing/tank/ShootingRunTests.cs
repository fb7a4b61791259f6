/*
 * Drives one shooting run at level 12 and writes its figures to the test output: targets, crates
 * and length before the start, then hits, bullets and effects afterwards.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;
using Xunit.Abstractions;

namespace NitroLanes.Game.Tests.Racing.Tank;

public sealed class ShootingRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var h = new HubHarness(() => Prefs.SetInt("Level", 12));
        var game = h.Game;
        game.SetModeGame();
        var level = game.CurLevelmap!;
        output.WriteLine($"targets {level.targetDestroys.Count} crates {level.weaponCollects.Count} length {level.LenghtFinish}");
        game.StartButton();
        var data = DataModeGameController.Instance!;
        // The run stops when the player finishes or after 150 game seconds, whichever comes first,
        // so a car that gets stuck cannot hang the test.
        for (float t = 0; t < 150f && !game.Player!.IsWin; t += HubHarness.Frame)
        {
            game.Player.IsAccelerating = true;
            h.Session.Runtime.Frame(HubHarness.Frame);
        }
        // The crate count is left blank if there is no DestroyTankCtrl instance.
        output.WriteLine($"win {game.Player!.IsWin} destroyed {data.CountTargetDestroy} bullets {data.CountBullet} crates {DestroyTankCtrl.Instance?.CountWeaponCollect} fx {TankFx.For(h.Session.Runtime).Count(TankFx.Muzzle)}");
    }
}
