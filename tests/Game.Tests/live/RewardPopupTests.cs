/*
 * Tests the reward popup from filling to closing, and the icon it is made of. Open boots the home
 * screen and builds the popup on one of its layers with a fixed ledger source. Init then fills the
 * rows, Show takes an optional action to run once the popup has gone, and closing pays the rewards
 * before the icons have finished flying to their counters. The tests therefore check payment early
 * and the end of the animation later, including lists where nothing flies and the popup must still
 * close.
 */
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Content.Ui.Live;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Rewards;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Live;

public sealed class RewardPopupTests
{
    private const string Source = LedgerSource.DiscountPack;

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The popup lives in the harness's
    /// scene and needs no disposal of its own.
    /// </summary>
    private static (HubHarness H, UIPopupReward Popup) Open(int cash = 100)
    {
        var h = new HubHarness(seed: () => Prefs.SetInt(GameManager.KeyCash, cash));
        var popup = RewardPopupBuilder.Build(h.Hub.transPopupLayer2, Source);
        return (h, popup);
    }

    private static RewardItem R(Goods type, int amount) => new() { Type = type, Amount = amount };

    /// <summary>
    /// Columns are the rewards, the picture index of each row, the names and the amounts. Cash is
    /// picture 0, nitro 1, then shield, clutch, piston and leaf spring as 2 to 5.
    /// </summary>
    public static TheoryData<RewardItem[], int[], string[], string[]> Rows => new()
    {
        { [R(Goods.nitro, 3), R(Goods.cash, 200)], [1, 0], ["NITRO", "CASH"], ["3", "200"] },
        { [R(Goods.shield, 2), R(Goods.clutch, 5), R(Goods.piston, 1), R(Goods.leaf_spring, 4)], [2, 3, 4, 5], ["SHIELD", "CLUTCH", "PISTON", "LEAF SPRING"], ["2", "5", "1", "4"] },
        // Kinds without a row picture of their own show as cash.
        { [R(Goods.car, 1), R(Goods.neon, 1), R(Goods.random_card, 2)], [0, 0, 0], ["CASH", "CASH", "CASH"], ["1", "1", "2"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_reward_fills_its_row_with_picture_amount_and_name_and_rows_past_the_list_hide(RewardItem[] items, int[] icons, string[] names, string[] amounts)
    {
        var (h, popup) = Open();
        using var _ = h;
        // A longer list first, so the shorter one must hide what it leaves over.
        popup.Init([R(Goods.cash, 1), R(Goods.cash, 2), R(Goods.cash, 3), R(Goods.cash, 4)]);
        popup.Init([.. items]);

        for (var i = 0; i < RewardPopupBuilder.Rows; i++)
        {
            var shown = i < items.Length;
            Assert.Equal(shown, popup.rectIcon[i].GameObject.ActiveSelf);
            // Rows past the list only have to be hidden; the expected arrays have no values for
            // them.
            if (!shown) continue;
            Assert.Equal(icons[i], popup.imageIcons[i].ShownIndex);
            Assert.Equal(names[i], popup.txtNames[i].Text);
            Assert.Equal(amounts[i], popup.imageIcons[i].txtAmount!.Text);
            Assert.True(popup.imageIcons[i].txtAmount!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_pays_each_reward_once_and_saved_then_hides_and_runs_the_owner_action()
    {
        var (h, popup) = Open(cash: 100);
        using var _ = h;
        // Starting from one nitro tells adding from overwriting: 1 + 3 must give 4. It is stocked
        // before the ledger count, so it cannot show up among the paid entries.
        h.Game.StockNitro(1);
        var ledgerBefore = GoodsLedger.Current.Entries.Count;
        var hidden = 0;
        popup.Init([R(Goods.nitro, 3), R(Goods.cash, 200)]);
        popup.Show(() => hidden++);
        h.Run(0.5f);
        Assert.False(h.Hub.IsMaskBlockShown);

        // Closes three times, twice in the same frame and once during the animation. The first
        // raises the mask and pays; the others must neither pay nor run the action again.
        popup.OnClickClose();
        Assert.True(h.Hub.IsMaskBlockShown);
        popup.OnClickClose();
        h.Run(0.3f);
        popup.OnClickClose();

        // Checked 0.3 seconds after the close, while the popup is still up: the goods are paid and
        // saved without waiting for the icons to land.
        Assert.Equal(4, h.Game.nitro);
        Assert.Equal(300, h.Game.cash);
        // The default of -1 keeps a value that was never saved from looking like a real count.
        Assert.Equal(4, Prefs.GetInt(GameManager.KeyNitro, -1));
        Assert.Equal(300, HubHarness.StoredCash);
        var paid = GoodsLedger.Current.Entries.Skip(ledgerBefore).ToList();
        Assert.Equal([(LedgerGoods.Nitro, 3), (LedgerGoods.Cash, 200)], paid.Select(e => (e.Goods, e.Amount)));
        Assert.All(paid, e => Assert.Equal(Source, e.Source));

        h.RunUntil(() => !popup.GameObject.ActiveSelf, 5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);
        Assert.False(h.Hub.IsMaskBlockShown);
        Assert.Equal(300, h.Hub.coin);
        // One more second would let a late second callback or payment show itself.
        h.Run(1f);
        Assert.Equal(1, hidden);
        Assert.Equal(300, h.Game.cash);
    }

    /// <summary>
    /// In both cases there is no last icon whose landing could end the closing. The second row
    /// still has cash to fly first, but its final reward, with an amount of -1, sends none.
    /// </summary>
    public static TheoryData<string, RewardItem[]> NothingFlies => new()
    {
        { "an empty list", [] },
        { "a last reward with no icons", [R(Goods.cash, 50), R(Goods.shield, -1)] },
    };

    [Theory]
    [MemberData(nameof(NothingFlies))]
    public void A_list_whose_last_reward_flies_nothing_still_closes(string what, RewardItem[] items)
    {
        var (h, popup) = Open();
        using var _ = h;
        popup.Init([.. items]);
        popup.Show(null);
        h.Run(0.5f);
        popup.OnClickClose();
        // Half a second of wait and the hide animation; a flight would take well over a second.
        h.Run(0.9f);
        Assert.False(popup.GameObject.ActiveSelf, what);
        Assert.False(h.Hub.IsMaskBlockShown, what);
    }

    [Fact]
    public void A_popup_shown_without_an_action_closes_and_deactivates()
    {
        var (h, popup) = Open();
        using var _ = h;
        popup.Init([R(Goods.piston, 2)]);
        popup.Show(null);
        h.Run(0.5f);
        // Goes through the button and not the handler, so the popup must be taking input half a
        // second after it is shown.
        h.Tap(popup.btnClose!);
        h.RunUntil(() => !popup.GameObject.ActiveSelf, 5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(h.Hub.IsMaskBlockShown);
        Assert.Equal(2, DataUserManager.Instance!.Piston);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_icon_writes_its_amount_whether_shown_or_not_and_shows_only_its_picture(bool showAmount)
    {
        var (h, popup) = Open();
        using var _ = h;
        var icon = popup.imageIcons[0];
        icon.Init(4, 120, showAmount);
        Assert.Equal("120", icon.txtAmount!.Text);
        // Hiding the amount switches off its object only; the text is still written, ready to be
        // shown later.
        Assert.Equal(showAmount, icon.txtAmount.GameObject.ActiveSelf);
        Assert.Equal(4, icon.ShownIndex);
        Assert.Single(icon.icons, o => o.ActiveSelf);
        // This form takes ready-made text and writes it as it stands. Filling the same icon again
        // must also move the picture from 4 to 1.
        icon.Init(1, "x9", true);
        Assert.Equal(1, icon.ShownIndex);
        Assert.Equal("x9", icon.txtAmount.Text);
    }
}
