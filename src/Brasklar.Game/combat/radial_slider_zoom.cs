using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Combat;

/// <summary>
/// A radial touch slider for zoom: a press on it starts tracking one finger, and the drag down from
/// where the very first tracked finger landed sets the value (a percentage of that height).
/// </summary>
public class radial_slider_zoom : Component, IPointerDownHandler
{
    /// <summary>Degrees of arc the bar fills at the top of its range.</summary>
    public const float ArcDegrees = 155f;

    private static readonly MessageId DoNotMove = MessageId.Get(nameof(SliderLookHold.do_not_move));
    private static readonly MessageId NowMove = MessageId.Get(nameof(SliderLookHold.now_move));
    internal static readonly MessageId FovValue = MessageId.Get(nameof(SliderZoom.fov_radial_slider_value));

    public Image? _bar;
    public RectTransform? button;
    public float _value;
    public bool can_save_value;
    public int slider_finger_id = -1;
    public float start_pos_val;
    public float final_change;
    public bool touch_start;
    public GameObject? player_obj;

    public void OnPointerDown(PointerEventData eventData) => can_save_value = true;

    public void value_change(float _value)
    {
        // Also refuses NaN (a first touch on the bottom edge gives a zero start height).
        if (!(_value >= 0f && _value < 100f))
        {
            return;
        }

        var f = _value / 100f * ArcDegrees / 360f;
        if (_bar.Exists())
        {
            _bar.FillAmount = f;
        }

        if (button.Exists())
        {
            button.Transform.LocalRotation = Rotation.Euler(0f, 0f, -f * 360f);
        }
    }

    public void not_move_at_this_id(int id) => _ = id;

    protected override void Start() => player_obj = GameObject.FindWithTag("Player");

    protected override void LateUpdate()
    {
        if (!can_save_value)
        {
            return;
        }

        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            Release();
            return;
        }

        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began && slider_finger_id == -1)
            {
                slider_finger_id = t.FingerId;
                if (!touch_start)
                {
                    start_pos_val = t.Position.Y;
                    touch_start = true;
                }

                if (player_obj.Exists())
                {
                    player_obj.SendMessage(DoNotMove, t.FingerId);
                }
            }

            if (t.Phase == TouchPhase.Moved && t.FingerId == slider_finger_id)
            {
                float h = Screen.Height;
                final_change = start_pos_val - t.Position.Y;
                _value = final_change * 100f / (h - (h - start_pos_val));
                value_change(_value);
                if (GameObject.FindWithTag(SliderZoom.GunTag) is { } gun)
                {
                    gun.SendMessage(FovValue, _value);
                }
            }

            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && t.FingerId == slider_finger_id)
            {
                Release();
            }
        }
    }

    private void Release()
    {
        can_save_value = false;
        slider_finger_id = -1;
        if (player_obj.Exists())
        {
            player_obj.SendMessage(NowMove);
        }
    }
}
