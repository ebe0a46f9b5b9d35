/*
 * Checks the date gates that keep parts of the game closed until an expected day, and the switch
 * that hides elements depending on them. Tests replace the clock, create a gate component through
 * the helper, which runs one frame, and then read two results: the static flag of the gate's class
 * and the "dev_rel" entry in the store. The stored entry outlives a gate and opens later ones, so
 * a closed result has to be checked before an open one.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Ads;

public class GateTests : AdsWorld
{
    /// <summary>
    /// The default expected day is 28 May 2016. The row for 1 June shows that whole dates are
    /// compared: day 1 is below 28, yet the gate opens because the month is later.
    /// </summary>
    [Theory]
    [InlineData(2016, 5, 27, false)]
    [InlineData(2016, 5, 28, true)]
    [InlineData(2016, 5, 29, true)]
    [InlineData(2016, 6, 1, true)]
    [InlineData(2016, 4, 30, false)]
    [InlineData(2017, 1, 1, true)]
    [InlineData(2015, 12, 31, false)]
    public void TheGateOpensOnTheExpectedDayAndStaysOpen(int year, int month, int day, bool open)
    {
        ReleaseDate.UtcToday = () => new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);

        var gate = Gate<read_date>();

        Assert.Equal(open, read_date.dev_release);
        // The fallback of -1 tells a stored 0 from an entry that was never written.
        Assert.Equal(open ? 1 : 0, Store.GetInt("dev_rel", -1));
        Assert.Equal((day, month, year), (gate.date, gate.month, gate.year));

        // The next run opens on the stored flag without reading the date at all.
        ReleaseDate.UtcToday = () => throw new InvalidOperationException("the date was read");
        // With the static flag cleared and the clock throwing, a true value afterwards can come
        // from the stored entry alone.
        read_date.dev_release = false;
        if (open)
        {
            Gate<read_date>();
            Assert.True(read_date.dev_release);
        }
    }

    [Fact]
    public void LoweringTheExpectedYearAndCheckingAgainOpensTheGate()
    {
        ReleaseDate.UtcToday = () => new DateTime(2009, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        var gate = Gate<read_date>();
        Assert.False(read_date.dev_release);

        // Both parts must drop: with the day still 28, the year alone would give 28 May 2009,
        // which is after 1 March; with month 1 it is 28 January, already past.
        gate.expected_year = 2009;
        gate.expected_month = 1;
        gate.Check_For_Release();

        Assert.True(read_date.dev_release);
    }

    /// <summary>
    /// The country is matched by exact case, so "pakistan" passes. Ignoring the country lifts that
    /// check but not the date, as the row for 27 May shows.
    /// </summary>
    [Theory]
    [InlineData(2016, 5, 28, "Pakistan", false, false)]
    [InlineData(2016, 5, 28, "Pakistan", true, true)]
    [InlineData(2016, 5, 28, "pakistan", false, true)]
    [InlineData(2016, 5, 28, "", false, true)]
    [InlineData(2016, 5, 27, "Sweden", true, false)]
    public void TheFirstScenesGateAlsoKeepsOnePlaceClosedUnlessTheCountryIsIgnored(int year, int month, int day, string country, bool ignore, bool open)
    {
        ReleaseDate.UtcToday = () => new DateTime(year, month, day, 0, 0, 0, DateTimeKind.Utc);
        Store.SetString("which_country", country);
        preloadingscene.ignore_country = ignore;

        Gate<read_date_starter>();

        Assert.Equal(open, read_date_starter.dev_release);
        Assert.Equal(open ? 1 : 0, Store.GetInt("dev_rel", -1));
        // The two gate classes keep separate static flags, so opening the first leaves the other
        // closed until it runs its own check.
        Assert.False(read_date.dev_release);

        // Only the stored flag reaches the other gates: before the date they open on it alone.
        ReleaseDate.UtcToday = () => new DateTime(2016, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        Gate<read_date>();
        Assert.Equal(open, read_date.dev_release);
    }

    /// <summary>
    /// A null leaves "RemoveAds" unset. The value 1 hides ordinary elements even behind an open
    /// gate, spares the language button, and hides the remove button, which stays visible at 2.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, null, false)]
    [InlineData(false, false, false, true, null, true)]
    [InlineData(false, false, false, true, 1, false)]
    [InlineData(false, true, false, false, null, true)]
    [InlineData(false, true, false, false, 1, false)]
    [InlineData(true, false, false, false, 1, true)]
    [InlineData(false, false, true, false, 1, false)]
    [InlineData(false, false, true, false, 2, true)]
    [InlineData(false, false, true, false, null, true)]
    public void TheElementSwitchHidesOnAClosedGateOrRemovedAds(bool language, bool withoutDate, bool removeButton, bool released, int? removeAds, bool visible)
    {
        read_date.dev_release = released;
        if (removeAds is { } flag)
        {
            Store.SetInt("RemoveAds", flag);
        }

        var go = new GameObject("element");
        // Kept inactive while the options are set, so that the component is first enabled with
        // them in place.
        go.SetActive(false);
        var element = go.AddComponent<can_enable>();
        (element.is_language_changer_button, element.can_show_without_date, element.is_remove_button) = (language, withoutDate, removeButton);
        go.SetActive(true);
        Frames(1);

        Assert.Equal(visible, go.ActiveSelf);
    }

    [Fact]
    public void RemovingAdsLaterHidesTheElementOnDemandOrAtItsNextEnabling()
    {
        read_date.dev_release = true;
        var go = new GameObject("element");
        go.AddComponent<can_enable>();
        Frames(1);
        Assert.True(go.ActiveSelf);

        Ads.RemoveAds(true);
        go.GetComponent<can_enable>()!.disable_obj();
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void ThePlacedGateChecksItsOwnExpectedDateWhenCreated()
    {
        ReleaseDate.UtcToday = () => new DateTime(2030, 1, 2, 0, 0, 0, DateTimeKind.Utc);

        // The later day comes first on purpose: once a gate has opened, the stored flag would open
        // this one too.
        global::Brasklar.Game.Content.Ads.AdSceneParts.ReleaseGate(year: 2030, month: 1, day: 3);
        Assert.False(read_date.dev_release);

        global::Brasklar.Game.Content.Ads.AdSceneParts.ReleaseGate(year: 2030, month: 1, day: 2);
        Assert.True(read_date.dev_release);
    }

    /// <summary>
    /// Each call makes a new object over the same store, which is how a test imitates the next run
    /// of the game.
    /// </summary>
    private T Gate<T>()
        where T : Component, new()
    {
        var go = new GameObject("date_checker");
        var gate = go.AddComponent<T>();
        Frames(1);
        return gate;
    }
}
