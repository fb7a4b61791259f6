using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Data;
using NitroLanes.Game.Live.Shop;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Content.Ui.Shop;

/// <summary>
/// The leaderboard panel: a card of ten rows, the racers of the roster and the player placed by
/// their level, the player's row lit. Built hidden over the shop's list.
/// </summary>
public static class LeaderBoardBuilder
{
    public const int Rows = 10;

    public static UILeaderBoad Build(Transform parent)
    {
        var frame = PopupFrame.Build(parent, "UILeaderBoad", "Leaderboard", new Vector2(900, 1320),
            nameof(UIPanel.AppearDone), nameof(UILeaderBoad.Disable));
        var ranks = new List<ShadowedText>();
        var names = new List<ShadowedText>();
        var scores = new List<ShadowedText>();
        var backs = new List<UiImage>();
        for (var i = 0; i < Rows; i++)
        {
            var y = 430 - i * 104;
            var back = UiSkin.Sliced(frame.Card, "Row" + i, ShopArt.CellFace, Icons.Panel, 0.6f).Place(UiBuild.Center, new Vector2(0, y), new Vector2(800, 92));
            back.RaycastTarget = false;
            backs.Add(back);
            ranks.Add(UiSkin.Label(back.Transform, "Rank", "", 44, ShopArt.Gold).Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(110, 80)));
            names.Add(UiSkin.Label(back.Transform, "Name", "", 40, Color.White, TextAnchor.MiddleLeft).Place(new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(500, 80)));
            scores.Add(UiSkin.Label(back.Transform, "Score", "", 40, Color.White, TextAnchor.MiddleRight).Place(new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(200, 80)));
        }
        var panel = frame.Root.AddComponent(new UILeaderBoad { anim = frame.Animator, canvasGroup = frame.Group, btnBack = frame.CloseButton });
        panel.fill = () => Fill(ranks, names, scores, backs);
        return panel;
    }

    /// <summary>
    /// The rows: each racer of the roster with a fixed score by its place in the roster, the
    /// player with a score from its level, all by score, the top ten shown.
    /// </summary>
    public static List<(int Rank, string Name, int Score, bool Player)> Table(IReadOnlyList<string> roster, string player, int level)
    {
        var all = new List<(string Name, int Score, bool Player)>(roster.Count + 1);
        for (var i = 0; i < roster.Count; i++) all.Add((roster[i], 4800 - i * 310, false));
        all.Add((player, Math.Max(1, level) * 150, true));
        // A tie goes to the racer already on the board.
        all.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.Player.CompareTo(b.Player));
        var rows = new List<(int Rank, string Name, int Score, bool Player)>(Rows);
        for (var i = 0; i < all.Count && i < Rows; i++) rows.Add((i + 1, all[i].Name, all[i].Score, all[i].Player));
        // The player always sees their own row, with their true rank, in the last place shown.
        var mine = all.FindIndex(r => r.Player);
        if (mine >= Rows) rows[^1] = (mine + 1, player, all[mine].Score, true);
        return rows;
    }

    private static void Fill(List<ShadowedText> ranks, List<ShadowedText> names, List<ShadowedText> scores, List<UiImage> backs)
    {
        var roster = new List<string>();
        if (DataNameUserManager.Instance is { } people)
            foreach (var p in people.PlayerOnlineInformation)
                if (!string.IsNullOrWhiteSpace(p.namePlayer)) roster.Add(p.namePlayer);
        var player = GameManager.Instance?.namePlayer is { Length: > 0 } n ? n : "You";
        var rows = Table(roster, player, DataLevelManager.Instance?.Level ?? 1);
        for (var i = 0; i < names.Count; i++)
        {
            var shown = i < rows.Count;
            backs[i].GameObject.SetActive(shown);
            if (!shown) continue;
            ranks[i].Text = rows[i].Rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[i].Text = rows[i].Name;
            scores[i].Text = ShopArt.Number(rows[i].Score);
            backs[i].Color = rows[i].Player ? UiSkin.Accent : ShopArt.CellFace;
        }
    }
}
