/*
 * Drives the rating pop-up of a booted game through the ScreenNotation singleton, by a real tap or
 * a direct choice, and compares the chosen count with the star colours. Both tests open the pop-up
 * and step 30 frames before they touch a star.
 */
using Timberholm.Game.UI;

namespace Timberholm.Game.Tests.Interface;

/// <summary>The rating pop-up's stars answer a tap: the stars up to the one tapped light up, the rest stay pale.</summary>
public class RatingTests : IDisposable
{
    private readonly TestGame game = TestGame.Create().WithScreen(540, 960).Booted();

    public void Dispose() => game.Dispose();

    private static ScreenNotation rating => ScreenNotation.Instance!;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Tapping_a_star_lights_it_and_those_before_it(int star)
    {
        rating.DisplayPopupNotation(true);
        game.Step(30);
        Assert.All(rating.stars, s => Assert.Equal(ScreenNotation.StarOff, s.color));
        // Stars are numbered from 1 but listed from 0: for star 3 the tap lands on stars[2], and
        // indexes 0, 1 and 2 light up.
        game.Host.Tap(rating.stars[star - 1].rectTransform.GetScreenRect().center);
        game.Step(2);
        Assert.Equal(star, rating.chosenStars);
        for (int i = 0; i < rating.stars.Count; i++)
            Assert.Equal(i < star ? ScreenNotation.StarOn : ScreenNotation.StarOff, rating.stars[i].color);
        AssertOrder.Above(rating.stars[star - 1].transform.localScale.X, 1.01f); // it pops
        Assert.True(rating.isShown);
    }

    [Fact]
    public void A_new_opening_starts_with_no_star_chosen()
    {
        rating.DisplayPopupNotation(true);
        game.Step(30);
        rating.ChooseStars(4);
        rating.DisplayPopupNotation(false);
        game.Step(30);
        // The choice of 4 must be gone two frames after reopening; nothing is asserted while the
        // pop-up is closed.
        rating.DisplayPopupNotation(true);
        game.Step(2);
        Assert.Equal(0, rating.chosenStars);
        Assert.All(rating.stars, s => Assert.Equal(ScreenNotation.StarOff, s.color));
    }
}
