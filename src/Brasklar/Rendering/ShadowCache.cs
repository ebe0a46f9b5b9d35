using System.Numerics;

namespace Brasklar.Rendering;

/// <summary>
/// Decides which shadow casters live in the sun's still map, drawn once and copied each frame, and when that map
/// must be drawn again. Software GL places every caster's triangles on the game's thread, and most of the yard
/// never moves: a caster joins the still map after it has kept its place for <see cref="SettleFrames"/> frames,
/// the rest are drawn over the copy every frame. The map is drawn again when its box moves, when a caster in it
/// moves, changes or goes, and (at most every <see cref="JoinEvery"/> frames) to take in casters that settled since.
/// </summary>
/// <remarks>
/// Each frame: <see cref="BeginFrame"/>, then <see cref="Offer"/> for every caster whose shadow can fall in the
/// box, then <see cref="Decide"/>; after that a caster's <see cref="Caster.Still"/> tells where it is drawn.
/// </remarks>
internal sealed class ShadowCache
{
    /// <summary>Frames a caster must keep its place before it joins the still map.</summary>
    public const int SettleFrames = 30;

    /// <summary>Least frames between two drawings made only to take in settled casters.</summary>
    public const int JoinEvery = 60;

    /// <summary>Frames a destroyed caster unseen is remembered before its record goes.</summary>
    private const int ForgetAfterFrames = 600;

    private readonly Dictionary<object, Caster> casters = new(ReferenceEqualityComparer.Instance);
    private readonly List<Caster> offered = new(1024);
    private readonly List<Caster> inMap = new(1024);
    private int frame;
    private int lastRedraw;
    private bool hasMap;

    /// <summary>Whether the still map is to be drawn this frame (from the casters marked <see cref="Caster.Still"/>).</summary>
    public bool Redraw { get; private set; }

    /// <summary>Casters drawn into the still map when it was last drawn.</summary>
    public int StillCount => inMap.Count;

    /// <summary>Casters with a record, offered lately or still alive.</summary>
    public int Known => casters.Count;

    /// <summary>Times the still map was drawn since the start.</summary>
    public int Redraws { get; private set; }

    public void BeginFrame()
    {
        frame++;
        offered.Clear();
        Redraw = false;
    }

    /// <summary>
    /// A caster this frame, by the object that draws it (its renderer), where it stands, what it draws and at which
    /// detail, and whether its shadow can fall in the box. Casters outside the box are offered too, so that one
    /// which kept still out of it joins the still map as soon as the box takes it in. Offering one twice in a frame
    /// takes the first.
    /// </summary>
    public Caster Offer(object key, in Matrix4x4 world, object asset, bool near, bool inBox)
    {
        if (!casters.TryGetValue(key, out var caster))
        {
            caster = new Caster();
            casters.Add(key, caster);
        }

        if (caster.Seen == frame)
        {
            return caster;
        }

        // A caster is still while it looks as it did when last offered, however long ago that was.
        var same = caster.Seen != int.MinValue && caster.World == world && ReferenceEquals(caster.Asset, asset) && caster.Near == near;
        if (!same)
        {
            caster.ChangedAt = frame;
        }

        caster.Changed = !same;
        caster.World = world;
        caster.Asset = asset;
        caster.Near = near;
        caster.Seen = frame;
        caster.InBox = inBox;
        if (inBox)
        {
            offered.Add(caster);
        }

        return caster;
    }

    /// <summary>Settles this frame's plan once every caster is offered.</summary>
    /// <param name="boxMoved">The map's box moved or turned (or the map was lost): everything in it is stale.</param>
    public void Decide(bool boxMoved)
    {
        var redraw = boxMoved || !hasMap;
        for (var i = 0; i < inMap.Count && !redraw; i++)
        {
            // Moved, changed detail, or not offered this frame (gone, hidden, no longer casting, out of the box).
            redraw = inMap[i].Seen != frame || !inMap[i].InBox || inMap[i].Changed;
        }

        if (!redraw && frame - lastRedraw >= JoinEvery)
        {
            for (var i = 0; i < offered.Count && !redraw; i++)
            {
                redraw = !offered[i].Still && Settled(offered[i]);
            }
        }

        if (redraw)
        {
            foreach (var caster in inMap)
            {
                caster.Still = false;
            }

            inMap.Clear();
            foreach (var caster in offered)
            {
                caster.Still = Settled(caster);
                if (caster.Still)
                {
                    inMap.Add(caster);
                }
            }

            lastRedraw = frame;
            hasMap = true;
            Redraws++;
        }

        Redraw = redraw;
        if (frame % ForgetAfterFrames == 0)
        {
            Forget();
        }
    }

    private bool Settled(Caster caster) => frame - caster.ChangedAt >= SettleFrames;

    /// <summary>The still map is gone or was not drawn (shadows off for a while): the next frame draws it anew.</summary>
    public void Invalidate() => hasMap = false;

    private void Forget()
    {
        foreach (var (key, caster) in casters)
        {
            // A pooled object's renderer, hidden while it waits, keeps its record so its next life allocates nothing.
            if (frame - caster.Seen > ForgetAfterFrames && !caster.Still && key is not Brasklar.Engine.EngineObject { IsDestroyed: false })
            {
                casters.Remove(key);
            }
        }
    }

    /// <summary>What the cache knows of one caster.</summary>
    internal sealed class Caster
    {
        public Matrix4x4 World;
        public object? Asset;
        public bool Near;
        public int Seen = int.MinValue;
        public int ChangedAt;
        public bool Changed;
        public bool InBox;

        /// <summary>In the still map: drawn into it when it is drawn, else not drawn at all; otherwise drawn every frame.</summary>
        public bool Still;
    }
}
