using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Get_Data_From_Server
{
    /// <summary>Stores the entries of the interstitial link list: slot j gets the link of the j-th picture
    /// requested, or nothing when that entry is not a web address.</summary>
    public void store_inst_links(List<string> entries)
    {
        var k = inst_random_no - 1;
        while (dummy_inst_var < how_many_inst_games_have_to_fetch)
        {
            var slot = dummy_inst_var + 1;
            dummy_inst_var++;
            if (k >= total_inst_ads)
            {
                k = 0;
            }

            if (k < 0 || k >= entries.Count || slot >= inst_links.Length)
            {
                break;
            }

            inst_links[slot] = PromoText.WebLink(entries[k]);
            k++;
        }
    }

    /// <summary>Stores the top-new-games entries from slot 1, at most <see cref="total_inst_ads"/>; entries
    /// that are not web addresses leave their slot empty.</summary>
    public void store_top_new_games(List<string> entries)
    {
        for (var k = 0; k < total_inst_ads && k < entries.Count && k + 1 < top_new_games_links.Length; k++)
        {
            top_new_games_links[k + 1] = PromoText.WebLink(entries[k]);
        }
    }

    private IEnumerator<Wait> inst_picture()
    {
        var request = Web.GetTexture(inst_images_account_string, RequestTimeout);
        yield return done(request);
        if (PromoPicture.Accept(request) is not { } picture)
        {
            yield break;
        }

        inst_counter++;
        if (inst_counter < Inst_images.Length)
        {
            Inst_images[inst_counter] = picture;
        }
    }

    private IEnumerator<Wait> inst_link_list()
    {
        var request = Web.GetText(inst_links_account_string, RequestTimeout);
        yield return done(request);
        if (entries_of(request, commasOnly: false, out var entries))
        {
            store_inst_links(entries);
        }
    }

    private IEnumerator<Wait> top_new_games_list()
    {
        var request = Web.GetText(inst_links_account_string, RequestTimeout);
        yield return done(request);
        if (entries_of(request, commasOnly: true, out var entries))
        {
            store_top_new_games(entries);
        }
    }
}
