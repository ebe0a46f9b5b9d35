/*
 * Checks show_values, which writes one stored count, chosen by its type, into the Text on the same
 * object. Each test puts numbers in Store, builds a label through Display and reads the text back.
 * Store has to be filled before Display, because the label gets its text as the object becomes
 * active; a later change reaches it through show, refresh_all or by switching the object on again.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

public class ValueDisplayTests : GameFixture
{
    [Theory]
    [InlineData(value_type.coins, "17")]
    [InlineData(value_type.medic, "3")]
    [InlineData(value_type.airstrike, "0")] // absent key
    [InlineData(value_type.stars, "0")]
    public void EachTypeShowsItsCountWhenCreated(value_type type, string shown)
    {
        Store.SetInt("total_coins", 17);
        Store.SetInt("medic_pack_count", 3);

        Assert.Equal(shown, Display(type).Value);
    }

    /// <summary>
    /// In the first case the 9 is dropped and 1 + 2 + 3 gives 6. In the second the x is dropped,
    /// leaving 1 - 1 + 2 = 2, and "0" and "" add nothing.
    /// </summary>
    [Theory]
    [InlineData("9123", null, null, 6)] // the first character never counts
    [InlineData("x1a2", "0", "", 2)] // a non-digit counts -1
    [InlineData(null, null, null, 0)]
    public void TheStarTotalAddsTheDigitsAfterTheFirstOfEachString(string? one, string? two, string? three, int total)
    {
        string?[] values = [one, two, three];
        for (var i = 0; i < 3; i++)
        {
            if (values[i] is { } v)
            {
                Store.SetString("stars_value" + (i + 1), v);
            }
        }

        Assert.Equal(total, show_values.star_total());
    }

    [Fact]
    public void OnlyThirtyPositionsOfAStarStringCount()
    {
        // The string has 41 characters: the leading 0 is skipped and 30 of the 40 ones count, so
        // the total stops at 30.
        Store.SetString("stars_value2", "0" + new string('1', 40));
        var text = Display(value_type.stars);

        Assert.Equal("30", text.Value);
    }

    [Fact]
    public void AnUnknownTypeLogsAndLeavesTheText()
    {
        using var log = new LogCapture();
        var text = Display((value_type)7);
        // Set after Display has already run the component once, so the assertion below sees only
        // what the explicit show call does.
        text.Value = "kept";

        text.GetComponent<show_values>()!.show();

        Assert.Equal("kept", text.Value);
        Assert.True(log.Contains("select your type"));
    }

    [Fact]
    public void RefreshingAllUpdatesEveryActiveDisplayAndAHiddenOneCatchesUpWhenShown()
    {
        var a = Display(value_type.coins);
        var b = Display(value_type.coins);
        var hidden = Display(value_type.coins);
        // Hidden after its first display, so it still holds "0" when refresh_all passes it by.
        hidden.GameObject.SetActive(false);

        Store.SetInt("total_coins", 42);
        show_values.refresh_all();
        Assert.Equal(("42", "42", "0"), (a.Value, b.Value, hidden.Value));

        hidden.GameObject.SetActive(true);
        Assert.Equal("42", hidden.Value);
    }

    private static Text Display(value_type type)
    {
        var go = new GameObject("count");
        // The object stays inactive until type is set; otherwise the component would start up with
        // the default type.
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<show_values>().type = type;
        go.SetActive(true);
        return text;
    }
}
