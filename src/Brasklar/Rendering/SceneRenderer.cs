using System.Numerics;
using Brasklar.Engine;
using Raylib_cs;
using EngineCamera = Brasklar.Engine.Camera;
using EngineColor = Brasklar.Engine.Color;
using EngineTexture = Brasklar.Engine.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Brasklar.Rendering;

/// <summary>
/// Draws the 3D scene through the drawing camera. Shapes are gathered into one batch per (primitive,
/// texture, opaque or see-through) and each batch is a single instanced draw call, as are the copies of a model
/// mesh. Opaque draws go nearest first (<see cref="DrawOrder"/>), then the sky fills what they left; see-through
/// shapes, models and posed meshes (by their colour's alpha) follow back to front, shapes in slices of their
/// batches (<see cref="SeeThroughOrder"/>). Marks and particles come last (<see cref="EffectPass"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int DropIdleBatchAfterFrames = 120;

    private readonly ShapeMeshes meshes = new();
    private readonly ModelMeshes modelMeshes = new();
    private readonly LitShader shader = new();
    private readonly LitShader skinnedShader = new(skinned: true);
    private readonly LitShader plainShader = new(textured: false);
    private readonly LitShader skinnedPlainShader = new(skinned: true, textured: false);
    private readonly LitShader depthShader = new(depthOnly: true);
    private readonly LitShader skinnedDepthShader = new(skinned: true, depthOnly: true);
    private readonly SkyPass sky = new();
    private readonly SunShadow shadow;
    private readonly ShadowCache shadowCache = new();
    private readonly ShadowCasters stillCasters = new();
    private readonly ShadowCasters movingCasters = new();
    private readonly List<StillCandidate> stillCandidates = new(1024);
    private readonly List<(SkinnedMeshRenderer Renderer, bool Near)> shadowSkinned = [];
    private readonly Dictionary<object, ModelBatch> modelBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelBatch> modelOrder = [];
    private readonly Dictionary<object, ModelBatch> seeThroughModelBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelBatch> seeThroughModelOrder = [];
    private readonly List<PosedDraw> skinnedToDraw = [];
    private readonly DrawOrder opaqueDraws = new();
    private readonly DrawOrder seeThroughDraws = new();
    private readonly Matrix4x4[] boneBuffer = new Matrix4x4[LitShader.MaxBones];
    private readonly SceneLighting lighting = new();
    private readonly Dictionary<BatchKey, InstanceBatch> batches = [];
    private readonly List<InstanceBatch> order = [];
    private readonly SeeThroughOrder seeThrough = new();
    private readonly List<BatchKey> idle = [];
    private readonly EffectPass effects = new();
    private Material material;
    private Material skinnedMaterial;
    private Material plainMaterial;
    private Material skinnedPlainMaterial;
    private Material depthMaterial;
    private Material skinnedDepthMaterial;

    /// <param name="shadowMapSize">Texels along each side of the sun's shadow map; 0 draws no shadows.</param>
    public SceneRenderer(GpuTextures textures, int shadowMapSize = SunShadow.DefaultSize)
    {
        Textures = textures;
        shadow = new SunShadow(shadowMapSize);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        skinnedMaterial = Raylib.LoadMaterialDefault();
        skinnedMaterial.Shader = skinnedShader.Shader;
        plainMaterial = Raylib.LoadMaterialDefault();
        plainMaterial.Shader = plainShader.Shader;
        skinnedPlainMaterial = Raylib.LoadMaterialDefault();
        skinnedPlainMaterial.Shader = skinnedPlainShader.Shader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader.Shader;
        skinnedDepthMaterial = Raylib.LoadMaterialDefault();
        skinnedDepthMaterial.Shader = skinnedDepthShader.Shader;
    }

    public GpuTextures Textures { get; }

    /// <summary>Shapes and draw calls of the last frame, for the development readout.</summary>
    public int LastShapes { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles sent to GL in the last frame (shapes and models).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Posed meshes drawn in the last frame.</summary>
    public int LastSkinnedMeshes { get; private set; }

    /// <summary>Texels along each side of the shadow map the last frame drew; 0 when it drew none.</summary>
    public int LastShadowMapSize { get; private set; }

    /// <summary>Times the still casters' shadow map was drawn since the start (it is copied on the other frames).</summary>
    public int StillShadowDrawings => shadowCache.Redraws;

    /// <summary>
    /// The camera that fills the screen: the running camera of highest depth (the last to draw, over the
    /// others), the latest enabled among equals. Null when no camera runs.
    /// </summary>
    public static EngineCamera? DrawingCamera(RenderRegistry registry)
    {
        var cameras = registry.CamerasByDepth;
        return cameras.Count == 0 ? null : cameras[^1];
    }

    public void Draw(RenderRegistry registry)
    {
        LastShapes = 0;
        LastDrawCalls = 0;
        LastTriangles = 0;
        LastSkinnedMeshes = 0;
        LastShadowMapSize = 0;
        var camera = DrawingCamera(registry);
        if (camera is null)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }

        if (camera.CullingMask == 0)
        {
            Raylib.ClearBackground(ToRl(camera.ClearColor));
            return;
        }

        lighting.Gather(registry);
        Gather(registry, camera);
        var view = ToRaylibCamera(camera);
        // The sky's layer goes first, so the software rasteriser works on it while the shadow map is drawn and
        // the first lit draw waits for both at once.
        var drawSky = lighting.SkyEnabled;
        if (drawSky)
        {
            lighting.SetHorizon(camera.ClearColor);
            sky.Prepare(view, lighting, (float)Raylib.GetTime());
        }

        DrawShadowMap(registry, camera, view);

        // The sky fills every pixel the scene leaves, so its colour needs no clearing first: one full-screen pass less.
        if (!drawSky || !DepthBuffers.Clear())
        {
            Raylib.ClearBackground(ToRl(camera.ClearColor));
        }

        Rlgl.SetClipPlanes(camera.NearClip, MathF.Max(camera.FarClip, camera.NearClip + 0.01f));
        Raylib.BeginMode3D(view);
        var map = shadow.Active ? shadow.Texture : default;
        material.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
        skinnedMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
        plainMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
        skinnedPlainMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
        shader.SetFrame(lighting, view.Position, shadow);
        plainShader.SetFrame(lighting, view.Position, shadow);

        if (skinnedToDraw.Count > 0)
        {
            skinnedShader.SetFrame(lighting, view.Position, shadow);
            skinnedPlainShader.SetFrame(lighting, view.Position, shadow);
        }

        PlanOpaque();
        foreach (var draw in opaqueDraws.Draws)
        {
            Draw(draw, seeThrough: false);
        }

        if (drawSky)
        {
            sky.Draw(view, lighting);
        }

        Rlgl.DisableDepthMask();
        PlanSeeThrough();
        foreach (var draw in seeThroughDraws.Draws)
        {
            Draw(draw, seeThrough: true);
        }

        effects.Draw(registry, camera, view, lighting);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The opaque draws of this frame, nearest first, each batch's copies sorted the same way.</summary>
    private void PlanOpaque()
    {
        opaqueDraws.Clear();
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (!batch.Transparent && batch.Count > 0)
            {
                batch.SortByDepth();
                opaqueDraws.Add(DrawKind.Shapes, i, batch.DepthAt(0));
            }
        }

        for (var i = 0; i < modelOrder.Count; i++)
        {
            var batch = modelOrder[i];
            if (batch.Count > 0)
            {
                batch.SortByDepth();
                opaqueDraws.Add(DrawKind.Models, i, batch.LiesFlat ? float.MaxValue : batch.DepthAt(0));
            }
        }

        for (var i = 0; i < skinnedToDraw.Count; i++)
        {
            if (skinnedToDraw[i].Opaque)
            {
                opaqueDraws.Add(DrawKind.Posed, i, skinnedToDraw[i].Depth);
            }
        }

        opaqueDraws.Sort(farthestFirst: false);
    }

    /// <summary>The see-through draws of this frame, farthest first: the shapes' slices, model copies and posed meshes.</summary>
    private void PlanSeeThrough()
    {
        seeThroughDraws.Clear();
        var runs = seeThrough.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            seeThroughDraws.Add(DrawKind.Shapes, i, runs[i].Batch.DepthAt(runs[i].Start));
        }

        for (var i = 0; i < seeThroughModelOrder.Count; i++)
        {
            var batch = seeThroughModelOrder[i];
            if (batch.Count > 0)
            {
                batch.SortByDepth();
                seeThroughDraws.Add(DrawKind.Models, i, batch.DepthAt(0));
            }
        }

        for (var i = 0; i < skinnedToDraw.Count; i++)
        {
            if (skinnedToDraw[i].SeeThrough)
            {
                seeThroughDraws.Add(DrawKind.Posed, i, skinnedToDraw[i].Depth);
            }
        }

        seeThroughDraws.Sort(farthestFirst: true);
    }

    private void Draw(PlannedDraw draw, bool seeThrough)
    {
        switch (draw.Kind)
        {
            case DrawKind.Shapes when seeThrough:
                var run = this.seeThrough.Runs[draw.Index];
                DrawInstances(run.Batch, run.Start, run.Count);
                break;
            case DrawKind.Shapes:
                DrawBatch(order[draw.Index]);
                break;
            case DrawKind.Models:
                DrawModelBatch((seeThrough ? seeThroughModelOrder : modelOrder)[draw.Index]);
                break;
            default:
                var posed = skinnedToDraw[draw.Index];
                skinnedShader.SetRim(posed.Renderer.RimLight);
                skinnedPlainShader.SetRim(posed.Renderer.RimLight);
                DrawSkinned(posed.Renderer, posed.Near, skinnedMaterial, skinnedPlainMaterial, countDraws: true, seeThrough ? Blending.SeeThrough : Blending.Opaque);
                break;
        }
    }

    public void Dispose()
    {
        effects.Dispose();

        // The material's shader and white texture belong to others; only its map array is ours.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(skinnedMaterial.Maps);
        Raylib.MemFree(plainMaterial.Maps);
        Raylib.MemFree(skinnedPlainMaterial.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.MemFree(skinnedDepthMaterial.Maps);
        shader.Dispose();
        skinnedShader.Dispose();
        plainShader.Dispose();
        skinnedPlainShader.Dispose();
        depthShader.Dispose();
        skinnedDepthShader.Dispose();
        sky.Dispose();
        shadow.Dispose();
        meshes.Dispose();
        modelMeshes.Dispose();
    }

    internal static Camera3D ToRaylibCamera(EngineCamera camera)
    {
        var t = camera.Transform;
        var eye = Mirror.Point(t.Position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Mirror.Point(t.Forward),
            Up = Mirror.Point(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    internal static RlColor ToRl(EngineColor c)
    {
        var c32 = c.ToColor32();
        return new RlColor(c32.R, c32.G, c32.B, c32.A);
    }

    private void Gather(RenderRegistry registry, EngineCamera camera)
    {
        var volume = ViewVolume.Of(camera);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var batch in order)
        {
            batch.Clear();
        }

        foreach (var r in registry.Renderers)
        {
            if (!camera.DrawsLayer(r.GameObject.Layer))
            {
                continue;
            }

            var color = r.Color;
            if (color.A <= 0f)
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            var centre = new Vector3(m.M41, m.M42, m.M43);
            var scale = MathF.Sqrt(MathF.Max(
                MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
                (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));
            if (volume.Classify(centre, ShapeGeometry.BoundingRadius(r.Shape) * scale) is not { } detailed)
            {
                continue;
            }

            var transparent = color.A < 0.999f;
            var key = new BatchKey(r.Shape, detailed, r.Texture, transparent);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(key.Shape, key.Detailed, key.Texture, key.Transparent);
                batches.Add(key, batch);
                order.Add(batch);
            }

            batch.Add(m, color, SeeThroughOrder.Depth(eye, forward, centre), r.RimLight);
            LastShapes++;
        }

        GatherModels(registry, camera, volume, eye, forward);
        DropIdleBatches();
        seeThrough.Plan(order);
    }

    private static float Scale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
        (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    /// <summary>Whether a model at that transform can be seen: its rest-pose sphere about its origin, widened for posed limbs.</summary>
    private static bool InView(in ViewVolume volume, ModelAsset model, in Matrix4x4 m, float slack) =>
        volume.Classify(new Vector3(m.M41, m.M42, m.M43), model.Radius * slack * Scale(m)) is not null;

    /// <summary>
    /// Whether a model is near enough for its detailed meshes rather than its stand-in for range: the sphere
    /// about its own box (not about its origin, which for a soldier lies at his feet) covers enough pixels.
    /// </summary>
    internal static bool Detailed(in ViewVolume volume, ModelAsset model, in Matrix4x4 m) =>
        volume.Classify(Vector3.Transform(model.Bounds.Center, m), model.Bounds.Extents.Length() * Scale(m)) == true;

    private void GatherModels(RenderRegistry registry, EngineCamera camera, ViewVolume volume, Vector3 eye, Vector3 forward)
    {
        foreach (var batch in modelOrder)
        {
            batch.Clear();
        }

        foreach (var batch in seeThroughModelOrder)
        {
            batch.Clear();
        }

        skinnedToDraw.Clear();
        foreach (var r in registry.MeshRenderers)
        {
            if (r.Model is not { IsEmpty: false } model || !camera.DrawsLayer(r.GameObject.Layer) || r.Tint.A <= 0f)
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            if (!InView(volume, model, m, 1f))
            {
                continue;
            }

            var near = Detailed(volume, model, m);

            var list = model.Meshes;
            var merge = !r.HasMaterialColors;
            foreach (var part in model.Parts)
            {
                if (!model.Shows(list[part.First], near))
                {
                    continue;
                }

                if (merge && part.Mergeable)
                {
                    AddModelPart(model, part, model.RestPlacement(part.First) * m, r.Tint, r.RimLight, eye, forward);
                    continue;
                }

                for (var i = part.First; i < part.First + part.Count; i++)
                {
                    AddModelMesh(model, list[i], model.RestPlacement(i) * m, r.ColorOf(list[i]), r.RimLight, eye, forward);
                }
            }
        }

        foreach (var r in registry.SkinnedRenderers)
        {
            if (r.Model is not { IsEmpty: false } model || !camera.DrawsLayer(r.GameObject.Layer) || r.Tint.A <= 0f)
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            if (!InView(volume, model, m, 1.5f))
            {
                continue;
            }

            var near = Detailed(volume, model, m);

            var posable = model.Skeleton.BoneCount <= LitShader.MaxBones;
            var hasOpaque = false;
            var hasSeeThrough = false;
            var bones = r.BoneModelMatrices;
            var list = model.Meshes;
            var merge = !r.HasMaterialColors;
            foreach (var part in model.Parts)
            {
                var first = list[part.First];
                if (!model.Shows(first, near))
                {
                    continue;
                }

                if (first.IsSkinned && posable)
                {
                    if (merge && part.Mergeable)
                    {
                        var see = IsSeeThrough(PartAlpha(model, part, r.Tint));
                        hasSeeThrough |= see;
                        hasOpaque |= !see;
                        continue;
                    }

                    for (var i = part.First; i < part.First + part.Count; i++)
                    {
                        var see = IsSeeThrough(r.ColorOf(list[i]).A);
                        hasSeeThrough |= see;
                        hasOpaque |= !see;
                    }

                    continue;
                }

                // Unskinned parts follow their bone (a gun in a hand); a skeleton too big to pose draws at rest.
                var place = (first.IsSkinned ? Matrix4x4.Identity : ModelAsset.Placement(first, bones)) * m;
                if (merge && part.Mergeable)
                {
                    AddModelPart(model, part, place, r.Tint, r.RimLight, eye, forward);
                    continue;
                }

                for (var i = part.First; i < part.First + part.Count; i++)
                {
                    AddModelMesh(model, list[i], place, r.ColorOf(list[i]), r.RimLight, eye, forward);
                }
            }

            if (hasOpaque || hasSeeThrough)
            {
                skinnedToDraw.Add(new PosedDraw(r, near, SeeThroughOrder.Depth(eye, forward, new Vector3(m.M41, m.M42, m.M43)), hasOpaque, hasSeeThrough));
            }
        }
    }

    /// <summary>Below full opacity a colour is drawn blended, in the see-through pass.</summary>
    internal static bool IsSeeThrough(float alpha) => alpha < 0.999f;

    /// <summary>The lowest alpha a merged part draws with: its materials' colours under the tint.</summary>
    internal static float PartAlpha(ModelAsset model, ModelPart part, EngineColor tint)
    {
        var alpha = 1f;
        for (var i = part.First; i < part.First + part.Count; i++)
        {
            alpha = MathF.Min(alpha, model.MaterialOf(model.Meshes[i]).BaseColor.A);
        }

        return alpha * tint.A;
    }

    private void AddModelMesh(ModelAsset model, ModelMesh mesh, in Matrix4x4 world, EngineColor color, float rim, Vector3 eye, Vector3 forward)
    {
        var see = IsSeeThrough(color.A);
        var (batches, list) = see ? (seeThroughModelBatches, seeThroughModelOrder) : (modelBatches, modelOrder);
        if (!batches.TryGetValue(mesh, out var batch))
        {
            batch = new ModelBatch(mesh, model.MaterialOf(mesh).Texture, see);
            batches.Add(mesh, batch);
            list.Add(batch);
        }

        batch.Add(world, color, rim, SeeThroughOrder.Depth(eye, forward, world.Translation));
    }

    private void AddModelPart(ModelAsset model, ModelPart part, in Matrix4x4 world, EngineColor tint, float rim, Vector3 eye, Vector3 forward)
    {
        var see = IsSeeThrough(PartAlpha(model, part, tint));
        var (batches, list) = see ? (seeThroughModelBatches, seeThroughModelOrder) : (modelBatches, modelOrder);
        if (!batches.TryGetValue(part, out var batch))
        {
            batch = new ModelBatch(model, part, see);
            batches.Add(part, batch);
            list.Add(batch);
        }

        batch.Add(world, tint, rim, SeeThroughOrder.Depth(eye, forward, world.Translation));
    }

    private void DrawModelBatch(ModelBatch batch)
    {
        if (batch.Texture is null)
        {
            DrawModelBatch(batch, ref plainMaterial, countDraws: true);
        }
        else
        {
            DrawModelBatch(batch, ref material, countDraws: true);
        }
    }

    private void DrawModelBatch(ModelBatch batch, ref Material with, bool countDraws)
    {
        if (batch.Count == 0)
        {
            return;
        }

        with.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(batch.Texture);
        with.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        var gpu = batch.Mesh is { } mesh ? modelMeshes[mesh] : modelMeshes.Merged(batch.Model!, batch.Part!);
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib.DrawMeshInstanced(gpu, with, transforms, batch.Count);
        }

        if (countDraws)
        {
            LastDrawCalls++;
            LastTriangles += batch.Triangles * batch.Count;
        }
    }

    /// <summary>
    /// The sun's depth pass, before anything reaches the screen: every caster whose shadow can fall in the box
    /// around the near view, whether or not the camera sees it, so shadows do not pop at the screen's edges. Still
    /// casters go into the still map only when it is redrawn; the moving ones are drawn over its copy each frame.
    /// </summary>
    private void DrawShadowMap(RenderRegistry registry, EngineCamera camera, in Camera3D view)
    {
        shadow.Deactivate();
        if (shadow.Size == 0 || !lighting.SunShadows || lighting.SunColor == Vector3.Zero)
        {
            shadowCache.Invalidate();
            return;
        }

        shadow.Fit(view.Position, Vector3.Normalize(view.Target - view.Position), lighting.SunDirection);
        GatherCasters(registry, camera);
        if (shadowCache.Redraw && shadow.Copies)
        {
            if (!shadow.BeginStill())
            {
                shadowCache.Invalidate();
                return;
            }

            DrawCasters(stillCasters);
            shadow.EndStill();
            stillCasters.DropIdle();
        }

        if (movingCasters.IsEmpty && shadowSkinned.Count == 0 && shadow.Copies)
        {
            shadow.UseStill();
        }
        else
        {
            if (!shadow.Begin())
            {
                shadowCache.Invalidate();
                return;
            }

            DrawCasters(movingCasters);
            foreach (var (r, near) in shadowSkinned)
            {
                DrawSkinned(r, near, skinnedDepthMaterial, skinnedDepthMaterial, countDraws: false, Blending.Any);
            }

            shadow.End();
        }

        LastShadowMapSize = shadow.Size;
    }

    private void DrawCasters(ShadowCasters casters)
    {
        foreach (var batch in casters.Shapes)
        {
            if (batch.Count > 0)
            {
                fixed (Matrix4x4* transforms = batch.Transforms)
                {
                    Raylib.DrawMeshInstanced(meshes[batch.Shape, true], depthMaterial, transforms, batch.Count);
                }
            }
        }

        foreach (var batch in casters.Models)
        {
            DrawModelBatch(batch, ref depthMaterial, countDraws: false);
        }
    }

    private void GatherCasters(RenderRegistry registry, EngineCamera camera)
    {
        // A caster throws the shadow of the meshes the camera sees it by: the stand-in for range when it is far.
        var volume = ViewVolume.Of(camera);
        shadowCache.BeginFrame();
        stillCandidates.Clear();
        stillCasters.Clear();
        movingCasters.Clear();
        shadowSkinned.Clear();
        foreach (var r in registry.Renderers)
        {
            // Planes and quads are the ground and decals: they take shadows but throw none worth a draw.
            if (!r.CastShadows || r.Color.A < 0.999f || r.Shape is PrimitiveShape.Plane or PrimitiveShape.Quad || !camera.DrawsLayer(r.GameObject.Layer))
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            var inBox = shadow.Catches(Mirror.Point(new Vector3(m.M41, m.M42, m.M43)), ShapeGeometry.BoundingRadius(r.Shape) * Scale(m));
            var caster = shadowCache.Offer(r, m, ShapeAssets[(int)r.Shape], near: true, inBox);
            if (inBox)
            {
                stillCandidates.Add(new StillCandidate(caster, m, null, r.Shape, true));
            }
        }

        foreach (var r in registry.MeshRenderers)
        {
            if (!r.CastShadows || r.Model is not { IsEmpty: false } model || r.Tint.A <= 0f || !camera.DrawsLayer(r.GameObject.Layer))
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            var inBox = shadow.Catches(Mirror.Point(new Vector3(m.M41, m.M42, m.M43)), model.Radius * Scale(m));

            // Only a model with a stand-in for range has a detail to choose, and it is chosen by distance alone: a
            // caster that turns to its stand-in as it leaves the view would redraw the still map at every turn.
            var near = !model.HasFarMeshes || volume.DetailedAtRange(Vector3.Transform(model.Bounds.Center, m), model.Bounds.Extents.Length() * Scale(m));
            var caster = shadowCache.Offer(r, m, model, near, inBox);
            if (inBox)
            {
                stillCandidates.Add(new StillCandidate(caster, m, model, default, near));
            }
        }

        shadowCache.Decide(shadow.Moved);
        foreach (var c in stillCandidates)
        {
            // Where depth cannot be copied between maps, the still casters are drawn every frame like the rest.
            if (!c.Caster.Still || !shadow.Copies)
            {
                AddCaster(movingCasters, c);
            }
            else if (shadowCache.Redraw)
            {
                AddCaster(stillCasters, c);
            }
        }

        foreach (var r in registry.SkinnedRenderers)
        {
            if (!r.CastShadows || r.Model is not { IsEmpty: false } model || r.Tint.A <= 0f || !camera.DrawsLayer(r.GameObject.Layer))
            {
                continue;
            }

            var m = r.Transform.LocalToWorld;
            if (!shadow.Catches(Mirror.Point(new Vector3(m.M41, m.M42, m.M43)), model.Radius * 1.5f * Scale(m)))
            {
                continue;
            }

            var near = Detailed(volume, model, m);

            var posable = model.Skeleton.BoneCount <= LitShader.MaxBones;
            var bones = r.BoneModelMatrices;
            var list = model.Meshes;
            var hasSkinned = false;
            foreach (var part in model.Parts)
            {
                var first = list[part.First];
                if (!model.Shows(first, near))
                {
                    continue;
                }

                if (first.IsSkinned && posable)
                {
                    hasSkinned = true;
                    continue;
                }

                var place = (first.IsSkinned ? Matrix4x4.Identity : ModelAsset.Placement(first, bones)) * m;
                if (part.Mergeable)
                {
                    movingCasters.AddModel(model, part, null, place);
                    continue;
                }

                for (var i = part.First; i < part.First + part.Count; i++)
                {
                    movingCasters.AddModel(model, null, list[i], place);
                }
            }

            if (hasSkinned)
            {
                shadowSkinned.Add((r, near));
            }
        }

        movingCasters.DropIdle();
    }

    private static void AddCaster(ShadowCasters to, in StillCandidate c)
    {
        if (c.Model is not { } model)
        {
            to.AddShape(c.Shape, c.World);
            return;
        }

        var list = model.Meshes;
        foreach (var part in model.Parts)
        {
            if (!model.Shows(list[part.First], c.Near))
            {
                continue;
            }

            if (part.Mergeable)
            {
                to.AddModel(model, part, null, model.RestPlacement(part.First) * c.World);
                continue;
            }

            for (var i = part.First; i < part.First + part.Count; i++)
            {
                to.AddModel(model, null, list[i], model.RestPlacement(i) * c.World);
            }
        }
    }

    /// <param name="untextured">The material for meshes without a texture (the same as <paramref name="with"/> where it reads none).</param>
    private void DrawSkinned(SkinnedMeshRenderer r, bool near, Material with, Material untextured, bool countDraws, Blending pass)
    {
        var model = r.Model!;
        var world = r.Transform.LocalToWorld;
        var skin = r.SkinMatrices;
        for (var b = 0; b < skin.Length; b++)
        {
            boneBuffer[b] = Mirror.ModelMatrix(skin[b] * world);
        }

        var list = model.Meshes;
        var merge = !r.HasMaterialColors;
        foreach (var part in model.Parts)
        {
            var first = list[part.First];
            if (!first.IsSkinned || !model.Shows(first, near))
            {
                continue;
            }

            if (merge && part.Mergeable)
            {
                if (!pass.Takes(PartAlpha(model, part, r.Tint)))
                {
                    continue;
                }

                var triangles = 0;
                for (var i = part.First; i < part.First + part.Count; i++)
                {
                    triangles += list[i].TriangleCount;
                }

                DrawPosed(modelMeshes.Merged(model, part), null, r.Tint, skin.Length, triangles, untextured, countDraws);
                continue;
            }

            for (var i = part.First; i < part.First + part.Count; i++)
            {
                var mesh = list[i];
                var colour = r.ColorOf(mesh);
                if (pass.Takes(colour.A))
                {
                    var texture = model.MaterialOf(mesh).Texture;
                    DrawPosed(modelMeshes[mesh], texture, colour, skin.Length, mesh.TriangleCount, texture is null ? untextured : with, countDraws);
                }
            }
        }
    }

    private void DrawPosed(Mesh gpu, EngineTexture? texture, EngineColor color, int bones, int triangles, Material with, bool countDraws)
    {
        with.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(texture);
        with.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        fixed (Matrix4x4* matrices = boneBuffer)
        {
            // The shared mesh lends this renderer's pose for one draw; the stored copy keeps no pointer.
            gpu.BoneMatrices = matrices;
            gpu.BoneCount = bones;
            Raylib.DrawMesh(gpu, with, Matrix4x4.Identity);
        }

        if (countDraws)
        {
            LastDrawCalls++;
            LastTriangles += triangles;
            LastSkinnedMeshes++;
        }
    }

    private void DropIdleBatches()
    {
        foreach (var (key, batch) in batches)
        {
            batch.IdleFrames = batch.Count == 0 ? batch.IdleFrames + 1 : 0;
            if (batch.IdleFrames > DropIdleBatchAfterFrames)
            {
                idle.Add(key);
            }
        }

        foreach (var key in idle)
        {
            order.Remove(batches[key]);
            batches.Remove(key);
        }

        idle.Clear();

        ModelBatch.DropIdle(modelBatches, modelOrder, DropIdleBatchAfterFrames);
        ModelBatch.DropIdle(seeThroughModelBatches, seeThroughModelOrder, DropIdleBatchAfterFrames);
    }

    private void DrawBatch(InstanceBatch batch) => DrawInstances(batch, 0, batch.Count);

    private void DrawInstances(InstanceBatch batch, int start, int count)
    {
        if (count == 0)
        {
            return;
        }

        ref var with = ref batch.Texture is null ? ref plainMaterial : ref material;
        with.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(batch.Texture);
        with.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        fixed (Matrix4x4* transforms = batch.Transforms)
        {
            Raylib.DrawMeshInstanced(meshes[batch.Shape, batch.Detailed], with, transforms + start, count);
        }

        LastDrawCalls++;
        LastTriangles += meshes[batch.Shape, batch.Detailed].TriangleCount * count;
    }

    /// <summary>One boxed key per shape, so a shape caster's record compares what it draws without boxing each frame.</summary>
    private static readonly object[] ShapeAssets = [.. Enum.GetValues<PrimitiveShape>().Select(shape => (object)shape)];

    /// <summary>A shape or unposed model caster this frame, with its record in the shadow cache.</summary>
    private readonly record struct StillCandidate(ShadowCache.Caster Caster, Matrix4x4 World, ModelAsset? Model, PrimitiveShape Shape, bool Near);

    private readonly record struct BatchKey(PrimitiveShape Shape, bool Detailed, EngineTexture? Texture, bool Transparent);

    /// <summary>A posed renderer drawn this frame: its view depth, and whether it has opaque meshes, see-through ones or both.</summary>
    private readonly record struct PosedDraw(SkinnedMeshRenderer Renderer, bool Near, float Depth, bool Opaque, bool SeeThrough);
}
