using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Content.Promo;

/// <summary>
/// Creates the cross-promotion data object ("ads_obj", kept across scene loads) with its ad-count
/// analytics. Call it from the first scene's builder; later calls return the one that exists.
/// </summary>
public static class PromoDataBuilder
{
    public static Get_Data_From_Server Ensure(account which = account.brasklar_studio, screen_type screen = screen_type.landscape)
    {
        if (Get_Data_From_Server.Find() is { } existing)
        {
            return existing;
        }

        // Set up while inactive: the downloads start when the component is created.
        var go = new GameObject(Get_Data_From_Server.DataTag);
        go.SetActive(false);
        var data = go.AddComponent<Get_Data_From_Server>();
        data.account_is = which;
        data.screen_type_is = screen;
        data.account_nature_is = AccountTable.Lookup(which).Server;
        go.AddComponent<Ads_Count_Analytics>();
        go.SetActive(true);
        return data;
    }
}
