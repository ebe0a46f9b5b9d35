using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Menus.Options;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Content.Scenes;

/// <summary>
/// The test range: a fenced strip with dummies and barrels where the gun picked on the selection screen
/// ("test_weapon_no") is fired with the kit's player, its saved upgrades applied. Esc or the back button
/// returns to the menu behind the loading panel.
/// </summary>
public static class AssultScene
{
    public const string Name = "assult_scene";

    public static void Build()
    {
        FirstRunDefaults.Apply();
        LanguageCatalog.AddTable();
        OptionsApplier.Ensure();
        var drive = new GameObject("TestDrive").AddComponent<TestDrive>();

        Lighting();
        var guns = GunTable.Guns();
        var tried = TestDrive.ChosenGun(guns.Length - 1);
        for (var i = 1; i < guns.Length; i++)
        {
            guns[i].Owned = i == tried;
        }

        var player = KitBuilder.BuildPlayer(new Vector3(0f, 0f, RangeBuilder.FiringLine), Quaternion.Identity, guns);
        foreach (var view in (ReadOnlySpan<GameObject>)[player.MainCamera, player.DeathReplyCam])
        {
            var camera = view.GetComponent<Camera>()!;
            camera.FarClip = 300f;
            camera.ClearColor = Palette.Sky;
        }

        // The player's look settings hold on the range as in a battle.
        var look = player.MouseLook.GameObject.AddComponent<LookOptions>();
        look.look = player.MouseLook;
        look.zoom = player.Zoom;

        // Position 0 holds the tried gun; the knife comes next.
        player.Weapons.WeaponOrderNumber = [tried, GunNumbers.Knife];

        RangeBuilder.Build(player.Effects);
        var hud = RangeHud.Build(player.Weapons, drive);
        ScopeOverlayBuilder.Build(hud.Controls.Transform, player.Zoom, player.Weapons);
        drive.loading_panel = hud.LoadingPanel;
        player.Body.inputCanvases = [hud.Controls];
    }

    private static void Lighting() => SceneParts.OutdoorLight(sunIntensity: 1f, fogStart: 60f, fogEnd: 220f);
}
