using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Tables;

/// <summary>The battle's two enemy soldiers, as the kit's enemy settings.</summary>
public static class EnemyTable
{
    /// <summary>The wave soldier.</summary>
    public static EnemySettings Assault() => new()
    {
        Name = "Assault enemy", Health = 100f, Uniform = Palette.EnemyUniform, Skin = Palette.Skin,
        SpotBarks = SoundCatalog.SpotBarks, CoverBarks = SoundCatalog.CoverBarks,
    };

    /// <summary>The tutorial's third soldier: farther back, slower to shoot, harder hitting.</summary>
    public static EnemySettings Sniper()
    {
        var sniper = EnemySettings.Sniper();
        sniper.Name = "Sniper enemy";
        sniper.Health = 80f;
        sniper.Uniform = Palette.SniperUniform;
        sniper.Skin = Palette.Skin;
        sniper.SpotBarks = SoundCatalog.SpotBarks;
        sniper.CoverBarks = SoundCatalog.CoverBarks;
        return sniper;
    }
}
