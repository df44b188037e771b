using Timberholm.Engine;
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The interface's pictures painted in code: painted once per process, each by its own painter.</summary>
public class PaintedPicturesTests
{
    [Fact]
    public void A_picture_is_painted_once_for_every_world_and_two_painters_of_one_name_keep_their_own_pictures()
    {
        World.Reset();
        var coin = UISprites.Coin;
        var guidanceGift = GuidanceSprites.Gift;
        var rewardGift = RewardSprites.Gift;
        World.Reset();

        Assert.Same(coin, UISprites.Coin);
        Assert.Same(guidanceGift, GuidanceSprites.Gift);
        // Both are called "Gift", but they are different pictures.
        Assert.NotSame(guidanceGift, rewardGift);
        Assert.NotEqual(guidanceGift.pixels, rewardGift.pixels);
        Assert.NotSame(WorldSprites.ArrowUp, WorldSprites.ArrowDown);
        Assert.NotEqual(WorldSprites.ArrowUp.pixels, WorldSprites.ArrowDown.pixels);
    }

    [Fact]
    public void The_travel_screens_arrows_are_painted_pointing_up_and_down()
    {
        // Alpha in the upper and the lower half of a picture.
        static (int top, int bottom) Halves(Sprite s)
        {
            int top = 0, bottom = 0;
            for (int i = 0; i < s.width * s.height; i++)
            {
                if (i < s.width * s.height / 2)
                    top += s.pixels[i * 4 + 3];
                else
                    bottom += s.pixels[i * 4 + 3];
            }
            return (top, bottom);
        }

        var up = Halves(WorldSprites.ArrowUp);
        var down = Halves(WorldSprites.ArrowDown);
        Assert.True(up.bottom > up.top * 2 && up.top > 0, $"up arrow: {up}"); // wide at the bottom, its tip above
        Assert.True(down.top > down.bottom * 2 && down.bottom > 0, $"down arrow: {down}");
    }
}
