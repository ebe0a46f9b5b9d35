using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>Names the soldier's bone a ragdoll body rides while alive and drives once it falls.</summary>
public sealed class RagdollBone : Component
{
    public string Bone = "";
}
