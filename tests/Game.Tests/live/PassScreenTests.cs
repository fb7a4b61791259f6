using Xunit;

namespace NitroLanes.Game.Tests.Live;

public sealed class PassScreenTests
{
    [Fact]
    public void A_later_opening_glides_to_the_player_s_level()
    {
        using var p = new PassHarness();
        p.At(12, 40);
        p.User.IsFristOpenedSeason = true;
        p.Open();
        p.H.Run(1.5f);
        var expected = p.Screen.GetValueScroll(12);
        Assert.InRange(expected, 0.05f, 0.95f);
        Assert.Equal(expected, p.Screen.scrollRect!.NormalizedPosition.Y, 0.01f);
        Assert.True(p.Screen.scrollRect.Viewport.Contains(PassHarness.Centre(p.Screen.RowOf(12)!.rect)), "the player's row is not in view");
    }
}
