using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Tests.Content;

public class MenuViewTests : GameFixture
{
    [Fact]
    public void TheMainMenuShowsTheYardTurningSlowlyBehindIt()
    {
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(MainMenuScene.Name);
        Assert.True(GameObject.Find("Environment 1") is { ActiveInHierarchy: true });
        var camera = GameObject.FindWithTag(Camera.MainCameraTag)!.Transform;
        var before = camera.Forward;
        Frames(120);

        // Two seconds turn the view by twice the turn speed, about the up axis, still looking down at the yard.
        var turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(before.X, before.Z)), Vector2.Normalize(new Vector2(camera.Forward.X, camera.Forward.Z)))) * 180f / MathF.PI;
        Assert.Equal(MenuView.TurnSpeed * 2f, turned, 0.2f);
        Assert.Equal(before.Y, camera.Forward.Y, 0.001f);
        Assert.True(camera.Position.Length() > 60f, $"the view stands at {camera.Position}");
    }
}
