using System.Numerics;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// The sun's shadow map: depth seen from the sun over a box around the near part of the camera's view. The box
/// keeps its place while the view it is wanted for stays within <see cref="Slack"/> of its centre, and then moves in
/// whole texels of the map, so the texel grid stays fixed on the ground and shadow edges do not crawl. Casters that
/// keep still are drawn into a still map only when the box moves or they change (<see cref="ShadowCache"/>); each
/// frame the still map's depth is copied into the working map and only moving casters are drawn over it. All in
/// raylib's world.
/// </summary>
internal sealed class SunShadow : IDisposable
{
    public const int DefaultSize = 1024;

    /// <summary>Half the width of the box the map covers, in metres.</summary>
    public const float Reach = 36f;

    /// <summary>How far towards the sun beyond the box casters are still caught (tall buildings, aircraft).</summary>
    public const float Behind = 60f;

    /// <summary>How far (in metres, along each of the box's axes) the wanted centre may stray before the box moves.</summary>
    /// <remarks>
    /// A quarter of the reach keeps at least 45 m ahead of the eye in the map (the battle's fog starts at 40 m)
    /// while a player standing and looking about moves it seldom: about once in a hundred frames under autoplay.
    /// </remarks>
    public const float Slack = Reach / 4f;

    /// <summary>How far ahead of the eye the box is wanted, in metres.</summary>
    public const float Lead = Reach * 0.5f;

    private uint framebuffer;
    private uint depthTexture;
    private uint stillFramebuffer;
    private uint stillTexture;
    private bool placed;
    private bool stillOnly;
    private bool copies = true;
    private bool stillDrawn;
    private Vector3 axisX;
    private Vector3 axisY;
    private Vector3 axisZ;
    private Vector3 centre;

    /// <param name="size">Texels along each side of the map; 0 turns shadows off.</param>
    public SunShadow(int size) => Size = Math.Max(0, size);

    /// <summary>Texels along each side of the map; 0 when shadows are off.</summary>
    public int Size { get; private set; }

    /// <summary>Whether the map was drawn this frame and the lit draws should read it.</summary>
    public bool Active { get; private set; }

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World to the map's clip space, in raylib's matrix layout.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World size of one texel.</summary>
    public float TexelSize => Size == 0 ? 0f : 2f * Reach / Size;

    /// <summary>How far a lit point is moved along its normal before it is looked up, in metres.</summary>
    public float NormalOffset => 1.5f * TexelSize;

    /// <summary>Depth (0..1 over the box) a point must lie behind the nearest caster to be in shadow.</summary>
    public const float DepthBias = 0.04f / ((2f * Reach) + Behind);

    /// <summary>Whether the last <see cref="Fit"/> moved or turned the box, so anything drawn for the old one is stale.</summary>
    public bool Moved { get; private set; }

    /// <summary>The depth texture the lit draws read, for binding; its id is 0 before the first frame with shadows.</summary>
    public Texture2D Texture => Depth(stillOnly ? stillTexture : depthTexture);

    /// <summary>
    /// Places the box for this frame: centred a little ahead of the eye, seen along the sun's rays, its centre
    /// snapped to the texel grid; it stays where it was while that centre is within <see cref="Slack"/> of it.
    /// </summary>
    /// <param name="toSun">Unit vector towards the sun.</param>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 toSun)
    {
        var sun = Vector3.Normalize(toSun);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        if (sun != axisZ)
        {
            placed = false;
            axisZ = sun;
            axisX = Vector3.Normalize(Vector3.Cross(up, axisZ));
            axisY = Vector3.Cross(axisZ, axisX);
            View = Raymath.MatrixLookAt(Vector3.Zero, -axisZ, up);
        }

        var ahead = eye + (forward * Lead);
        var wanted = new Vector3(Vector3.Dot(ahead, axisX), Vector3.Dot(ahead, axisY), Vector3.Dot(ahead, axisZ));
        var off = Vector3.Abs(wanted - centre);
        Moved = !placed || off.X > Slack || off.Y > Slack || off.Z > Slack;
        if (!Moved)
        {
            return;
        }

        placed = true;
        var texel = MathF.Max(TexelSize, 1e-4f);
        var x = MathF.Floor(wanted.X / texel) * texel;
        var y = MathF.Floor(wanted.Y / texel) * texel;
        var z = wanted.Z;
        centre = new Vector3(x, y, z);

        // The view looks down its -Z, so depth along the view is minus the light-space z.
        Projection = Raymath.MatrixOrtho(x - Reach, x + Reach, y - Reach, y + Reach, -(z + Reach + Behind), -(z - Reach));
        ViewProjection = Raymath.MatrixMultiply(View, Projection);
    }

    /// <summary>Whether a sphere can throw a shadow into the box (it lies in the box or between it and the sun).</summary>
    public bool Catches(Vector3 point, float radius)
    {
        var x = Vector3.Dot(point, axisX) - centre.X;
        var y = Vector3.Dot(point, axisY) - centre.Y;
        var z = Vector3.Dot(point, axisZ) - centre.Z;
        var side = Reach + radius;
        return MathF.Abs(x) <= side && MathF.Abs(y) <= side && z >= -side && z <= Reach + Behind + radius;
    }

    /// <summary>Starts drawing the still casters' depth into the still map; false (and nothing to end) when shadows are off or the maps cannot be made.</summary>
    public bool BeginStill()
    {
        Active = false;
        stillOnly = false;
        if (Size == 0 || !Prepare())
        {
            return false;
        }

        Raylib.BeginTextureMode(Target(stillFramebuffer, stillTexture));
        Rlgl.ClearScreenBuffers();
        SetView();
        return true;
    }

    /// <summary>
    /// Whether the still map's depth can be copied into the working map. When it cannot, every caster is drawn
    /// into the working map each frame and the still map stays unused.
    /// </summary>
    public bool Copies => copies;

    public void EndStill()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
        stillDrawn = true;
    }

    /// <summary>Starts drawing the moving casters over a copy of the still map's depth (over a cleared map when <see cref="Copies"/> is false); false (and nothing to end) when shadows are off or the maps cannot be made.</summary>
    public bool Begin()
    {
        Active = false;
        stillOnly = false;
        if (Size == 0 || !Prepare())
        {
            return false;
        }

        Raylib.BeginTextureMode(Target(framebuffer, depthTexture));
        if (!copies || !DepthBuffers.Copy(stillFramebuffer, framebuffer, Size))
        {
            copies = false;
            Rlgl.ClearScreenBuffers();
        }

        SetView();
        return true;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
        Active = true;
    }

    /// <summary>No map this frame until one is drawn or chosen.</summary>
    public void Deactivate()
    {
        Active = false;
        stillOnly = false;
    }

    /// <summary>Nothing moves in the box: the lit draws read the still map itself, with no copy made.</summary>
    public void UseStill()
    {
        if (Size != 0 && stillDrawn)
        {
            Active = true;
            stillOnly = true;
        }
    }

    public void Dispose()
    {
        Active = false;
        Unload(ref framebuffer, ref depthTexture);
        Unload(ref stillFramebuffer, ref stillTexture);
        stillDrawn = false;
    }

    private static void Unload(ref uint target, ref uint texture)
    {
        if (target != 0)
        {
            Rlgl.UnloadFramebuffer(target);
            target = 0;
        }

        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
            texture = 0;
        }
    }

    private Texture2D Depth(uint id) => new() { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    private RenderTexture2D Target(uint target, uint texture) => new() { Id = target, Texture = Depth(texture), Depth = Depth(texture) };

    private void SetView()
    {
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
    }

    private bool Prepare()
    {
        if (framebuffer != 0)
        {
            return true;
        }

        if (Make(out framebuffer, out depthTexture) && Make(out stillFramebuffer, out stillTexture))
        {
            return true;
        }

        // No depth texture to draw into or compare against here: go on without shadows rather than with a broken map.
        Brasklar.Engine.Log.Warning("window: the shadow map's depth framebuffer is incomplete; drawing without shadows");
        Dispose();
        Size = 0;
        return false;
    }

    private bool Make(out uint target, out uint texture)
    {
        target = Rlgl.LoadFramebuffer();
        texture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(target, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return target != 0 && texture != 0 && Rlgl.FramebufferComplete(target) && DepthCompare.Enable(texture);
    }
}
