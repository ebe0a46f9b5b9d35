using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>The state a drawn control face carries to the renderer, through hover, press, release and disabling.</summary>
public class ControlStateTests
{
    [Fact]
    public void A_buttons_face_reads_normal_highlighted_pressed_and_disabled_while_a_plain_image_reads_none()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", new(-200, 0), new(100, 100));
        var face = button.GetComponent<Image>()!;
        var picture = UiFixture.Add<Image>(canvas, "picture", new(200, 0), new(100, 100));
        var caption = UiFixture.Add<Text>(button, "caption", Vector2.Zero, new(80, 40));
        UiControlState Of(Graphic g)
        {
            foreach (ref readonly var item in UiGraphicsRegistry.Current.Items)
            {
                if (item.Graphic == g)
                {
                    return item.State;
                }
            }

            throw new InvalidOperationException($"{g.GameObject.Name} is not drawn");
        }

        Input.State.MousePosition = new(5, 5);
        UiFixture.Idle(rt);
        Assert.Equal(UiControlState.Normal, Of(face));
        Assert.Equal(UiControlState.None, Of(picture));

        // The button's caption is no face of it: only its target graphic takes the look.
        Assert.Equal(UiControlState.None, Of(caption));

        Input.State.NextFrame();
        Input.State.MousePosition = UiFixture.Center(button);
        rt.Frame(UiFixture.Dt);
        Assert.Equal(UiControlState.Highlighted, Of(face));
        Assert.Equal(UiControlState.None, Of(picture));

        // A touch from here on, the mouse parked away.
        Input.State.MousePosition = new(5, 5);
        var finger = new Finger(rt, id: 2);
        finger.Down(UiFixture.Center(button));
        Assert.Equal(UiControlState.Pressed, Of(face));

        // Dragged off while held, it is no longer pressed; released, it is normal again.
        finger.MoveTo(UiFixture.Center(picture));
        Assert.Equal(UiControlState.Normal, Of(face));
        finger.Up();
        Input.State.MousePosition = new(5, 5);
        UiFixture.Idle(rt);
        Assert.Equal(UiControlState.Normal, Of(face));

        button.Interactable = false;
        UiFixture.Idle(rt);
        Assert.Equal(UiControlState.Disabled, Of(face));

        // A disabled button under the pointer still reads disabled.
        Input.State.NextFrame();
        Input.State.MousePosition = UiFixture.Center(button);
        rt.Frame(UiFixture.Dt);
        Assert.Equal(UiControlState.Disabled, Of(face));
    }
}
