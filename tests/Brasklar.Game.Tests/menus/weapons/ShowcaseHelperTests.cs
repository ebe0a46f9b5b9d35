/*
 * Covers the small helpers around the weapon screens: turning the showcased model by drag,
 * changing its skin, the upgrade screen and the development overlay. Each test assembles just the
 * objects its helper needs, usually with fields set in an initialiser so that they are present
 * when the component is attached. Touch input goes through Finger, which feeds one touch and runs
 * one frame, so each call stands for one frame of a drag.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

public class ShowcaseHelperTests : MenuWorld
{
    [Fact]
    public void DraggingTurnsTheModelTenDegreesAFrameAgainstTheMotionWhateverTheDistance()
    {
        var model = new GameObject("model").Transform;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var area = new GameObject("turn area");
        area.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // The drag area needs a size and an Image so that a touch at its centre has something to
        // land on.
        area.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 400f);
        area.AddComponent<Image>();
        var turner = area.AddComponent(new RotatingCharacters { Character = model });
        Frames(1);
        var centre = area.GetComponent<RectTransform>()!.ScreenCenter;

        // The touch has to begin on the area before a move can count as a drag.
        Finger(centre, TouchPhase.Began);
        Finger(centre + new Vector2(150f, 0f), TouchPhase.Moved);
        // A move of 150 to the right gives -10 degrees, and the next move of only 1 gives another
        // -10: direction matters, distance does not.
        Assert.Equal(-10f, Yaw(model), 3);
        Assert.Equal(centre.X + 150f, turner.LastMousePos.X);

        Finger(centre + new Vector2(151f, -20f), TouchPhase.Moved);
        Assert.Equal(-20f, Yaw(model), 3);

        // Straight up or down turns nothing; back left turns the other way.
        Finger(centre + new Vector2(151f, 60f), TouchPhase.Moved);
        Assert.Equal(-20f, Yaw(model), 3);
        // Moving 251 to the left adds one step of 10, taking the yaw from -20 back to -10.
        Finger(centre + new Vector2(-100f, 60f), TouchPhase.Moved);
        Assert.Equal(-10f, Yaw(model), 3);
        Finger(centre + new Vector2(-100f, 60f), TouchPhase.Ended);
    }

    [Fact]
    public void ASkinButtonPutsTheAskedTextureOnEveryPartOfItsModel()
    {
        var model = new GameObject("model");
        var parts = new[] { Part(model), Part(model) };
        var skins = new Texture2D?[] { null, new(2, 2), new(2, 2) };
        // With not_random set the model starts without a skin, so the textures seen later can come
        // only from the button.
        model.AddComponent(new change_textures { not_random = true, textures = skins });
        var button = new GameObject("skin").AddComponent(new texture_no { obj = model });
        Frames(1);
        Assert.All(parts, p => Assert.Null(p.Texture));

        // The number is a direct index into textures, so 2 picks the last of the three entries.
        button.texture_is(2);
        Assert.All(parts, p => Assert.Same(skins[2], p.Texture));

        // A number past the list leaves the skin on.
        button.texture_is(3);
        Assert.All(parts, p => Assert.Same(skins[2], p.Texture));
    }

    [Fact]
    public void UnlessToldNotToTheModelWearsOneOfItsSkinsFromTheStart()
    {
        var model = new GameObject("model");
        var part = Part(model);
        var skins = new Texture2D?[] { new(2, 2), new(2, 2), new(2, 2) };
        model.AddComponent(new change_textures { textures = skins });
        Frames(1);
        // The skin is picked at random, so the test accepts any of the three and rejects only a
        // missing or foreign texture.
        Assert.Contains(part.Texture, skins);
    }

    [Fact]
    public void ASkinButtonWithoutAModelThatTakesSkinsLogsAnError()
    {
        using var log = new LogCapture();
        // The target object exists but has no change_textures, which must end in a logged error
        // and not an exception.
        new GameObject("skin").AddComponent(new texture_no { obj = new GameObject("plain") }).texture_is(1);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheUpgradeScreenShowsTheEntryOfTheUpgradeNumberAndGoesBackToTheSelection()
    {
        var entries = new GameObject?[] { new("entry 0"), new("entry 1"), new("entry 2") };
        var selection = new GameObject("selection");
        selection.SetActive(false);
        var banner = new GameObject("banner") { Tag = "custom_banner" };
        var changes = banner.AddComponent<ScreenChanges>();
        var screen = new GameObject("upgrade screen");
        // Kept inactive until weapon_upgrade_no is set, since the screen picks its entry when it
        // is activated.
        screen.SetActive(false);
        var upgrade = screen.AddComponent(new weapons_upgrade { guns = entries, weapons_selection_panel = selection });
        // The number is static and outlives the test, so it is saved here and put back in the
        // finally block even when an assertion fails.
        var previous = GameManager.weapon_upgrade_no;
        try
        {
            GameManager.weapon_upgrade_no = 2;
            screen.SetActive(true);
            Assert.Equal([false, false, true], entries.Select(e => e!.ActiveSelf));
            Assert.Equal(2, upgrade.current_weapon);

            // An explicit choice replaces the entry shown at activation, and index 0 is accepted
            // here.
            upgrade.activate_weapon(0);
            Assert.Equal([true, false, false], entries.Select(e => e!.ActiveSelf));

            // Back hides entries from 1 on: whatever a scene puts at 0 stays.
            var clicks = Clicks.Count;
            upgrade.back_pressed();
            Assert.Equal([true, false, false], entries.Select(e => e!.ActiveSelf));
            Assert.False(screen.ActiveSelf);
            Assert.True(selection.ActiveSelf);
            // Leaving the screen must reach screen_change on the tagged banner exactly once.
            Assert.Equal(1, changes.Count);
            Assert.Equal(clicks + 1, Clicks.Count);
        }
        finally
        {
            GameManager.weapon_upgrade_no = previous;
        }
    }

    [Fact]
    public void TheDevelopmentOverlayLogsTheChosenGunsValues()
    {
        // The next read of Instance has to supply a new object, because ist_damage is set on it
        // right afterwards.
        game_data.Instance = null!;
        Store.SetInt("weapon_sel_1", 3);
        game_data.Instance.ist_damage = 4;
        using var log = new LogCapture();
        new GameObject("overlay").AddComponent<test_weapon_selection>();
        Frames(1);
        // The gun number comes from the stored weapon_sel_1, the damage from game_data, and zoom
        // keeps its starting value of 1 as nothing here sets it.
        Assert.True(log.Contains("Weapon no = 3"));
        Assert.True(log.Contains("damage = 4"));
        Assert.True(log.Contains("zoom = 1"));
    }

    /// <summary>
    /// Adds a child with its own renderer, so a skin change has to reach below the model's root
    /// object.
    /// </summary>
    private static ShapeRenderer Part(GameObject model)
    {
        var go = new GameObject("part");
        go.Transform.SetParent(model.Transform, worldPositionStays: false);
        return go.AddComponent<ShapeRenderer>();
    }

    private static float Yaw(Transform t)
    {
        var y = t.EulerAngles.Y;
        // Maps angles above 180 to negative ones, so a turn of -10 that reads back as 350 compares
        // as -10.
        return y > 180f ? y - 360f : y;
    }

    private void Finger(Vector2 at, TouchPhase phase)
    {
        // NextFrame comes first so that the previous call's touch is closed off before the new one
        // is added. The same finger id, 0, ties the calls into one drag.
        Input.State.NextFrame();
        Input.State.AddTouch(new Touch(0, at, Vector2.Zero, phase));
        Frames(1);
    }

    /// <summary>
    /// Counts screen_change calls, standing where the banner would receive them.
    /// </summary>
    private sealed class ScreenChanges : Component
    {
        public int Count { get; private set; }

        public void screen_change() => Count++;
    }
}
