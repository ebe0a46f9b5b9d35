using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Audio;

/// <summary>
/// The level music: starts its source quietly and can switch between the two tunes. With a combat layer it
/// plays in two layers in step: its own source the calm one, the combat source the same tune at full
/// strength, crossfaded (equal power) towards combat while enemies attack and back to calm a while after.
/// </summary>
public class ingame_music : Component
{
    public AudioClip? clip1;
    public AudioClip? clip2;

    /// <summary>The combat layers of the two tunes and the source that plays them; none for a single layer.</summary>
    public AudioClip? combat1;
    public AudioClip? combat2;
    public AudioSource? combat;

    /// <summary>Whose enemies' attacks drive the crossfade; found in the scene when not set.</summary>
    public EnemyWaveSystem? waves;

    /// <summary>Seconds to fade to combat, to hold it after the last attack, and to fade back to calm.</summary>
    public float fadeIn = 1.5f;
    public float hold = 3f;
    public float fadeOut = 4f;

    private AudioSource? own;
    private float intensity;
    private float lastAttack = float.NegativeInfinity;
    private float baseVolume = 1f;
    private float written = float.NaN;

    /// <summary>0 for the calm layer alone, 1 for the combat layer alone.</summary>
    public float Intensity => intensity;

    public void change_music(int i)
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        source.Stop();
        source.Clip = i == 1 ? clip1 : clip2;
        source.Play();
        if (combat.Exists())
        {
            combat.Stop();
            combat.Clip = i == 1 ? combat1 : combat2;
            combat.Play();
        }
    }

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Play();
            source.Volume = 0.3f;
        }

        if (combat.Exists())
        {
            // The combat layer of the tune the own source plays.
            combat.Clip ??= GetComponent<AudioSource>()?.Clip == clip2 && clip2 is not null ? combat2 : combat1;
            combat.Volume = 0f;
            combat.Play();
            waves ??= FindObjectOfType<EnemyWaveSystem>();
        }
    }

    protected override void LateUpdate()
    {
        if (!combat.Exists())
        {
            return;
        }

        own ??= GetComponent<AudioSource>();
        if (own is null)
        {
            return;
        }

        // The music volume is set on the own source by others (the settings, ducking): take it as the base.
        if (own.Volume != written)
        {
            baseVolume = own.Volume;
        }

        var now = Time.GameTime;
        if (waves.Exists() && waves.AnyAttacking)
        {
            lastAttack = now;
        }

        var target = now - lastAttack < hold ? 1f : 0f;
        var seconds = target > intensity ? fadeIn : fadeOut;
        intensity = Mathf.MoveTowards(intensity, target, Time.DeltaTime / MathF.Max(seconds, 1e-3f));
        var angle = intensity * MathF.PI * 0.5f;
        written = baseVolume * MathF.Cos(angle);
        own.Volume = written;
        combat.Volume = baseVolume * MathF.Sin(angle);
    }
}
