/*
 * Lists the menu and gameplay moments at which an ad can be placed, nested in AdsManager so that
 * other code refers to them as AdsManager.AddButton. As remote rows are matched by member name,
 * renaming one here cuts it off from its row.
 */
namespace NitroLanes.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>The interstitial and app-open placements; member names are the remote table's keys.</summary>
    public enum AddButton
    {
        /// <summary>
        /// Each number is written out, so moving or adding a line leaves the other values alone.
        /// </summary>
        mainmenu_Play = 0,
        mainmenu_Setting_on = 1,
        mainmenu_Setting_off = 2,
        mainmenu_Daily_on = 3,
        mainmenu_Quest_on = 4,
        mainmenu_Daily_off = 5,
        mainmenu_Quest_off = 6,
        mainmenu_Shop_on = 7,
        mainmenu_Shop_off = 8,
        mainmenu_Gara_on = 9,
        mainmenu_Gara_off = 10,
        gameplay_nitro = 11,
        gameplay_die = 12,
        gameplay_pause_on = 13,
        gameplay_pause_off = 14,
        gameplay_quit = 15,
        gameplay_endgame_x2 = 16,
        gameplay_endgame_next = 17,
        gameplay_win = 18,
        gameplay_gara_car = 19,
        gameplay_gara_upgrade = 20,
        gameplay_gara_skin = 21,
        gameplay_gara_click = 22,
        openAds = 23,
        openAds_on_startgame = 24,
        modegame_die = 25,
        claim_quest = 26,
        claim_masterpass = 27,
    }
}
