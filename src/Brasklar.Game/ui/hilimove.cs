/*
 * Shuttles its object between start_point and end_point, dropping one blast_prefab per leg. It
 * waits until hili_start sets a target and is_start; from then on Update calls hili_start again at
 * each arrival, so the flight keeps itself going. The counter picks the next end, and once limits
 * the blast to one per leg until arrival resets it.
 */
using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Ui;

/// <summary>An ambient helicopter flying back and forth between two points, dropping a blast on each pass.</summary>
public class hilimove : Component
{
    public Transform? start_point;
    public Transform? end_point;
    public Template? blast_prefab;
    public float speed = 5f;
    public float tempTime;
    public float sendTime = 10f;
    public bool is_start;
    public Transform? target;
    public float mid_distance;
    public bool once;
    public int counter;

    /// <summary>Turns the helicopter towards the other end: the first call heads for `end_point`.</summary>
    public void hili_start()
    {
        enable_heli();
        // The counter flips between 0 and 1: 0 leads to end_point and becomes 1, 1 leads back to
        // start_point and becomes 0.
        if (counter == 1)
        {
            counter = 0;
            target = start_point;
        }
        else
        {
            counter++;
            target = end_point;
        }

        is_start = true;
    }

    public void enable_heli() => GetComponent<AudioSource>()?.Play();

    public void disable_heli() => GetComponent<AudioSource>()?.Stop();

    protected override void Start()
    {
        speed = Rng.Range(10f, 15f);
        if (start_point is not null && end_point is not null)
        {
            // Half the route: with the points 100 apart, the blast falls on the first frame with
            // 50 or less to go.
            mid_distance = Vector3.Distance(start_point.Position, end_point.Position) / 2f;
            Transform.Position = start_point.Position;
        }
    }

    protected override void Update()
    {
        if (!is_start || target is null)
        {
            return;
        }

        var goal = target.Position;
        var position = Brasklar.Engine.Vector.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        Transform.Position = position;
        // On the goal itself there is no direction left to face.
        if (position != goal)
        {
            Transform.LookAt(goal);
        }

        var remaining = Vector3.Distance(position, goal);
        if (remaining <= mid_distance && !once)
        {
            once = true;
            if (blast_prefab is not null)
            {
                Instantiate(blast_prefab, position, Quaternion.Identity);
            }
        }

        if (remaining < 1f)
        {
            is_start = false;
            once = false;
            hili_start();
        }
    }
}
