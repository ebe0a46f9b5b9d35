using System.Collections.Concurrent;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Ui;

/// <summary>
/// The interface's pictures: content/icons/NAME.png, drawn by tools/make-icons.sh from tools/icons/NAME.svg.
/// Each is read once per content folder and shared; a missing or bad file gives null (one log line), and the
/// image it was meant for shows its plain colour instead.
/// </summary>
internal static class Icons
{
    public const string Coins = "coins";
    public const string MedicKit = "medic_kit";
    public const string AirStrike = "air_strike";
    public const string Knife = "knife";
    public const string AssaultRifle = "assault_rifle";
    public const string SniperRifle = "sniper_rifle";
    public const string Minigun = "minigun";
    public const string RocketLauncher = "rocket_launcher";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Settings = "settings";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string MusicOn = "music_on";
    public const string MusicOff = "music_off";
    public const string Lock = "lock";
    public const string Share = "share";
    public const string Star = "star";
    public const string Home = "home";
    public const string Back = "back";
    public const string Shop = "shop";
    public const string Armour = "armour";
    public const string Restart = "restart";
    public const string Logo = "logo";

    /// <summary>The window's icon, a small copy of the menu entry's.</summary>
    public const string App = "app";

    /// <summary>Every picture the interface asks for.</summary>
    public static readonly string[] All =
    [
        Coins, MedicKit, AirStrike, Knife, AssaultRifle, SniperRifle, Minigun, RocketLauncher, Pause, Play, Settings,
        SoundOn, SoundOff, MusicOn, MusicOff, Lock, Share, Star, Home, Back, Shop, Armour, Restart, Logo, App,
    ];

    // By full path: the content folder belongs to the runtime, and runtimes of tests may read at once.
    private static readonly ConcurrentDictionary<string, Texture2D?> Loaded = new(StringComparer.Ordinal);

    /// <summary>The file an icon is read from.</summary>
    public static string PathOf(string name) => ContentStore.PathOf("icons", name + ".png");

    public static Texture2D? Get(string name)
    {
        var path = PathOf(name);
        if (Loaded.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture2D? picture = null;
        try
        {
            picture = Texture2D.Decode(File.ReadAllBytes(path), 2048, 2048, name);
            if (picture is null)
            {
                Log.Warning($"interface: icon {path} is not a picture");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"interface: icon {path} cannot be read: {e.Message}");
        }

        Loaded[path] = picture;
        return picture;
    }

    /// <summary>An icon over a part of <paramref name="parent"/>, keeping its shape and taking no presses.</summary>
    public static Image Add(string name, Transform parent, in UiPlace place, string icon, Color? tint = null)
    {
        var image = UiBuilder.Image(name, parent, place, tint ?? Color.White);
        image.Sprite = Get(icon);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>The icon of a gun, by the gun's name ("Assault Rifle"); null for a name it does not know.</summary>
    public static string? OfGun(string gunName) => Menus.Weapons.GunNameTerm.Of(gunName) switch
    {
        "gun_assault_rifle" => AssaultRifle,
        "gun_sniper_rifle" => SniperRifle,
        "gun_spinning_barrel_gun" => Minigun,
        "gun_rocket_launcher" => RocketLauncher,
        "gun_knife" => Knife,
        _ => null,
    };

    /// <summary>
    /// An icon in the upper part of a captioned button, the caption (the child <paramref name="captionName"/>) moved
    /// into one line under it; nothing changes when the icon cannot be read.
    /// </summary>
    public static void Over(Button button, string? icon, string captionName, int captionSize)
    {
        if (icon is null || Get(icon) is null || button.Transform.Find(captionName)?.GameObject.GetComponent<Text>() is not { } label)
        {
            return;
        }

        Add("icon", button.Transform, UiPlace.Span(new Vector2(0.25f, 0.46f), new Vector2(0.75f, 0.95f)), icon);
        label.RectTransform.AnchorMax = new Vector2(1f, 0.45f);
        label.BestFit = true;
        label.MinFontSize = 10;
        label.MaxFontSize = captionSize;
    }

    /// <summary>
    /// An icon at the left end of a captioned button, its caption moved over to the rest of the face so the two
    /// never overlap. The button's rect, and so what a press hits, stays as it was.
    /// </summary>
    public static Image Beside(Button button, string icon, Vector2 face, Transform? caption = null)
    {
        var side = MathF.Min(face.Y * 0.62f, face.X * 0.3f);
        var pad = face.Y * 0.2f;
        var image = Add("icon", button.Transform, UiPlace.From(new Vector2(0f, 0.5f), new Vector2(pad, 0f), new Vector2(side, side)) with { Pivot = new Vector2(0f, 0.5f) }, icon);
        var label = caption ?? button.Transform.Find("caption");
        if (label?.GameObject.GetComponent<RectTransform>() is { } rect)
        {
            // The caption's left edge, counted from its own anchor, moves past the icon.
            var left = (-face.X * rect.AnchorMin.X) + side + (1.5f * pad);
            if (rect.OffsetMin.X < left)
            {
                rect.OffsetMin = new Vector2(left, rect.OffsetMin.Y);
            }

            // A long caption shrinks into the narrower room rather than running under the icon.
            if (label.GameObject.GetComponent<Text>() is { BestFit: false } text)
            {
                text.BestFit = true;
                text.MinFontSize = Math.Max(10, (int)(text.FontSize * 0.6f));
                text.MaxFontSize = text.FontSize;
            }
        }

        return image;
    }
}
