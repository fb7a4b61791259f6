using NitroLanes.Engine.Storage;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Live.Pass;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;

namespace NitroLanes.Game.Tests.Live;

/// <summary>The game booted to its home screen on a fixed day, with the season pass at hand.</summary>
internal sealed class PassHarness : IDisposable
{
    public static readonly DateTime Day = new(2026, 5, 12, 15, 0, 0);

    public PassHarness(int cash = 1000, Action? seed = null, DateTime? now = null)
    {
        Now = now ?? Day;
        H = new HubHarness(seed: () =>
        {
            WallClock.Source = () => Now;
            Prefs.SetInt(GameManager.KeyCash, cash);
            Prefs.SetInt("Level", 8);
            seed?.Invoke();
        });
    }

    public HubHarness H { get; }
    public DateTime Now { get; set; }
    public DataMasterPass Pass => DataMasterPass.Instance!;
    public DataUserMasterPass User => Pass.DataUser;
    public UIMasterPass Screen => H.Hub.uIMasterPass;

    /// <summary>Puts the record at a level and experience, with the given levels claimed, and saves it.</summary>
    public void At(int level, int xp = 0, int[]? free = null, int[]? premium = null)
    {
        User.CurrentLevel = level;
        User.CurrentXP = xp;
        User.ListItemFreeRewarded = [.. free ?? []];
        User.ListItemPurChaseRewarded = [.. premium ?? []];
        Pass.SaveData();
    }

    /// <summary>Opens the season pass and waits until it takes input and its opening glide is over.</summary>
    public void Open()
    {
        H.Hub.homeUI.OnClickMassterPass();
        H.RunUntil(() => !H.Hub.IsMaskBlockShown && Screen.canvasGroup!.Interactable, 8f);
    }

    /// <summary>The canvas point at the centre of a box.</summary>
    public static System.Numerics.Vector2 Centre(Engine.UI.UiRect rect)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        rect.GetCanvasCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    public void Dispose() => H.Dispose();
}
