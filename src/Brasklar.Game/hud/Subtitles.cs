using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Hud;

/// <summary>
/// The text of the spoken line that plays, at the bottom of the screen, for as long as it plays and while the
/// subtitles setting is on. The sound players report each clip they start; a clip named in <see cref="lines"/>
/// is a spoken line, whose text is the string table's <see cref="termPrefix"/> + the clip's name. A newer line
/// replaces the one shown. The setting is read every frame, so switching it shows or hides a line at once.
/// </summary>
public class Subtitles : Component
{
    /// <summary>Shown while a line is on screen (the backing strip with the caption in it).</summary>
    public GameObject? box;

    public Text? caption;

    /// <summary>The names of the clips that are spoken lines.</summary>
    public string[] lines = [];

    public string termPrefix = "subtitle_";

    private readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);
    private Action<AudioClip, AudioSource>? onPlayed;
    private AudioSource? source;
    private string? term;
    private float left;
    private int startedFrame;

    /// <summary>The term of the line playing now, shown or not; null when none plays.</summary>
    public string? Current => term;

    /// <summary>True while a line's text is on screen.</summary>
    public bool Showing => box.Exists() && box.ActiveSelf;

    public static bool Wanted => OptionValues.Subtitles;

    /// <summary>Starts showing the text of <paramref name="clip"/> if it is a spoken line, replacing any other.</summary>
    public void Said(AudioClip clip, AudioSource playedOn)
    {
        if (clip is null || !terms.TryGetValue(clip.Name, out var found))
        {
            return;
        }

        source = playedOn;
        term = found;
        left = clip.Length;
        startedFrame = Time.FrameCount;
        if (caption.Exists())
        {
            caption.Value = Language_Changer_Manager.Instance is { } table ? table.GetText(found) : found;
        }

        Refresh();
    }

    protected override void Awake()
    {
        onPlayed = Said;

        // Built once, so a line played mid-battle looks its term up without making a string.
        foreach (var name in lines)
        {
            terms[name] = termPrefix + name;
        }
    }

    protected override void OnEnable() => SoundCues.Played += onPlayed;

    protected override void OnDisable() => SoundCues.Played -= onPlayed;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (term is not null)
        {
            Follow();
        }

        Refresh();
    }

    // Counts the line down as its source plays it: held while the source is held, gone once the source stops.
    private void Follow()
    {
        if (!source.Exists() || (!source.IsPaused && !source.IsBusy))
        {
            term = null;
            return;
        }

        if (source.IsPaused)
        {
            return;
        }

        // The sound moves on from the next frame, as the audio system advances it then.
        if (Time.FrameCount == startedFrame || (AudioListener.Pause && !source.IgnoreListenerPause))
        {
            return;
        }

        left -= Time.UnscaledDeltaTime * source.Pitch;
        if (left <= 0f)
        {
            term = null;
        }
    }

    private void Refresh()
    {
        var show = term is not null && Wanted;
        if (box.Exists() && box.ActiveSelf != show)
        {
            box.SetActive(show);
        }
    }
}
