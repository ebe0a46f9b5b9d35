using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;

namespace Brasklar.Game.Ui;

/// <summary>
/// Reveals a label one character at a time with a key click each, then shows a button. Waits in real
/// time so the reveal also runs on panels shown while the game is paused.
/// </summary>
public class TypeWritter : Component
{
    private static readonly MessageId KeyboardSound = MessageId.Get(Messages.keyboard_sound_play);

    public bool is_effect_show;
    public float waitTime = 0.0001f;
    public string wholeText = string.Empty;
    public string typewriterText = string.Empty;
    public int currentIndex;

    public interactive_sound_player? sound_player;
    public int counter;
    public bool type = true;
    public Text? thisText;
    public GameObject? btn_to_active;

    public IEnumerator<Wait> WaitForDelay()
    {
        yield return Wait.ForRealSeconds(waitTime);
        type = true;
    }

    // Deactivation stops the routine that would clear the wait, so a card hidden mid-reveal
    // (the pause hides the play canvas) would otherwise never type on or show its button.
    protected override void OnEnable() => type = true;

    protected override void Start()
    {
        thisText ??= GetComponent<Text>();
        wholeText = thisText.Exists() ? thisText.Value : string.Empty;
        if (!is_effect_show)
        {
            return;
        }

        sound_player = GameObject.FindWithTag(interactive_sound_player.SoundsTag)?.GetComponent<interactive_sound_player>();
        if (thisText.Exists())
        {
            thisText.Value = string.Empty;
        }

        if (btn_to_active.Exists())
        {
            btn_to_active.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!type)
        {
            return;
        }

        if (currentIndex < wholeText.Length && is_effect_show)
        {
            if (sound_player.Exists())
            {
                sound_player.SendMessage(KeyboardSound);
            }

            typewriterText += wholeText[currentIndex];
            if (thisText.Exists())
            {
                thisText.Value = typewriterText;
            }

            type = false;
            currentIndex++;
            StartRoutine(nameof(WaitForDelay));
        }
        else if (btn_to_active.Exists())
        {
            btn_to_active.SetActive(true);
        }
    }
}
