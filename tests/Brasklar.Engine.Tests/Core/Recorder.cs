/*
 * Gives tests a component whose calls become "label.event" lines, for lifecycle callbacks and the
 * Ping and Take messages alike.
 */
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Core;

/// <summary>Records every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; several recorders share one order of events only when given the
    /// same list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Read at each call, so a change affects later lines only.
    /// </summary>
    public string Label { get; set; } = "r";

    public int Updates { get; private set; }

    public void Ping() => Journal.Add($"{Label}.ping");

    public void Take(int value) => Journal.Add($"{Label}.take:{value}");

    protected internal override void Awake() => Journal.Add($"{Label}.awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.enable");

    protected internal override void Start() => Journal.Add($"{Label}.start");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add($"{Label}.update");
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.late");

    protected internal override void OnDisable() => Journal.Add($"{Label}.disable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
