using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Levels;

/// <summary>
/// Runs a level list toward its far end until the newest unlocked entry touches the middle marker, then
/// keeps the list between its first and last button. Earlier entries lose their collider and body so only
/// the newest can stop the run; disabling gives every entry both back.
/// </summary>
public class levelSelection_Scroll : Component
{
    private const float ReachedDistance = 0.2f;

    public LevelScrollType Scroll_Type;
    public Collider? mid_coll;
    public GameObject?[] unlocked = [];
    public RectTransform? panel;
    public Button?[] bttn = [];
    public RectTransform? center;
    public bool dragging;
    public int unlocked_level_number;
    public float coll_size_x;
    public float coll_size_y;
    public float speed = 0.2f;
    public bool start;

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    /// <summary>Eases the list along its axis toward <paramref name="position"/>; a fixed step while the game is paused.</summary>
    public void LerpToBttn(float position)
    {
        if (panel is null)
        {
            return;
        }

        var factor = Time.TimeScale < 0.1f ? 0.2f : speed * Time.DeltaTime;
        var p = panel.AnchoredPosition;
        if (Vertical)
        {
            p.Y = Mathf.Lerp(p.Y, position, factor);
        }
        else
        {
            p.X = Mathf.Lerp(p.X, position, factor);
        }

        panel.AnchoredPosition = p;
    }

    /// <summary>Gap between two colliders in the list's plane; negative while they overlap.</summary>
    internal static float PlaneDistance(Bounds a, Bounds b)
    {
        var gapX = MathF.Abs(a.Center.X - b.Center.X) - (a.Extents.X + b.Extents.X);
        var gapY = MathF.Abs(a.Center.Y - b.Center.Y) - (a.Extents.Y + b.Extents.Y);
        if (gapX <= 0f && gapY <= 0f)
        {
            return MathF.Max(gapX, gapY);
        }

        var x = MathF.Max(gapX, 0f);
        var y = MathF.Max(gapY, 0f);
        return MathF.Sqrt((x * x) + (y * y));
    }

    protected override void OnEnable()
    {
        speed = 0.2f;
        panel?.AnchoredPosition = Vector2.Zero;
        start = true;
        unlocked_level_number = Prefs.GetInt(LevelUnlockLimit.Key);
        if (Entry(unlocked_level_number)?.GetComponent<BoxCollider>() is { } box)
        {
            coll_size_x = box.Size.X;
            coll_size_y = box.Size.Y;
        }

        for (var i = 1; i < unlocked_level_number && i < unlocked.Length; i++)
        {
            RemoveBody(unlocked[i]);
        }
    }

    protected override void Update()
    {
        var newest = Entry(unlocked_level_number);
        if (newest?.GetComponent<BoxCollider>() is { IsDestroyed: false } box && mid_coll is { IsDestroyed: false }
            && PlaneDistance(box.Bounds, mid_coll.Bounds) < ReachedDistance)
        {
            speed = 10f;
            start = false;
            RemoveBody(newest);
        }

        if (bttn.Length == 0 || panel is null)
        {
            return;
        }

        var first = -Along(bttn[0]);
        var last = -Along(bttn[^1]);
        if (start)
        {
            LerpToBttn(last);
        }

        if (!dragging)
        {
            var c = Along(panel.AnchoredPosition);
            var low = MathF.Min(first, last);
            var high = MathF.Max(first, last);
            if (c < low)
            {
                LerpToBttn(low);
            }
            else if (c > high)
            {
                LerpToBttn(high);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var entry in unlocked)
        {
            if (entry is null || entry.IsDestroyed)
            {
                continue;
            }

            if (entry.GetComponent<BoxCollider>() is not { IsDestroyed: false })
            {
                entry.AddComponent<BoxCollider>().Size = new Vector3(coll_size_x, coll_size_y, 1f);
            }

            if (entry.GetComponent<Rigidbody>() is not { IsDestroyed: false })
            {
                // Back as a still body: it only marks the entry for the middle test.
                var body = entry.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.UseGravity = false;
            }
        }
    }

    private static void RemoveBody(GameObject? entry)
    {
        if (entry is null)
        {
            return;
        }

        Destroy(entry.GetComponent<Rigidbody>());
        Destroy(entry.GetComponent<BoxCollider>());
    }

    private bool Vertical => Scroll_Type == LevelScrollType.VERTICAL;

    private float Along(Vector2 p) => Vertical ? p.Y : p.X;

    private float Along(Button? button) =>
        button?.GetComponent<RectTransform>() is { } rect ? Along(rect.AnchoredPosition) : 0f;

    private GameObject? Entry(int n) => n >= 0 && n < unlocked.Length ? unlocked[n] : null;
}
