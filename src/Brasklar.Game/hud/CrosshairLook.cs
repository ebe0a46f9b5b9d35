using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Hud;

/// <summary>
/// Gives the crosshair the colour and size the player chose in the settings: its arms and its dot (off an
/// enemy; on one the dot still turns red) take the colour, and the crosshair, the dot and the hit mark round
/// them take the size. The settings are read every frame, so a change shows on the next one.
/// </summary>
public class CrosshairLook : Component
{
    /// <summary>The crosshair's strokes; each keeps its own opacity.</summary>
    public Image[] arms = [];

    /// <summary>The centre dot's colour switch, whose off-enemy colour follows the choice.</summary>
    public MakeCrossHairRed? dot;

    /// <summary>What grows and shrinks with the size: the crosshair, the dot, the hit mark's area.</summary>
    public Transform[] scaled = [];

    private int shownColor = -1;
    private float shownSize = float.NaN;

    /// <summary>The chosen colour's place in the option table, kept inside it.</summary>
    public static int ChosenColor() => OptionValues.CrosshairColor;

    /// <summary>The chosen size, kept inside its range.</summary>
    public static float ChosenSize() => OptionValues.CrosshairSize;

    // Hidden and shown again with the kit's crosshair: it comes back with the current choice.
    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var color = ChosenColor();
        if (color != shownColor)
        {
            shownColor = color;
            var (r, g, b) = OptionTable.CrosshairColors[color];
            Color tint = new Color32(r, g, b, 255);
            foreach (var arm in arms)
            {
                if (arm.Exists())
                {
                    arm.Color = new Color(tint.R, tint.G, tint.B, arm.Color.A);
                }
            }

            if (dot.Exists())
            {
                dot.offEnemy = tint;

                // The dot may have been painted already this frame; off an enemy it shows the new colour at once.
                if (!dot.OnEnemy && dot._CrossHairImage.Exists())
                {
                    dot._CrossHairImage.Color = tint;
                }
            }
        }

        var size = ChosenSize();
        if (size != shownSize)
        {
            shownSize = size;
            foreach (var t in scaled)
            {
                if (t.Exists())
                {
                    t.LocalScale = new Vector3(size, size, 1f);
                }
            }
        }
    }
}
