using System.Globalization;
using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Ads;

/// <summary>
/// Downloads what the cross-promotion placements show: interstitial pictures and links, native
/// games (icon, name, link), the top-new-games links, and the player's country. It lives on the
/// first scene's object tagged "ads_obj" for the whole process; arrays are filled from slot 1 and
/// every failure leaves the scene's own content in place.
/// </summary>
public partial class Get_Data_From_Server : Component
{
    public const string DataTag = "ads_obj";
    public static readonly string CountryKey = SavedKeys.which_country;
    public const string OfflineCountry = "Pakistan";

    public static int inst_random_no
    {
        get => GameState.Current.InstRandomNo;
        set => GameState.Current.InstRandomNo = value;
    }

    public static int inst_counter
    {
        get => GameState.Current.InstCounter;
        set => GameState.Current.InstCounter = value;
    }

    public static int native_counter
    {
        get => GameState.Current.NativeCounter;
        set => GameState.Current.NativeCounter = value;
    }

    public static int native_random_no
    {
        get => GameState.Current.NativeRandomNo;
        set => GameState.Current.NativeRandomNo = value;
    }

    public screen_type screen_type_is;
    public string?[] top_new_games_links;
    public account_type account_nature_is;
    public int dummy_inst_var;
    public int how_many_inst_games_have_to_fetch = 4;
    public int total_inst_ads = 8;
    public string my_package_id;
    public string inst_images_account_string;
    public Texture2D?[] Inst_images;
    public string?[] inst_links;
    public string inst_links_account_string;
    public account account_is;
    public int total_native_ads = 5;
    public string?[] native_game_id;
    public string?[] native_game_id_part1;
    public string?[] native_game_id_part2;
    public string?[] native_links;
    public string?[] native_names;
    public string native_links_account_string;
    public int how_many_native_games_have_to_fetch = 5;
    public string native_images_account_string;
    public Texture2D?[] native_images;
    public string account_name_is;
    public int NativeGamesDownloaded = 1;

    public Get_Data_From_Server()
    {
        my_package_id = string.Empty;
        inst_images_account_string = string.Empty;
        inst_links_account_string = string.Empty;
        native_links_account_string = string.Empty;
        native_images_account_string = string.Empty;
        account_name_is = string.Empty;
        top_new_games_links = [];
        Inst_images = [];
        inst_links = [];
        native_game_id = [];
        native_game_id_part1 = [];
        native_game_id_part2 = [];
        native_links = [];
        native_names = [];
        native_images = [];
    }

    /// <summary>Time-out of every download; tests shorten it.</summary>
    public static TimeSpan RequestTimeout
    {
        get => GameState.Current.RequestTimeout;
        set => GameState.Current.RequestTimeout = value;
    }

    /// <summary>The data component of the object tagged "ads_obj", when there is one.</summary>
    public static Get_Data_From_Server? Find() => GameObject.FindWithTag(DataTag)?.GetComponent<Get_Data_From_Server>();

    public string? get_inst_link(int temp) => temp >= 0 && temp < inst_links.Length ? inst_links[temp] : null;

    public Texture2D? get_inst_image(int temp) => temp >= 0 && temp < Inst_images.Length ? Inst_images[temp] : null;

    public string? get_me_random_inst_link() =>
        top_new_games_links.Length < 2 ? null : top_new_games_links[Rng.Range(1, top_new_games_links.Length)];

    /// <summary>Asks for the next interstitial picture, wrapping from the last number to 1, until the limit.</summary>
    public void check_more_inst_images()
    {
        reassign_string();
        if (inst_counter >= how_many_inst_games_have_to_fetch)
        {
            return;
        }

        if (inst_random_no >= total_inst_ads)
        {
            inst_random_no = 0;
        }

        inst_random_no++;
        append_picture_number();
        StartRoutine(inst_picture());
        prepare_next_inst_picture();
    }

    public void reassign_string()
    {
        if (inst_folder() is { } folder)
        {
            inst_images_account_string = folder;
            inst_links_account_string = folder + "inst_links.html";
        }

        (account_name_is, account_nature_is) = AccountTable.Lookup(account_is);
        native_links_account_string = PromoPath.TrySegment(my_package_id, out var id)
            ? ServerBase.Below(base_for(account_nature_is), id + "/links.html")
            : string.Empty;
    }

    /// <summary>The interstitials' folder on the current server for the screen's shape; null for another shape.</summary>
    private string? inst_folder()
    {
        var server = base_for(account_nature_is);
        return screen_type_is switch
        {
            screen_type.landscape => server + "inst/",
            screen_type.potrait => server + "potrait/inst/",
            _ => null,
        };
    }

    /// <summary>
    /// Reads ahead the picture that the next <see cref="check_more_inst_images"/> will ask for, if the one asked for
    /// now arrives: decoded on a pool thread, it is ready when a level's end asks, and the frame thread neither waits
    /// for it nor allocates it. A guess that turns out wrong costs only the read.
    /// </summary>
    private void prepare_next_inst_picture()
    {
        if (inst_counter + 1 >= how_many_inst_games_have_to_fetch || inst_folder() is not { } folder)
        {
            return;
        }

        var next = inst_random_no >= total_inst_ads ? 1 : inst_random_no + 1;
        Web.PrepareTexture(folder + next.ToString(CultureInfo.InvariantCulture) + ".jpg");
    }

    /// <summary>Forgets the class-wide counters, as a new process would.</summary>
    internal static void reset_statics()
    {
        inst_random_no = 0;
        inst_counter = 0;
        native_counter = 0;
        native_random_no = 0;
    }

    protected override void Awake()
    {
        my_package_id = Application.Identifier;
        Tag = DataTag;
        reassign_string();
        DontDestroyOnLoad(GameObject);

        top_new_games_links = new string?[total_inst_ads + 1];
        Inst_images = new Texture2D?[how_many_inst_games_have_to_fetch + 1];
        inst_links = new string?[how_many_inst_games_have_to_fetch + 1];
        native_images = new Texture2D?[total_native_ads + 1];
        native_links = new string?[total_native_ads + 1];
        native_names = new string?[total_native_ads + 1];
        native_game_id = new string?[total_native_ads + 1];
        native_game_id_part1 = new string?[total_native_ads + 1];
        native_game_id_part2 = new string?[total_native_ads + 1];

        StartRoutine(country_lookup());
        StartRoutine(native_id_list());
        StartRoutine(top_new_games_list());

        inst_random_no = Rng.Range(1, total_inst_ads + 1);
        append_picture_number();
        StartRoutine(inst_link_list());
        StartRoutine(inst_picture());
        prepare_next_inst_picture();

        native_random_no = 1;
    }

    protected override void OnDisable() => StopAllRoutines();

    protected override void OnDestroy() => StopAllRoutines();

    private static string base_for(account_type server)
    {
        var settings = ProductSettings.Current;
        return server switch
        {
            account_type.local_account => ServerBase.Resolve(settings.XpromoLocalBase),
            account_type.global_account => ServerBase.Resolve(settings.XpromoGlobalBase),
            _ => string.Empty,
        };
    }

    private void append_picture_number() =>
        inst_images_account_string += inst_random_no.ToString(CultureInfo.InvariantCulture) + ".jpg";

    private static Wait done(WebRequest request) => Wait.Until(() => request.IsDone);

    /// <summary>The entries of a finished text request, or false when it failed or is over the limits.</summary>
    private static bool entries_of(WebRequest request, bool commasOnly, out List<string> entries)
    {
        entries = [];
        if (!request.Succeeded)
        {
            return false;
        }

        if (PromoText.TryEntries(request.Text, commasOnly, out entries))
        {
            return true;
        }

        Log.Info($"cross promotion: {PromoText.Printable(request.Url)} is over the size limits; ignored");
        return false;
    }
}
