using System.Numerics;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// The sun's shadow map: depth seen from the sun over a box around the near part of the camera's view.
/// The box keeps its size and its centre moves in whole texels of the map, so the texel grid stays fixed on
/// the ground and shadow edges do not crawl as the camera turns or walks. All in raylib's world.
/// </summary>
internal sealed class SunShadow : IDisposable
{
    public const int DefaultSize = 1024;

    /// <summary>Half the width of the box the map covers, in metres.</summary>
    public const float Reach = 36f;

    /// <summary>How far towards the sun beyond the box casters are still caught (tall buildings, aircraft).</summary>
    public const float Behind = 60f;

    private uint framebuffer;
    private uint depthTexture;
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

    /// <summary>The depth texture, for binding; its id is 0 before the first frame with shadows.</summary>
    public Texture2D Texture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>
    /// Places the box for this frame: centred a little ahead of the eye, seen along the sun's rays, its centre
    /// snapped to the texel grid.
    /// </summary>
    /// <param name="toSun">Unit vector towards the sun.</param>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 toSun)
    {
        axisZ = Vector3.Normalize(toSun);
        var up = MathF.Abs(axisZ.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        axisX = Vector3.Normalize(Vector3.Cross(up, axisZ));
        axisY = Vector3.Cross(axisZ, axisX);
        View = Raymath.MatrixLookAt(Vector3.Zero, -axisZ, up);

        var ahead = eye + (forward * (Reach * 0.5f));
        var texel = MathF.Max(TexelSize, 1e-4f);
        var x = MathF.Floor(Vector3.Dot(ahead, axisX) / texel) * texel;
        var y = MathF.Floor(Vector3.Dot(ahead, axisY) / texel) * texel;
        var z = Vector3.Dot(ahead, axisZ);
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

    /// <summary>Starts drawing depth into the map; false (and nothing to end) when shadows are off or the map cannot be made.</summary>
    public bool Begin()
    {
        Active = false;
        if (Size == 0 || !Prepare())
        {
            return false;
        }

        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = Texture, Depth = Texture });
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
        return true;
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        Rlgl.DisableDepthTest();
        Active = true;
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        if (depthTexture != 0)
        {
            Rlgl.UnloadTexture(depthTexture);
            depthTexture = 0;
        }
    }

    private bool Prepare()
    {
        if (framebuffer != 0)
        {
            return true;
        }

        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer != 0 && depthTexture != 0 && Rlgl.FramebufferComplete(framebuffer) && DepthCompare.Enable(depthTexture))
        {
            return true;
        }

        // No depth texture to draw into or compare against here: go on without shadows rather than with a broken map.
        Brasklar.Engine.Log.Warning("window: the shadow map's depth framebuffer is incomplete; drawing without shadows");
        Dispose();
        Size = 0;
        return false;
    }
}
