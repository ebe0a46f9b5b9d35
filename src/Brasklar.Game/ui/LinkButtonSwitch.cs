using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>
/// Hides a button whose target is missing here: a page the product settings leave empty (or that the
/// opener would refuse), or a share sheet this platform lacks. A shown link button always does something.
/// Add it after the scene's <c>links</c>, which publish the addresses when they are created.
/// </summary>
public class LinkButtonSwitch : Component
{
    /// <summary>True while the button has something to open; unset keeps the button.</summary>
    public Func<bool>? available;

    /// <summary>Hides <paramref name="button"/> while <paramref name="link"/> gives nothing the opener takes.</summary>
    public static LinkButtonSwitch ForLink(GameObject button, Func<string?> link)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(link);
        var sw = button.AddComponent<LinkButtonSwitch>();
        sw.available = () => UrlOpener.CanOpen(link());
        return sw;
    }

    /// <summary>Hides <paramref name="button"/> where the platform has no share sheet.</summary>
    public static LinkButtonSwitch ForShare(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var sw = button.AddComponent<LinkButtonSwitch>();
        sw.available = static () => Menus.Share.CanShare;
        return sw;
    }

    protected override void OnEnable() => Apply();

    protected override void Start() => Apply();

    /// <summary>Whether the button is to be shown now.</summary>
    public bool Available => available?.Invoke() ?? true;

    private void Apply()
    {
        if (!Available)
        {
            GameObject.SetActive(false);
        }
    }
}
