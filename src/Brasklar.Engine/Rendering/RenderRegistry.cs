namespace Brasklar.Engine;

/// <summary>
/// What a drawing backend reads each frame: running cameras, renderers, lights and particle effects,
/// and the scene's ambient and fog settings. One per runtime; members join in OnEnable and leave in OnDisable.
/// </summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    private readonly ComponentList<ShapeRenderer> renderers = new();
    private readonly ComponentList<MeshRenderer> meshRenderers = new();
    private readonly ComponentList<SkinnedMeshRenderer> skinnedRenderers = new();
    private readonly ComponentList<Light> lights = new();
    private readonly ComponentList<ParticleEffect> particles = new();
    private readonly ComponentList<DecalSet> decals = new();

    // Cameras keep their enable order: "the first camera tagged MainCamera" depends on it.
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> byDepth = [];
    private bool depthOrderStale;
    private float shakeScale = 1f;

    /// <summary>The registry of the current runtime, created on first use.</summary>
    public static RenderRegistry Current => For(Runtime.Current);

    public ReadOnlySpan<ShapeRenderer> Renderers => renderers.Span;

    public ReadOnlySpan<MeshRenderer> MeshRenderers => meshRenderers.Span;

    public ReadOnlySpan<SkinnedMeshRenderer> SkinnedRenderers => skinnedRenderers.Span;

    public ReadOnlySpan<Light> Lights => lights.Span;

    public ReadOnlySpan<ParticleEffect> ParticleEffects => particles.Span;

    public ReadOnlySpan<DecalSet> DecalSets => decals.Span;

    /// <summary>Running cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Running cameras by ascending depth (drawing order); equal depths keep enable order.</summary>
    public IReadOnlyList<Camera> CamerasByDepth
    {
        get
        {
            if (depthOrderStale)
            {
                SortByDepth();
            }

            return byDepth;
        }
    }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>Ambient light from above (all of it when no ground colour is set).</summary>
    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Ambient light from below; null for the same light from every side.</summary>
    public Color? AmbientGroundColor { get; set; }

    /// <summary>Whether cameras show a sky (a gradient with the sun and clouds) in place of their clear colour.</summary>
    public bool SkyEnabled { get; set; }

    /// <summary>The sky straight up; it fades to the fog colour (or the camera's clear colour) at the horizon.</summary>
    public Color SkyColor { get; set; } = new(0.36f, 0.56f, 0.84f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Linear fog: distance where it begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Linear fog: distance where it is complete.</summary>
    public float FogEnd { get; set; } = 300f;

    /// <summary>The share (0..1) of every camera shake's strength that reaches the view; a player may want less motion.</summary>
    public float ShakeScale
    {
        get => shakeScale;
        set => shakeScale = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
    }

    /// <summary>Random numbers for visual effects, apart from the game's shared generator so effects never shift its sequence.</summary>
    internal SharedRandom EffectsRandom { get; } = NewEffectsRandom();

    internal static RenderRegistry For(Runtime runtime) =>
        runtime.GetSystem<RenderRegistry>() ?? runtime.AddSystem(new RenderRegistry());

    internal void Add(ShapeRenderer r) => renderers.Add(r);

    internal void Remove(ShapeRenderer r) => renderers.Remove(r);

    internal void Add(MeshRenderer r) => meshRenderers.Add(r);

    internal void Remove(MeshRenderer r) => meshRenderers.Remove(r);

    internal void Add(SkinnedMeshRenderer r) => skinnedRenderers.Add(r);

    internal void Remove(SkinnedMeshRenderer r) => skinnedRenderers.Remove(r);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(ParticleEffect p) => particles.Add(p);

    internal void Remove(ParticleEffect p) => particles.Remove(p);

    internal void Add(DecalSet d) => decals.Add(d);

    internal void Remove(DecalSet d) => decals.Remove(d);

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
            depthOrderStale = true;
        }
    }

    internal void Remove(Camera c)
    {
        if (cameras.Remove(c))
        {
            depthOrderStale = true;
        }
    }

    internal void DepthChanged() => depthOrderStale = true;

    private static SharedRandom NewEffectsRandom()
    {
        var r = new SharedRandom();
        r.Seed(0x5EED);
        return r;
    }

    private void SortByDepth()
    {
        byDepth.Clear();
        byDepth.AddRange(cameras);

        // Insertion sort: stable, no allocation, and there are only a handful of cameras.
        for (var i = 1; i < byDepth.Count; i++)
        {
            var c = byDepth[i];
            var j = i - 1;
            while (j >= 0 && byDepth[j].Depth > c.Depth)
            {
                byDepth[j + 1] = byDepth[j];
                j--;
            }

            byDepth[j + 1] = c;
        }

        depthOrderStale = false;
    }
}
