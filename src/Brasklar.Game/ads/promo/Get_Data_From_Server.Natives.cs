using Brasklar.Engine;

namespace Brasklar.Game.Ads;

public partial class Get_Data_From_Server
{
    /// <summary>
    /// Fetches up to <paramref name="ToDownload"/> more native games from the next slot on: the record
    /// (link and name), then its icon. A slot only counts once its icon has arrived, so a failed
    /// icon is asked for again by the next call.
    /// </summary>
    public IEnumerator<Wait> CallToDownloadNativeLinksAndNativeImages(int ToDownload)
    {
        if (NativeGamesDownloaded > how_many_native_games_have_to_fetch)
        {
            yield break;
        }

        var first = NativeGamesDownloaded;
        for (var i = first; i <= first + ToDownload - 1 && i < native_game_id.Length; i++)
        {
            var address = native_address(i, ".html");
            if (address.Length == 0)
            {
                continue;
            }

            var request = Web.GetText(address, RequestTimeout);
            yield return done(request);
            if (!entries_of(request, commasOnly: false, out var entries) || !store_native_record(i, entries))
            {
                continue;
            }

            StartRoutine(native_icon(i));
            yield return Wait.ForRealSeconds(1f);
        }
    }

    /// <summary>
    /// Stores a native game record in slot i: the store link, and the name or "Enjoy New Game". A
    /// record with no entries, or whose link is not a web address, is refused and leaves the slot as it was.
    /// </summary>
    public bool store_native_record(int i, List<string> entries)
    {
        if (i <= 0 || i >= native_links.Length || i >= native_names.Length || entries.Count == 0
            || PromoText.WebLink(entries[0]) is not { } link)
        {
            return false;
        }

        native_links[i] = link;
        native_names[i] = entries.Count > 1 ? entries[1] : PromoText.DefaultName;
        native_random_no = i;
        return true;
    }

    /// <summary>Stores the ids of the native id list from slot 1 and splits each into its two parts.</summary>
    public void store_native_ids(List<string> entries)
    {
        for (var k = 0; k < total_native_ads && k < entries.Count && k + 1 < native_game_id.Length; k++)
        {
            native_game_id[k + 1] = entries[k];
        }

        for (var i = 1; i < native_game_id.Length; i++)
        {
            if (native_game_id[i] is { } id)
            {
                (native_game_id_part1[i], native_game_id_part2[i]) = PromoText.SplitId(id);
            }
        }
    }

    /// <summary>base + part2 + "/" + part1 + extension for slot i, or empty when the slot has no
    /// usable id (missing, or text that could leave the server's folder).</summary>
    internal string native_address(int i, string extension)
    {
        if (i <= 0 || i >= native_game_id_part1.Length || native_game_id[i] is null
            || !PromoPath.TrySegment(native_game_id_part1[i], out var part1)
            || !PromoPath.TrySegment(native_game_id_part2[i], out var part2))
        {
            if (i > 0 && i < native_game_id.Length && native_game_id[i] is { } refused)
            {
                Log.Info($"cross promotion: game id '{PromoText.Printable(refused)}' refused");
            }

            return string.Empty;
        }

        return ServerBase.Below(base_for(account_nature_is), part2 + "/" + part1 + extension);
    }

    private IEnumerator<Wait> native_id_list()
    {
        var request = Web.GetText(native_links_account_string, RequestTimeout);
        yield return done(request);
        if (!entries_of(request, commasOnly: false, out var entries) || entries.Count == 0)
        {
            yield break;
        }

        store_native_ids(entries);
        StartRoutine(CallToDownloadNativeLinksAndNativeImages(2));
    }

    private IEnumerator<Wait> native_icon(int i)
    {
        native_images_account_string = native_address(i, ".jpg");
        var request = Web.GetTexture(native_images_account_string, RequestTimeout);
        yield return done(request);
        if (PromoPicture.Accept(request) is { } icon)
        {
            NativeGamesDownloaded++;
            native_counter++;
            native_images[i] = icon;
        }

        reassign_string();
    }
}
