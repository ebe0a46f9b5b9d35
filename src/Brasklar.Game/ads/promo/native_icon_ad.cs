/*
 * Shows one promoted game at a time and keeps it different from those of the other enabled icons.
 * OnEnable adds the icon to the shared list shown and starts cycle, which asks pick for a slot
 * every 3 seconds; pick uses shown_elsewhere to compare games across that list. OnDisable and
 * OnDestroy take the icon out again, which frees its game for the others.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ads;

/// <summary>An icon and name of another game that changes every 3 seconds; each showing fetches one more game.</summary>
public class native_icon_ad : Component
{
    public RawImage? icon;
    public Text? game_name;
    public Texture2D?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    public Get_Data_From_Server? server_script;
    public int rand;

    // The icons on screen in this runtime, so that two of them never show the same game at once.
    private static List<native_icon_ad> shown => GameState.Current.ShownIcons;

    public void open_link()
    {
        if (PromoSlots.Link(games_links, rand) is { } link)
        {
            Application.OpenURL(link);
        }
    }

    public void open_sponsored_link() => Application.OpenURL(links.privacy_link);

    protected override void OnEnable()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            GameObject.SetActive(false);
            return;
        }

        // Reset before joining the list, so that a slot left from an earlier showing does not
        // block the other icons.
        rand = 0;
        shown.Add(this);

        server_script = Get_Data_From_Server.Find();
        if (server_script.Exists())
        {
            PromoCopy.natives(server_script, game_images, games_links, game_names);
            StartRoutine(server_script.CallToDownloadNativeLinksAndNativeImages(1));
        }

        StartRoutine(cycle());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        shown.Remove(this);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        // Removing an icon that has already left the list, or never joined because it was offline,
        // does nothing.
        shown.Remove(this);
    }

    protected override void Start() => server_script = Get_Data_From_Server.Find();

    /// <summary>A random slot whose game no other icon shows; any slot when every slot holds a game already shown.</summary>
    private int pick()
    {
        var slot = PromoSlots.RandomSlot();
        if (!shown_elsewhere(slot))
        {
            return slot;
        }

        var free = 0;
        for (var s = PromoSlots.First; s <= PromoSlots.Last; s++)
        {
            free += shown_elsewhere(s) ? 0 : 1;
        }

        if (free == 0)
        {
            return slot;
        }

        // k counts the free slots still to pass over: with free = 3 and k = 1, the first free slot
        // lowers k to 0 and the second is returned. Taken slots leave k alone, because && skips
        // the decrement.
        var k = Rng.Range(0, free);
        for (var s = PromoSlots.First; s <= PromoSlots.Last; s++)
        {
            if (!shown_elsewhere(s) && k-- == 0)
            {
                return s;
            }
        }

        return slot;
    }

    private bool shown_elsewhere(int slot)
    {
        // Games are compared by link, since the same game may sit in different slots of two icons.
        // Names decide only when both links are null, so two slots with neither link nor name
        // count as the same game.
        var link = PromoSlots.At(games_links, slot);
        var name = PromoSlots.At(game_names, slot);
        foreach (var other in shown)
        {
            // rand 0: that icon has shown nothing yet.
            if (other == this || other.rand == 0)
            {
                continue;
            }

            var otherLink = PromoSlots.At(other.games_links, other.rand);
            if (link is not null ? link == otherLink : otherLink is null && name == PromoSlots.At(other.game_names, other.rand))
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator<Wait> cycle()
    {
        while (true)
        {
            // Set even when icon or game_name is missing, so such an icon still reserves a game.
            rand = pick();
            if (icon is not null && game_name is not null)
            {
                icon.Texture = PromoSlots.At(game_images, rand);
                game_name.Value = PromoSlots.At(game_names, rand) ?? string.Empty;
            }
            else if (Application.IsDevelopmentBuild)
            {
                Log.Error("Icon or game name " + Name + " is not assigned");
            }

            yield return Wait.ForSeconds(3f);
        }
    }
}
