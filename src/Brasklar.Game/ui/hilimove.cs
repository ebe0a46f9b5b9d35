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

    public void hili_start() => throw new NotImplementedException();

    public void enable_heli() => throw new NotImplementedException();

    public void disable_heli() => throw new NotImplementedException();
}
